using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The update checker, made on first use on a node of its own that outlives scene loads. Least form: the
/// update feature fills it in; until then no update and no reward are ever offered.
/// </summary>
public class UpdateChecker : Component
{
    static UpdateChecker? instance;

    public static UpdateChecker Instance
    {
        get
        {
            if (instance != null) return instance!;
            var world = World.Current;
            var node = world != null ? world.CreateRoot("UpdateChecker") : new Node("UpdateChecker");
            instance = node.AddComponent<UpdateChecker>();
            world?.Scenes.DontDestroyOnLoad(node);
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Init(bool debug) { }

    public void SetUpdateRewardDefault(bool value) { }

    /// <summary>An update reward waits to be granted.</summary>
    public bool HasReward() => false;

    /// <summary>1, 2 and 3 mean that an update is offered; anything else that none is.</summary>
    public int GetUpdateType() => 0;
}
