namespace Cairnfall.Game;

/// <summary>Device services. Least form: the device-services feature fills these in.</summary>
public static class AndroidUtility
{
    /// <summary>
    /// The app's first install time as local ticks. Not known yet on this platform: it fails, as a failed
    /// device query does, and callers keep what they had.
    /// </summary>
    public static long GetFirstInstallTime() =>
        throw new PlatformNotSupportedException("first install time is not available on this platform");

    /// <summary>Country code of the device's locale; empty until the device-services feature fills it in.</summary>
    public static string GetCountry() => "";
}
