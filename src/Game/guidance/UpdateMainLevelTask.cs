namespace Cairnfall.Game;

/// <summary>The main entrance celebrates a newly reached level: sparkle, then the new number, then done.</summary>
public class UpdateMainLevelTask : BaseTask
{
    const float TextDelay = 0.2f;
    const float EndDelay = 0.5f;

    readonly MainEntrance entrance;

    public UpdateMainLevelTask(MainEntrance entrance) : base(1)
    {
        this.entrance = entrance;
    }

    public override void Start()
    {
        entrance.PsPlay();
        DelayManager.DelayCallBack(TextDelay, entrance.UpdateLevel, entrance);
        DelayManager.DelayCallBack(EndDelay, End);
    }
}
