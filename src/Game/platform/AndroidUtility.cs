using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Device services. On the desktop: the locale is the system's culture, mail goes to the desktop's mail
/// composer as a mailto address, the first install time is the birth of the game's user-data folder, and the
/// process ends through the host's loop.
/// </summary>
public static class AndroidUtility
{
    /// <summary>The ISO language code of the system's culture.</summary>
    public static string GetLanguage() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>The country code of the system's culture, empty when the culture names none.</summary>
    public static string GetCountry()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.Equals(CultureInfo.InvariantCulture) || string.IsNullOrEmpty(culture.Name)) return "";
        try { return new RegionInfo(culture.Name).TwoLetterISORegionName; }
        catch (ArgumentException) { return ""; }
    }

    /// <summary>Opens the mail composer with the recipients (may be none), the title as subject and the text as body.</summary>
    public static void OpenEmail(string[]? to, string title, string text)
    {
        var recipients = to is { Length: > 0 } ? string.Join(",", to.Select(Uri.EscapeDataString)) : "";
        UIExternal.OpenURL("mailto:" + recipients + "?subject=" + Uri.EscapeDataString(title) + "&body=" + Uri.EscapeDataString(text));
    }

    /// <summary>
    /// The first install time as local ticks: when the user-data folder was made (the first start), in the
    /// offset in force now. Fails as a failed device query does when the folder's time cannot be read.
    /// </summary>
    public static long GetFirstInstallTime()
    {
        var dir = AppPaths.UserDataDir;
        if (!Directory.Exists(dir)) throw new IOException($"the user-data folder {dir} does not exist");
        var utc = Directory.GetCreationTimeUtc(dir);
        var modified = Directory.GetLastWriteTimeUtc(dir);
        // Some file systems keep no birth time and answer the epoch; the oldest real time is the better guess then.
        if (utc.Year < 2000) utc = modified;
        return FirstInstallTicks((long)(utc - DateTime.UnixEpoch).TotalMilliseconds, TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow));
    }

    /// <summary>Ticks of 1970-01-01 plus the milliseconds since then, moved by the UTC offset given.</summary>
    public static long FirstInstallTicks(long millisecondsSince1970, TimeSpan offset) =>
        DateTime.UnixEpoch.Ticks + millisecondsSince1970 * TimeSpan.TicksPerMillisecond + offset.Ticks;

    /// <summary>Ends the process: the host's loop stops after this frame.</summary>
    public static void Quit() => ShellServices.Current.ExitProcess(World.Current);
}
