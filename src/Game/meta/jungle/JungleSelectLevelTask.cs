namespace Cairnfall.Game;

/// <summary>Moves the marker to a level from the result panel, then ends.</summary>
public sealed class JungleSelectLevelTask : BaseTask
{
    public readonly int level;

    public JungleSelectLevelTask(int level) : base(35) { this.level = level; }

    public override void Start()
    {
        JungleGameBtns.Current?.BtnClick(level);
        End();
    }
}
