namespace Cairnfall.Game;

/// <summary>One fish card shot a stock card away; its timer before the shot is kept.</summary>
public sealed class FishShootAction : IAction
{
    public readonly int fishId;
    public readonly int timer;

    public FishShootAction(int fishId, int timer)
    {
        this.fishId = fishId;
        this.timer = timer;
    }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null) { end?.Invoke(); return; }
        if (level.SH.Count == 0) level.NotHand(false);
        if (level.GH.TryGetCard(fishId, out var c) && c is FishCard fish)
        {
            fish.SetTimer(timer);
            // Its countdown shows the timer given back.
            if (fish.IsShow) fish.UpdateStyle();
        }
        var shot = level.CH.PopEliminate();
        if (shot != null)
        {
            level.SH.Push(shot);
            level.PopHandRank();
            var ani = CardAniExtend.CardAni;
            if (ani != null && shot.IsShow) shot.rectTransform().Node.SetParent(ani.SHLayer.Node, true);
            UndoSteps.StockRefresh(level);
        }
        end?.Invoke();
    }
}
