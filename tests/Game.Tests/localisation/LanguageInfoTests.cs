/*
 * Checks how LanguageInfo reads the settings file, picks a language from it and builds the path of
 * a language file. Parse and Load return a usable object even for bad or missing input, with
 * English as the one language and a log line naming the file. GetLanguage then answers from the
 * list and the default index. Init and Instance are static state, so the test that uses them
 * resets them afterwards.
 */
using static Cairnfall.Game.MySystemLanguage;

namespace Cairnfall.Game.Tests.Localisation;

public class LanguageInfoTests
{
    static LanguageInfo Info(int defaultIndex, params MySystemLanguage[] languages) =>
        new() { defaultLanguageIndex = defaultIndex, languages = languages.ToList() };

    /// <summary>
    /// The last three rows are the edge cases: ChineseTW is not matched to ChineseSimplified, an
    /// empty list yields Unknown, and index 7 in a list of two falls back to the first language,
    /// French.
    /// </summary>
    public static TheoryData<LanguageInfo, MySystemLanguage, MySystemLanguage> Choices => new()
    {
        { Info(0, English, German, Norwegian), Norwegian, Norwegian },
        { Info(1, English, German), Japanese, German },
        { Info(0, English, ChineseSimplified), ChineseTW, English },
        { Info(0), German, Unknown },
        { Info(7, French, German), Japanese, French },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_wanted_language_when_supported_else_the_default(LanguageInfo info, MySystemLanguage wanted, MySystemLanguage expected) =>
        Assert.Equal(expected, info.GetLanguage(wanted));

    [Fact]
    public void Settings_name_languages_by_identifier_or_number()
    {
        using var log = new LogCapture();
        // The number 15 is read as German, and the unknown name is dropped with a log line while
        // the names after it are kept. Index 1 of the resulting list is German.
        var info = LanguageInfo.Parse("{\"defaultLanguageIndex\":1,\"languages\":[\"English\",15,\"Elvish\",\"ChineseSimplified\"],\"keys\":[\"Play\"]}", "s.json");

        Assert.Equal(new[] { English, German, ChineseSimplified }, info.languages);
        Assert.Equal(German, info.DefaultLanguage);
        Assert.Equal(new[] { "Play" }, info.keys);
        Assert.True(log.Has("s.json", "Elvish"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"languages\":[]}")]
    public void Unreadable_settings_fall_back_to_English(string json)
    {
        using var log = new LogCapture();
        var info = LanguageInfo.Parse(json, "bad.json");
        Assert.Equal(new[] { English }, info.languages);
        Assert.True(log.Has("bad.json"));
    }

    [Fact]
    public void A_missing_settings_file_falls_back_to_English()
    {
        using var log = new LogCapture();
        // The new GUID makes the folder name unique, so Load meets a missing folder and not just a
        // missing file.
        var info = LanguageInfo.Load(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "LanguageInfoSettings.json"));
        Assert.Equal(English, info.DefaultLanguage);
        Assert.True(log.Has("LanguageInfoSettings.json"));
    }

    [Fact]
    public void A_language_file_is_named_after_the_identifier_in_the_Language_folder()
    {
        try
        {
            LanguageInfo.Init("/data");
            Assert.Equal(Path.Combine("/data", "Language", "ChineseSimplified.json"), LanguageInfo.Instance.LanguagePath(ChineseSimplified));
        }
        finally { LanguageInfo.ResetForTests(); }
    }
}
