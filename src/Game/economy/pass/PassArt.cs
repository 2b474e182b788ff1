/*
 * Gathers the sprite names that the pass's button, list cells, reward items and panel layout give
 * to their nodes, so a picture is renamed in one place. Tick and Badge repeat the daily tasks'
 * names, so changing them there changes the pass too.
 */
namespace Cairnfall.Game;

/// <summary>The career pass's sprite names.</summary>
public static class PassArt
{
    public const string Button = "pass/button";
    public const string Cell = "pass/cell";
    public const string CellPremium = "pass/cell_premium";
    public const string Level = "pass/level";
    public const string LevelDone = "pass/level_done";
    public const string Track = "pass/track";
    public const string Arrow = "pass/arrow";
    public const string Marker = "pass/marker";
    public const string Crown = "pass/crown";
    public const string Gift = "pass/gift";
    public const string Header = "pass/header";
    public const string Glow = "pass/glow";
    public const string Band = "pass/band";
    public const string Rays = "pass/rays";
    public const string Tick = DailyArt.Tick;
    public const string Badge = DailyArt.Badge;
}
