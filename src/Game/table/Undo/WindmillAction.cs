/*
 * Returns the cards a windmill blew away, popping up to cardCount of them from the hand pile's
 * eliminated cards and pushing them onto the tableau. Unroped cards fly back in the first loop;
 * roped ones wait for a second loop, when all popped cards are in the heap and a partner can be
 * looked up. Covered cards are collected along the way and turned down together at the end.
 */
namespace Cairnfall.Game;

/// <summary>A windmill card blew cards (and perhaps a lock board) away.</summary>
public sealed class WindmillAction : IAction
{
    public readonly int cardCount;
    public readonly int lockIndex;

    public WindmillAction(int cardCount, int lockIndex)
    {
        this.cardCount = cardCount;
        this.lockIndex = lockIndex;
    }

    public ActionType Type => ActionType.Continuous;

    public void Undo(Action? end)
    {
        var level = UndoSteps.Level(this);
        if (level == null) { end?.Invoke(); return; }
        var gh = level.GH;
        var covered = new List<int>();
        var roped = new List<Card>();
        bool stageCard = false;
        for (int i = 0; i < cardCount; i++)
        {
            var c = level.CH.PopEliminate();
            if (c == null) break;
            covered.AddRange(gh.Push(c));
            UndoSteps.ComboTakeBack(level);
            stageCard |= gh.IsStageCard(c);
            if (gh.IsPair(c.ID) == -1) UndoSteps.MoveBack(c, gh.ResetPos);
            else roped.Add(c);
        }
        foreach (var c in roped)
        {
            int pair = gh.IsPair(c.ID);
            var rope = gh.GetRope(c.ID);
            // When both cards of a pair return, the first finds no rope, so it creates one and
            // flies without a callback; the second finds that rope, carries it and settles it on
            // landing.
            if (rope == null)
            {
                if (gh.TryGetCard(pair, out var partner)) gh.GetRope(c.ID, pair, c.rectTransform(), partner.rectTransform());
                UndoSteps.MoveBack(c, null);
            }
            else
            {
                UndoSteps.MoveBack(c, UndoSteps.RopeLands(gh, rope));
                rope.SetCanPlay(true);
                UndoSteps.RopeFollows(rope);
            }
        }
        if (stageCard) level.StageCollectRefresh();
        gh.RollMove();
        UndoSteps.TurnDown(gh, covered, onlyFaceUp: false);
        // A negative index means there is no lock board to bring back.
        if (lockIndex >= 0)
        {
            var lb = gh.GetLockBoard(lockIndex);
            if (lb != null)
            {
                lb.OutGame = false;
                lb.MoveInAni();
            }
        }
        end?.Invoke();
    }
}
