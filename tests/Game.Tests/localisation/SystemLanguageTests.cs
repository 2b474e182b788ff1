/*
 * Checks how locale strings, language and country codes, environment variables and a typed
 * language flag are turned into a MySystemLanguage. The theories call MySystemLanguageUtility
 * directly and hold no state. The last test goes through the static override and reads the result
 * back from Localizer, so it has to clear that override when it ends.
 */
using System.Globalization;
using static Cairnfall.Game.MySystemLanguage;

namespace Cairnfall.Game.Tests.Localisation;

public class SystemLanguageTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after @ do not affect the result, and both _ and
    /// - separate the parts. Chinese is split by script or region: zh-Hant, TW and HK give
    /// ChineseTW, while plain zh gives ChineseSimplified. Null, blank, C, POSIX and unlisted codes
    /// end as Unknown rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", German)]
    [InlineData("zh_CN.UTF-8", ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", ChineseTW)]
    [InlineData("zh_HK", ChineseTW)]
    [InlineData("zh-Hant", ChineseTW)]
    [InlineData("zh-Hans-CN", ChineseSimplified)]
    [InlineData("zh", ChineseSimplified)]
    [InlineData("pt_BR", Portuguese)]
    [InlineData("nn_NO.UTF-8", Norwegian)]
    [InlineData("nb", Norwegian)]
    [InlineData("in_ID", Indonesian)]
    [InlineData("sr_RS@latin", SerboCroatian)]
    [InlineData("en-US", English)]
    [InlineData("fr_CA.ISO-8859-1", French)]
    [InlineData("es-419", Spanish)]
    [InlineData("ja_JP.eucJP", Japanese)]
    [InlineData("C", Unknown)]
    [InlineData("C.UTF-8", Unknown)]
    [InlineData("POSIX", Unknown)]
    [InlineData("", Unknown)]
    [InlineData("   ", Unknown)]
    [InlineData(null, Unknown)]
    [InlineData("xx_YY", Unknown)]
    public void A_locale_maps_through_the_code_table(string? locale, MySystemLanguage expected) =>
        Assert.Equal(expected, MySystemLanguageUtility.FromLocale(locale));

    /// <summary>
    /// Case matters here: "DE" matches nothing, and "tw" is not taken as TW, so zh falls back to
    /// ChineseSimplified.
    /// </summary>
    [Theory]
    [InlineData("zh", "HK", ChineseTW)]
    [InlineData("zh", "TW", ChineseTW)]
    [InlineData("zh", "CN", ChineseSimplified)]
    [InlineData("zh", null, ChineseSimplified)]
    [InlineData("zh", "tw", ChineseSimplified)]
    [InlineData("nn", "NO", Norwegian)]
    [InlineData("DE", "DE", Unknown)]
    [InlineData("hr", "", Croatian)]
    [InlineData(null, null, Unknown)]
    public void Codes_are_compared_exactly(string? language, string? country, MySystemLanguage expected) =>
        Assert.Equal(expected, MySystemLanguageUtility.FromCodes(language, country));

    /// <summary>
    /// An empty or null variable passes the choice on to the next one, but "C" counts as set: it
    /// ends the search with Unknown even though LANG names German.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "it_IT", "de_DE.UTF-8", French)]
    [InlineData("", "it_IT", "de_DE.UTF-8", Italian)]
    [InlineData(null, null, "de_DE.UTF-8", German)]
    [InlineData("C", null, "de_DE.UTF-8", Unknown)]
    [InlineData(null, null, null, Spanish)]
    public void LC_ALL_then_LC_MESSAGES_then_LANG_then_the_UI_culture(string? all, string? messages, string? lang, MySystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, MySystemLanguageUtility.Detect(n => env.GetValueOrDefault(n), new CultureInfo("es-ES")));
    }

    [Theory]
    [InlineData("German", true, German)]
    [InlineData("chinesesimplified", true, ChineseSimplified)]
    [InlineData("de", true, German)]
    [InlineData("zh_TW", true, ChineseTW)]
    [InlineData("15", false, Unknown)]
    [InlineData("Klingon", false, Unknown)]
    [InlineData("", false, Unknown)]
    public void The_language_flag_takes_a_name_or_a_code(string text, bool ok, MySystemLanguage expected)
    {
        // A failed parse must also leave Unknown in the out value. "15" is refused, so a number
        // does not pass as an enum value.
        Assert.Equal(ok, MySystemLanguageUtility.TryParse(text, out var language));
        Assert.Equal(expected, language);
    }

    [Fact]
    public void The_override_stands_in_for_the_system_language()
    {
        // The override is static and would leak into later tests, so it is cleared even when an
        // assertion fails. A refused name must leave the earlier override, French, in force.
        try
        {
            Assert.True(MySystemLanguageUtility.SetOverride("French"));
            Assert.Equal(French, Localizer.SystemLanguange);
            Assert.False(MySystemLanguageUtility.SetOverride("Klingon"));
            Assert.Equal(French, Localizer.SystemLanguange);
        }
        finally { MySystemLanguageUtility.Override = null; }
    }
}
