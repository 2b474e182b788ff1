using Cairnfall.Engine;

namespace Cairnfall.Game;

// Stages, lock gates and the horizontal scroll of wide stages.
public sealed partial class GameHeap
{
    /// <summary>1 when the level advanced to a later stage, -1 when it had to go back, 0 otherwise.</summary>
    public int CheckStageChange()
    {
        if (stageBoards.Length < 2) return 0;
        int sum = 0;
        for (int s = stageBoards.Length - 1; s >= 0; s--)
        {
            sum += stageBoards[s].CardCount;
            if (sum < Count) continue;
            if (s > stageIndex)
            {
                stageIndex = s;
                layerOffset = stageBoards[s - 1].OffsetX;
                return 1;
            }
            if (s == stageIndex) return 0;
            Log.Error("CheckStageChange stage check?");
            stageIndex = s;
            if (stageBoards[s].IsRoll) RollUpdatePos();
            else layerOffset = s > 0 ? stageBoards[s - 1].OffsetX : 0;
            return -1;
        }
        return 0;
    }

    /// <summary>Goes back one stage (the undo of a stage change).</summary>
    public void StageMoveFront()
    {
        if (stageIndex == 0) return;
        stageIndex--;
        if (stageBoards[stageIndex].IsRoll) RollUpdatePos();
        else layerOffset = stageIndex > 0 ? stageBoards[stageIndex - 1].OffsetX : 0;
    }

    /// <summary>The card counts for the stage collector: a bottom card of a stage before the last.</summary>
    public bool IsStageCard(Card c) => IsStage && !IsLastStage && !coversMapP2C.ContainsKey(c.ID);

    /// <summary>
    /// Recomputes the scroll of a wide stage: it follows the leftmost remaining card of the stage, never past
    /// the stage's end. True when the offset changed.
    /// </summary>
    public bool RollUpdatePos()
    {
        var stage = CurrentStage;
        if (stage == null || !stage.IsRoll) return false;
        float target = float.MaxValue;
        foreach (int id in distanceSort)
        {
            if (!stage.Inclusion(id)) continue;
            target = GetPosition(id).X + PanelWidth * 0.5f - 380;
            break;
        }
        target = Math.Min(target, LayerMaxOffet);
        if (target == layerOffset) return false;
        layerOffset = target;
        return true;
    }

    /// <summary>
    /// Which lock a played card opens: 10 x board number + lock index at the first closed lock board in reach;
    /// negative when it opens none, -1 when no closed lock board is in reach.
    /// </summary>
    public int TryShootLock(int rank, int suit)
    {
        int n = FirstClosedLockInReach(out var lb);
        return lb == null ? -1 : 10 * n + lb.TryShootLock(rank, suit);
    }

    /// <summary>The same for a pair played together: 100 x board number + the board's pair code, or -1.</summary>
    public int TryShootLock(int rank0, int suit0, int rank1, int suit1)
    {
        int n = FirstClosedLockInReach(out var lb);
        if (lb == null) return -1;
        int code = lb.TryShootLock(rank0, suit0, rank1, suit1);
        return code <= 0 ? -1 : 100 * n + code;
    }

    public int TryShootShootLock(NormalCard nc) => TryShootLock(nc.Rank, nc.Suit);
    public int TryShootShootLock(NormalCard nc0, NormalCard nc1) => TryShootLock(nc0.Rank, nc0.Suit, nc1.Rank, nc1.Suit);

    /// <summary>Board number of the closed lock board in reach, or -1.</summary>
    public int TryGetLockIndex()
    {
        int n = FirstClosedLockInReach(out var lb);
        return lb == null ? -1 : n;
    }

    /// <summary>The current stage's board at that index when it is a lock board.</summary>
    public LockBoard? GetLockBoard(int index)
    {
        var stage = CurrentStage;
        if (stage == null || (uint)index >= (uint)stage.Boards.Count) return null;
        return stage.Boards[index] as LockBoard;
    }

    int FirstClosedLockInReach(out LockBoard? board)
    {
        board = null;
        var stage = CurrentStage;
        if (stage == null) return -1;
        for (int i = 0; i < stage.Boards.Count; i++)
        {
            if (stage.Boards[i] is LockBoard lb && !lb.CanNext() && lb.Pos.X < AEnd)
            {
                board = lb;
                return i;
            }
        }
        return -1;
    }
}
