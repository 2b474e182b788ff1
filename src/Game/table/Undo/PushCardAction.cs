namespace Cairnfall.Game;

/// <summary>A board card was played onto the hand pile.</summary>
public sealed class PushCardAction : IAction
{
    public ActionType Type => ActionType.Once;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        var card = level?.CH.Pop();
        if (level == null || card == null) { end?.Invoke(); return; }
        var gh = level.GH;
        var covered = gh.Push(card);
        gh.CardAction(false, [card]);
        gh.RollMove();
        UndoSteps.ComboTakeBack(level);
        level.CH.Peek()?.UpdateStyle();
        UndoSteps.TurnDown(gh, covered, onlyFaceUp: false);
        card.ToNormal(false);
        UndoSteps.MoveBack(card, gh.ResetPos);
        UndoSteps.StageRefresh(level, card);
        end?.Invoke();
    }
}
