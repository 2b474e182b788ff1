/*
 * Holds the sprite names used to build the jungle screen and to look its sprites up. The order of
 * Logos matters: JungleGameBtn loads the five by index and picks one from a level's feature bits,
 * so a reorder would show the wrong logo.
 */
namespace Cairnfall.Game;

/// <summary>Sprite names of the jungle screen's art.</summary>
public static class JungleArt
{
    public const string Background = "jungle/background";
    public const string Path = "jungle/path";
    /// <summary>
    /// JungleGameBtn alternates green and teal every five levels; the perfect variants are for
    /// three stars.
    /// </summary>
    public const string NodeGreen = "jungle/node_green";
    public const string NodeGreenPerfect = "jungle/node_green_perfect";
    public const string NodeTeal = "jungle/node_teal";
    public const string NodeTealPerfect = "jungle/node_teal_perfect";
    public const string StarOn = "jungle/star_on";
    public const string StarOff = "jungle/star_off";
    public const string Avatar = "jungle/avatar";
    public const string Pointer = "jungle/pointer";
    public const string Heart = "jungle/heart";
    public const string HeartLimit = "jungle/heart_limit";
    public const string Back = "jungle/back";
    public const string Button = "jungle/button";
    public const string Lock = "jungle/lock";
    public const string Banner = "jungle/banner";

    /// <summary>Level feature logos: panda, stages, fish, ropes, grass.</summary>
    public static readonly string[] Logos = { "jungle/logo_panda", "jungle/logo_stage", "jungle/logo_fish", "jungle/logo_rope", "jungle/logo_grass" };
}
