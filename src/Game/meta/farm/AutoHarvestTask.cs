using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Drives a harvest through the main screen: waits for the ripe field, harvests, opens the income panel and,
/// when a completion waits for its unlock, the crop list. Its variants resume a harvest a restart interrupted.
/// </summary>
public class AutoHarvestTask : NormalTask
{
    const float SettleSeconds = 0.1f;

    readonly int startState;
    readonly Func<float, bool, bool> waitRipe, waitSettled, waitNoPanel, waitChooseClosed, waitAniStart, waitAniEnd;

    public AutoHarvestTask() : this(0) { }

    protected AutoHarvestTask(int startState) : base(4)
    {
        this.startState = startState;
        waitRipe = WaitRipe;
        waitSettled = (t, done) => Step(done, t > SettleSeconds && !Farm.FieldIsAniing(), 3);
        waitNoPanel = (_, done) => Step(done, Farm.TopPanel() == UIPanelType.Mask, 4);
        waitChooseClosed = (_, done) => Finish(done, Farm.TopPanel() == UIPanelType.Mask);
        waitAniStart = (_, done) => Step(done, Farm.FieldIsAniing(), 6);
        waitAniEnd = (_, done) => Finish(done, !Farm.FieldIsAniing());
    }

    static FarmServices Farm => FarmServices.Current;

    public override void Start() => ToState(startState);

    public override void ToState(int state)
    {
        base.ToState(state);
        var farm = Farm;
        switch (state)
        {
            case 0:
                DelayManager.UpdateCallBack(waitRipe);
                break;
            case 1:
                CropUtility.Harvest();
                ToState(2);
                break;
            case 2:
                DelayManager.UpdateCallBack(waitSettled);
                break;
            case 3:
                farm.OpenPanel(UIPanelType.FarmIncome);
                farm.Nonmaskable();
                DelayManager.UpdateCallBack(waitNoPanel);
                break;
            case 4:
                if (CropUtility.CropAwardState != 3)
                {
                    End();
                    return;
                }
                farm.Maskable();
                ToState(5);
                break;
            case 5:
                farm.OpenPanel(UIPanelType.FarmChoose);
                if (CropUtility.CropProgress > CropUtility.MaxCropType) DelayManager.UpdateCallBack(waitChooseClosed);
                else DelayManager.UpdateCallBack(waitAniStart);
                break;
            case 6:
                DelayManager.UpdateCallBack(waitAniEnd);
                break;
        }
    }

    // A harvest taken meanwhile by the button (its income now owed) moves on to the income rather than wait an
    // hour for the next ripe field.
    bool WaitRipe(float _, bool done)
    {
        if (!IsRunning) return true;
        if (!done) return CropUtility.CropAwardState == 2 || (Farm.FieldIsRipe() && !Farm.FieldIsAniing());
        ToState(CropUtility.CropAwardState == 2 ? 2 : 1);
        return true;
    }

    // Each wait ends quietly when the task is no longer the running head (the screen cleared the queue).
    bool Step(bool done, bool condition, int next)
    {
        if (!IsRunning) return true;
        if (!done) return condition;
        ToState(next);
        return true;
    }

    bool Finish(bool done, bool condition)
    {
        if (!IsRunning) return true;
        if (!done) return condition;
        End();
        return true;
    }
}
