namespace Cairnfall.Game;

/// <summary>
/// Desktop switches of the rewarded videos. The desktop program sets <see cref="Mode"/> from "--ads"; when
/// it does not, the "ads" platform setting decides ("none" turns videos off).
/// </summary>
public static class DesktopAds
{
    static DesktopAdsMode? s_mode;

    public static DesktopAdsMode Mode
    {
        get => s_mode ?? FromSettings();
        set => s_mode = value;
    }

    /// <summary>Length of the desktop video's countdown before its reward is earned, in seconds.</summary>
    public static float VideoSeconds { get; set; } = 5f;

    /// <summary>
    /// A desktop video covers the window. The app root skips its own escape handling meanwhile, as the
    /// video takes the back key.
    /// </summary>
    public static bool VideoShowing { get; internal set; }

    /// <summary>Back to the settings' choice (tests).</summary>
    public static void Reset()
    {
        s_mode = null;
        VideoSeconds = 5f;
        VideoShowing = false;
    }

    static DesktopAdsMode FromSettings() =>
        string.Equals(PlatformSettings.Current.Ads.Trim(), "none", StringComparison.OrdinalIgnoreCase)
            ? DesktopAdsMode.None
            : DesktopAdsMode.Desktop;
}
