using Hearthwick;

namespace Cairnfall.Game;

/// <summary>A board card was played onto the hand pile.</summary>
public sealed class PushCardAction : IAction
{
    /// <summary>The award the card gave as it left, and the coins it paid; the undo takes them back.</summary>
    public readonly AwardType award;
    public readonly int coins;

    public PushCardAction(AwardType award = AwardType.None, int coins = 0)
    {
        this.award = award;
        this.coins = coins;
    }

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
        level.TakeBackAward(card, award, coins);
        end?.Invoke();
    }
}
