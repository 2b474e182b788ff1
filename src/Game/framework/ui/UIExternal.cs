using System.Diagnostics;
using System.Reflection;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Pages and mail opened outside the game from the settings panel. On the desktop the address goes to the
/// system's opener as one argument, never through a shell; tests swap <see cref="Opener"/>.
/// </summary>
public static class UIExternal
{
    public const string PrivacyUrlName = "privacy_url";
    public const string StoreUrlName = "store_url";
    public const string SupportMailName = "support_mail";

    const string DefaultPrivacyUrl = "https://cairnfall.example/privacy";
    const string DefaultStoreUrl = "https://cairnfall.example/store";
    const string DefaultSupportMail = "support@cairnfall.example";
    /// <summary>Said when no opener took an address: the player can still type it themselves.</summary>
    public const string CouldNotOpenKey = "CouldNotOpenAddress";

    /// <summary>Opens an address; false when it could not.</summary>
    public static Func<string, bool> Opener { get; set; } = SystemOpen;

    public static string PrivacyUrl => Setting(PrivacyUrlName, DefaultPrivacyUrl);
    public static string StoreUrl => Setting(StoreUrlName, DefaultStoreUrl);
    public static string SupportMail => Setting(SupportMailName, DefaultSupportMail);

    /// <summary>The game's version as shown in the settings panel.</summary>
    public static string AppVersion { get; } = ReadVersion();

    public static void OpenURL(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("OpenURL: no address.");
            return;
        }
        if (!IsAllowed(url))
        {
            // The addresses come from a settings file anyone with the folder can edit: nothing but web pages and
            // mail reaches the system's opener (no programs, no local files).
            Log.Warning("OpenURL: refused an address that is neither https nor mailto.");
            return;
        }
        if (Opener(url)) return;
        Log.Warning("OpenURL: the address could not be opened.");
        var said = Localizer.GetString(CouldNotOpenKey);
        // Without its text the address is still shown.
        said = said.Contains("{0}", StringComparison.Ordinal) ? said.Replace("{0}", Readable(url), StringComparison.Ordinal) : said + " " + Readable(url);
        AppController.Instance?.UI.ShowMessage(said);
    }

    /// <summary>The address as a player would type it: a mail address without its subject and body.</summary>
    public static string Readable(string url)
    {
        if (!url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return url;
        var to = url["mailto:".Length..];
        int query = to.IndexOf('?');
        return Uri.UnescapeDataString(query >= 0 ? to[..query] : to);
    }

    /// <summary>An absolute https address with a host, or a mailto address.</summary>
    public static bool IsAllowed(string url)
    {
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase)) return url.Length > "mailto:".Length;
        return url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;
    }

    /// <summary>Opens the mail composer with one recipient, a subject and a body.</summary>
    public static void OpenEmail(string to, string subject, string body) =>
        OpenURL("mailto:" + Uri.EscapeDataString(to) + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body));

    static string Setting(string name, string fallback)
    {
        string value;
        try { value = PlatformSettings.Current.Get(name); }
        catch (Exception e)
        {
            Log.Warning($"Setting '{name}' could not be read: {e.Message}");
            value = "";
        }
        return string.IsNullOrEmpty(value) ? fallback : value;
    }

    static string ReadVersion()
    {
        var assembly = typeof(UIExternal).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    static bool SystemOpen(string address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e)
        {
            Log.Warning($"{program} could not start: {e.Message}");
            return false;
        }
    }
}
