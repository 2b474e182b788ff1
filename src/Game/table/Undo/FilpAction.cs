namespace Cairnfall.Game;

/// <summary>A card was drawn from the stock (a windmill card goes to the eliminated stack instead of the hand pile).</summary>
public sealed class FilpAction : IAction
{
    public readonly bool isWindmill;

    public FilpAction(bool isWindmill) { this.isWindmill = isWindmill; }

    public ActionType Type => ActionType.Once;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null) { end?.Invoke(); return; }
        if (level.SH.Count == 0) level.NotHand(false);
        var card = isWindmill ? level.CH.PopEliminate() : level.CH.Pop();
        if (card == null) { end?.Invoke(); return; }
        level.SH.Push(card);
        level.PopHandRank();
        card.IsFont = false;
        // The returning card passes over the hand card it uncovers.
        level.CH.Peek()?.rectTransform().Node.SetAsFirstSibling();
        UndoSteps.StockRefresh(level);
        CardAniExtend.CHCardFilpMoveToSH(card, null);
        if (!isWindmill) level.GH.CardAction(false);
        level.FilpCount -= 1;
        end?.Invoke();
    }
}
