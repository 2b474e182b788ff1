namespace Cairnfall.Game;

/// <summary>
/// The tableau's layout units as the level sets are made for: a tableau layer of the full 1920 x 1080
/// reference canvas, y up from its centre, cards about 140 x 190. Card centres of a level stay between
/// <see cref="MinCardY"/> and <see cref="MaxCardY"/>, leaving the bottom strip to the stock and the hand
/// pile and the top strip to the in-level bar.
/// </summary>
public static class TableMetrics
{
    public const float PanelWidth = 1920;
    public const float PanelHeight = 1080;
    public const float CardWidth = 140;
    public const float CardHeight = 190;
    public const int MinCardY = -150;
    public const int MaxCardY = 330;

    /// <summary>A stage row wider than this scrolls.</summary>
    public const float FitWidth = PanelWidth - 464;
}
