using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>One stage: a left-to-right row of boards, laid out and dealt when it is built.</summary>
public sealed partial class StageBoard
{
    public const float LockBoardWidth = 393;
    readonly BaseBoard[] boards;

    /// <param name="offsetX">The previous stage's <see cref="OffsetX"/> (0 for the first stage).</param>
    public StageBoard(GameHeap heap, List<BoardBaseData> boardsData, float offsetX, int stageIndex, bool random)
    {
        int width = 0;
        foreach (var b in boardsData)
        {
            if (b is NormalBoardData nb) width += nb.panelLength;
            else if (b is LockBoardData) width += (int)LockBoardWidth;
        }
        float w = heap.PanelWidth;
        IsRoll = w - 464 < width;
        float c;
        if (IsRoll)
        {
            OffsetX = width + 915 + offsetX - w;
            c = -0.5f * w + 380 + offsetX;
        }
        else
        {
            OffsetX = offsetX;
            c = -0.5f * width + offsetX;
        }
        Centre = c + width / 2;
        Width = width;

        var pool = new List<NormalCard>();
        var list = new List<BaseBoard>(boardsData.Count);
        float a = 0;
        for (int i = 0; i < boardsData.Count; i++)
        {
            switch (boardsData[i])
            {
                case NormalBoardData nb:
                    var board = new NormalBoard(heap, nb, c + a, pool, stageIndex, random);
                    CardCount += board.Dealt;
                    list.Add(board);
                    a += nb.panelLength;
                    break;
                case LockBoardData lb:
                    list.Add(new LockBoard(heap, lb, c + a, stageIndex, pool));
                    if (i + 1 < boardsData.Count)
                        a += boardsData[i + 1] is LockBoardData ? 197 : 394;
                    break;
                default:
                    Log.Error("Stage in Stage?");
                    break;
            }
        }
        boards = list.ToArray();
    }

    public IReadOnlyList<BaseBoard> Boards => boards;
    /// <summary>The row is wider than the view and scrolls.</summary>
    public bool IsRoll { get; set; }
    /// <summary>The scroll offset of the row's end; the next stage's row starts from it.</summary>
    public float OffsetX { get; set; }
    /// <summary>Cards dealt into the stage's card boards, plus the cards inserted later.</summary>
    public int CardCount { get; set; }
    /// <summary>The x of the row's centre.</summary>
    public float Centre { get; set; }
    /// <summary>The row's width in layout units.</summary>
    public int Width { get; }

    /// <summary>The card lies in a board before the first lock board still closed.</summary>
    public bool IsActive(int card)
    {
        foreach (var b in boards)
        {
            if (b.Inclusion(card)) return true;
            if (!b.CanNext()) return false;
        }
        return false;
    }

    public bool Inclusion(int card)
    {
        foreach (var b in boards)
            if (b.Inclusion(card)) return true;
        return false;
    }

    /// <summary>The first board holding <paramref name="oldCard"/> also takes <paramref name="newCard"/>.</summary>
    public bool TryInset(int oldCard, int newCard)
    {
        foreach (var b in boards)
        {
            if (!b.Inclusion(oldCard)) continue;
            b.Inset(newCard);
            CardCount++;
            return true;
        }
        return false;
    }
}
