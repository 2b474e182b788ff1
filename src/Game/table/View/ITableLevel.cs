using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What the card table's visuals and motions ask of the level controller: the three holders, the level's
/// kind and stake for the card backs, the tap route, and the two widgets the board scroll drives.
/// </summary>
public interface ITableLevel
{
    GameHeap GH { get; }
    StandbyHeap SH { get; }
    CompleteHeap CH { get; }
    bool IsJungle { get; }
    /// <summary>Stake multiple of a main level (picks the card back).</summary>
    int Multiple { get; }
    /// <summary>Pointer-down on a card body.</summary>
    void OnCardClick(Card card, PointerEventData e);
    /// <summary>Opacity of the scroll hint, eased by the board scroll.</summary>
    float RollTipStartAlpha { get; set; }
    /// <summary>Progress of the level background across the stages.</summary>
    float GameBgP { get; set; }
}
