namespace Cairnfall.Game;

/// <summary>Moments of a card's rules that its visual acts on beyond a redraw.</summary>
public enum CardCue
{
    /// <summary>The top ice layer breaks.</summary>
    IceBreakingTop,
    /// <summary>The bottom ice layer breaks and the card lets go of its ice overlay.</summary>
    IceBreakingBottom,
    /// <summary>The bomb overlay is handed to the explosion.</summary>
    BombPopped,
    /// <summary>The award overlay is handed to the caller, which flies it away.</summary>
    AwardPopped,
}
