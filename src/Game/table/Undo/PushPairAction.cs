/*
 * Takes back the joint play of two roped cards, returning both to the tableau with their rope and
 * undoing their combo steps and awards. Undo pops the pair, turns down the cards it covers, then
 * starts both flights; the callback on b's flight settles the rope and re-lays the table. `end`
 * does not wait for the flights.
 */
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>Two roped cards were played together.</summary>
public sealed class PushPairAction : IAction
{
    /// <summary>What each card of the pair gave as it left (card0 first); the undo takes them back.</summary>
    public readonly AwardType award0, award1;
    public readonly int coins0, coins1;

    public PushPairAction(AwardType award0 = AwardType.None, int coins0 = 0, AwardType award1 = AwardType.None, int coins1 = 0)
    {
        this.award0 = award0;
        this.coins0 = coins0;
        this.award1 = award1;
        this.coins1 = coins1;
    }

    public ActionType Type => ActionType.Once;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null || level.CH.Count < 2) { end?.Invoke(); return; }
        // The pile returns the cards in reverse order, so a goes with award1 and b with award0
        // below.
        var a = level.CH.Pop()!;
        var b = level.CH.Pop()!;
        var gh = level.GH;
        UndoSteps.ComboTakeBack(level);
        // Each call takes back one combo step, and the pair made two.
        UndoSteps.ComboTakeBack(level);
        UndoSteps.PutBack(level, a);
        var covered = gh.Push(b);
        gh.CardAction(false, [b, a]);
        gh.RollMove();
        UndoSteps.TurnDown(gh, covered, onlyFaceUp: false);
        level.CH.Peek()?.UpdateStyle();
        var rope = gh.GetRope(b.ID, a.ID, b.rectTransform(), a.rectTransform());
        rope?.SetCanPlay(true);
        a.ToNormal(false);
        b.ToNormal(false);
        UndoSteps.MoveBack(a, null);
        UndoSteps.MoveBack(b, UndoSteps.RopeLands(gh, rope));
        if (rope != null) UndoSteps.RopeFollows(rope);
        if (gh.IsStageCard(a) || gh.IsStageCard(b)) level.StageCollectRefresh();
        level.TakeBackAward(b, award0, coins0);
        level.TakeBackAward(a, award1, coins1);
        end?.Invoke();
    }
}
