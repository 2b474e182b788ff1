/*
 * Guards the real assets and the tools that check them. The first tests run LanguageCheck, the key
 * scanner and LanguageInfo on the checkout itself, so a missing translation or a broken line fails
 * the build's tests. The others feed the scanner small code samples, and the check a made-up
 * source tree with known defects, to show that these tools do find what they claim to.
 */
using System.Reflection;

namespace Cairnfall.Game.Tests.Localisation;

public class ShippedLanguageTests
{
    /// <summary>
    /// Climbs from the test output folder to the first parent that holds the solution file, so the
    /// tests work from whichever build folder they run in.
    /// </summary>
    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Cairnfall.slnx"))) return dir.FullName;
        throw new InvalidOperationException("checkout root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_key_in_use_is_in_every_shipped_language_file_and_every_line_is_an_entry()
    {
        using var log = new LogCapture();
        var report = LanguageCheck.Run(Root());
        var text = new StringWriter();
        report.Write(text);

        // The written report is the failure message, so a failing run lists the missing keys and
        // bad lines.
        Assert.True(report.Clean, text.ToString());
        Assert.Contains("English", report.Languages);
        Assert.True(report.Languages.Count >= 5, text.ToString());
    }

    [Fact]
    public void The_scanner_sees_every_registered_key()
    {
        var root = Root();
        // IsLiteral keeps the const fields and leaves out static readonly ones, whose values
        // GetRawConstantValue can't return.
        var registry = typeof(LocalizationKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var seen = LocalizationKeyScanner.ScanSourceTree(Path.Combine(root, "src")).Select(u => u.Key).ToHashSet();

        // The comparison goes one way: the scanner may see keys outside the registry, but a
        // registered key it does not see fails the test.
        Assert.Empty(registry.Except(seen));
    }

    [Fact]
    public void The_shipped_settings_name_English_the_default()
    {
        var info = LanguageInfo.Load(Path.Combine(Root(), "assets", "Config", "LanguageInfoSettings.json"));
        Assert.Equal(MySystemLanguage.English, info.DefaultLanguage);
        Assert.Contains(MySystemLanguage.ChineseSimplified, info.languages);
    }

    /// <summary>
    /// SetKey yields its first argument but not the insert key Peppers, and OpenConfirm yields two.
    /// Escaped quotes are decoded. The rows that yield nothing are a method declaration, GetString
    /// on another object, a local variable named key, a comment, and a constant outside the
    /// registry file.
    /// </summary>
    public static TheoryData<string, string[]> Sources => new()
    {
        { "var s = Localizer.GetString(\"No Ads Available\");", new[] { "No Ads Available" } },
        { "title.SetKey(\"Quit App\"); guide.SetTalk(\"FirstGuide1\"); SetKey(\"Level\", \"Peppers\");", new[] { "Quit App", "FirstGuide1", "Level" } },
        { "public void SetKey(string? key) { }", new string[0] },
        { "UI.OpenConfirm(\"Quit the game?\", \"QuitGameContent\", Quit);", new[] { "Quit the game?", "QuitGameContent" } },
        { "new LocalizerText { key = \"Settings\" }; t.key = \"Music\";", new[] { "Settings", "Music" } },
        { "Localizer.GetString(\"say \\\"hi\\\"\")", new[] { "say \"hi\"" } },
        { "store.GetString(\"Coins\", \"\"); string key = \"VERSION_ALL\";", new string[0] },
        { "// Localizer.GetString(\"commented\")", new string[0] },
        { "const string Hidden = \"only in the registry file\";", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_scanner_finds_literal_keys_and_nothing_else(string code, string[] expected)
    {
        var uses = new List<LocalizationKeyUse>();
        LocalizationKeyScanner.ScanSource(code, "Some.cs", uses);
        // Compares as a sequence, so the keys must come in source order and without extras.
        Assert.Equal(expected, uses.Select(u => u.Key));
    }

    [Fact]
    public void The_check_reports_missing_keys_bad_lines_placeholders_and_missing_files()
    {
        var root = Path.Combine(Path.GetTempPath(), "cairnfall-langcheck-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "src"));
            Directory.CreateDirectory(Path.Combine(root, "assets", "Config"));
            Directory.CreateDirectory(Path.Combine(root, "assets", "Language"));
            Directory.CreateDirectory(Path.Combine(root, "assets", "Tutorial"));
            // Three keys come from three places: this source file, a talkKey in a tutorial asset,
            // and the keys list in the settings.
            File.WriteAllText(Path.Combine(root, "src", "Panel.cs"), "class P { void F() { Localizer.GetString(\"Brand New\"); } }");
            File.WriteAllText(Path.Combine(root, "assets", "Tutorial", "steps.json"), "{\"steps\":[{\"talkKey\":\"FromAsset\"}]}");
            File.WriteAllText(Path.Combine(root, "assets", "Config", "LanguageInfoSettings.json"),
                "{\"defaultLanguageIndex\":0,\"languages\":[\"English\",\"German\",\"French\"],\"keys\":[\"FromSettings\"]}");
            var english = new Dictionary<string, string>
            {
                ["Brand New"] = "Brand new", ["FromAsset"] = "a", ["FromSettings"] = "s", ["Unlock at level X"] = "Unlock at level {0}",
            };
            File.WriteAllBytes(Path.Combine(root, "assets", "Language", "English.json"), LanguageFile.ToBytes(english));
            var german = LanguageFile.ToJson(new Dictionary<string, string> { ["FromAsset"] = "a", ["Unlock at level X"] = "Ab Level verfügbar" });
            File.WriteAllBytes(Path.Combine(root, "assets", "Language", "German.json"),
                new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes(german + "{broken\n")).ToArray());

            var report = LanguageCheck.Run(root);

            Assert.False(report.Clean);
            // English has every key in use, so an entry with an empty list is expected for it
            // rather than no entry.
            Assert.Empty(report.Missing["English"]);
            Assert.Equal(new[] { "Brand New", "FromSettings" }, report.Missing["German"].Select(u => u.Key));
            Assert.Contains(report.Problems, p => p.Contains("German.json line 3"));
            Assert.Contains(report.Problems, p => p.Contains("German") && p.Contains("\"Unlock at level X\"") && p.Contains("placeholders"));
            // French is named in the settings but has no file, which is reported as a problem in
            // its own right.
            Assert.Contains(report.Problems, p => p.Contains("French") && p.Contains("missing"));
        }
        finally { Directory.Delete(root, true); }
    }
}
