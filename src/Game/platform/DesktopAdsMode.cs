namespace Cairnfall.Game;

/// <summary>What the desktop build does for rewarded videos.</summary>
public enum DesktopAdsMode
{
    /// <summary>A video is always loaded and plays in the window.</summary>
    Desktop,
    /// <summary>No video is ever available.</summary>
    None,
}
