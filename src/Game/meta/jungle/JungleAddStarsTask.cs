using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>After a win that raised a level's stars: the map fills them, and the queue waits for it.</summary>
public sealed class JungleAddStarsTask : BaseTask
{
    JungleStarsWait wait;
    bool started;

    public JungleAddStarsTask() : base(0) { }

    public override void Start()
    {
        wait.Reset();
        started = true;
        JungleGameBtns.Current?.Refresh();
    }

    public override void Update()
    {
        if (started && wait.Done(World.Current?.Time.DeltaTime ?? 0)) { started = false; End(); }
    }
}
