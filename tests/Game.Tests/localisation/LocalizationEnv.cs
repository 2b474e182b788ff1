/*
 * Points the static localisation state (Localizer, LanguageInfo and the system language override)
 * at a private temp folder, so that a test can load real files without the shipped ones. The
 * constructor writes the settings but no language file; a test adds those before the frame that
 * loads them, or leaves them out to provoke a fallback.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Localisation;

/// <summary>
/// A throw-away data folder with language settings and files, a fresh world and a fresh localisation
/// service for the current thread; everything is put back on dispose.
/// </summary>
sealed class LocalizationEnv : IDisposable
{
    public LocalizationEnv(MySystemLanguage system = MySystemLanguage.English, string[]? languages = null, int defaultIndex = 0)
    {
        Folder = Path.Combine(Path.GetTempPath(), "cairnfall-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "Language"));
        Directory.CreateDirectory(Path.Combine(Folder, "Config"));
        WriteSettings(languages ?? new[] { "English", "German" }, defaultIndex);
        Localizer.ResetForTests();
        LanguageInfo.Init(Folder);
        MySystemLanguageUtility.Override = system;
        World = new World();
        Log = new LogCapture();
    }

    public string Folder { get; }
    public World World { get; }
    public LogCapture Log { get; }

    public string LanguageFilePath(string name) => Path.Combine(Folder, "Language", name + ".json");

    /// <summary>
    /// Names go into the JSON unescaped, so they must hold no quotes or backslashes. Init runs
    /// again after the write because the settings have changed on disk.
    /// </summary>
    public void WriteSettings(string[] languages, int defaultIndex)
    {
        var list = string.Join(", ", languages.Select(l => "\"" + l + "\""));
        File.WriteAllText(Path.Combine(Folder, "Config", "LanguageInfoSettings.json"),
            $"{{ \"defaultLanguageIndex\": {defaultIndex}, \"languages\": [{list}] }}");
        LanguageInfo.Init(Folder);
    }

    public void WriteLanguage(string name, params (string key, string value)[] entries) =>
        File.WriteAllBytes(LanguageFilePath(name), LanguageFile.ToBytes(entries.Select(e => KeyValuePair.Create(e.key, e.value))));

    /// <summary>
    /// Writes the bytes as given, so the caller supplies the three leading bytes that WriteLanguage
    /// gets from ToBytes.
    /// </summary>
    public void WriteRaw(string name, byte[] bytes) => File.WriteAllBytes(LanguageFilePath(name), bytes);

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) World.Step(1f / 60f);
    }

    public void Dispose()
    {
        Log.Dispose();
        Localizer.ResetForTests();
        LanguageInfo.ResetForTests();
        MySystemLanguageUtility.Override = null;
        World.Clear();
        // A test may have made another world current; that one is left in place.
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        // A folder that is still in use is left behind instead of failing a test that has already
        // passed.
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
