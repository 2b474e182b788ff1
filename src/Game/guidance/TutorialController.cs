using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The in-level tutorial engine. Least form: only its input mask, which the tutorial feature fills in.</summary>
public class TutorialController : Component
{
    public static TutorialController? Instance { get; private set; }

    /// <summary>The tutorial's input mask.</summary>
    public EventMask? eventMask;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
