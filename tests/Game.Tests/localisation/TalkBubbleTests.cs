using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Localisation;

/// <summary>
/// The guides' talks fit their bubbles in every shipped language: any shipped text fits the bubbles of the whole
/// and the half figure (the rules panel's page is no talk), and the tips the small figure beside a panel says fit
/// its smaller bubble. The bubbles are the guide overlay's own templates.
/// </summary>
public sealed class TalkBubbleTests
{
    static readonly string[] s_panelTalks = ["Main Leave Retain", OrderKeys.Guide1, OrderKeys.Guide2];

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(LanguageFolder(), "*.json")) data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    static string LanguageFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine(d.FullName, "assets", "Language");
        throw new DirectoryNotFoundException("repository root not found");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_talk_fits_its_bubble(string language)
    {
        var table = Localizer.ToDictinary(File.ReadAllText(Path.Combine(LanguageFolder(), language + ".json"))[1..]);
        var world = new World { ScreenSize = new Vector2(1920, 1080) };
        var parent = world.CreateRoot("Guide").Rect;
        parent.SizeDelta = new Vector2(1920, 1080);
        var found = new List<string>();
        foreach (var (figure, keys) in new (GuideCharacter, IEnumerable<string>)[]
        {
            (GuideTemplates.All(parent), table.Keys),
            (GuideTemplates.Half(parent), table.Keys),
            (GuideTemplates.ForPanel(parent), s_panelTalks),
        })
        {
            var talk = figure.talkText!.GetComponent<Text>()!;
            foreach (var key in keys)
            {
                if (key == LocalizationKeys.RulesText) continue;
                Assert.True(table.TryGetValue(key, out var value), $"{language} has no {key}");
                talk.Content = value;
                if (talk.Overflows)
                    found.Add($"{figure.Node.Name} {key}: \"{value}\" needs {talk.NeededSize} in {talk.Rect.Rect.Size} at {talk.ResolvedFontSize}");
            }
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
