/*
 * Checks that each key from StoreKeys.All() has an entry in each of five language files, so a
 * missing text fails under the name of the language that lacks it.
 */
using System.Text.Json;

namespace Cairnfall.Game.Tests.Store;

public sealed class StoreTextTests
{
    static string LanguageFolder()
    {
        // Climbs from the test output folder until Cairnfall.slnx appears, so the lookup does not
        // depend on how deep that folder lies.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine(d.FullName, "assets", "Language");
        throw new DirectoryNotFoundException("repository root not found");
    }

    public static TheoryData<string> Languages => new() { "English", "French", "German", "Spanish", "ChineseSimplified" };

    // The panels name their keys through constants, which the source scan does not see.
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_the_store_shows_is_in_the_language_file(string language)
    {
        var keys = new HashSet<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(LanguageFolder(), language + ".json")))
        {
            // Each line is a JSON object of its own; a byte order mark left on the first would
            // break its parsing.
            var text = line.Trim('\uFEFF', ' ');
            if (text.Length == 0) continue;
            using var entry = JsonDocument.Parse(text);
            keys.Add(entry.RootElement.GetProperty("key").GetString()!);
        }
        var missing = StoreKeys.All().Except(keys).ToList();
        Assert.True(missing.Count == 0, string.Join(", ", missing));
    }
}
