using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The level controller. Least form: no level ever runs, so it is always in <see cref="GamePlayState.NotPlay"/>;
/// the level feature fills in loading, the play states and the player's actions.
/// </summary>
public class GameController : Component
{
    public static GameController? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Whether the play state machine's current state has that id.</summary>
    public virtual bool IsState(GamePlayState state) => state == GamePlayState.NotPlay;

    /// <summary>The player gave the level up from the quit-level confirmation: the level is lost.</summary>
    public virtual void UserSelectLost() => Log.Warning("GameController: no level to lose.");
}
