using System.Globalization;
using System.Text;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Localisation;

/// <summary>
/// Every text the player reads fits its box in every shipped language: the main screen, each registered panel
/// opened over it, and a dealt level, on the booted game of a player who has every feature open. A text that
/// spills out of its box or has to split a word is listed with its node, text, box and the size it needs.
/// </summary>
public sealed class TextFitTests : Shell.ShellTest
{
    public static TheoryData<MySystemLanguage, int, int> Languages => new()
    {
        { MySystemLanguage.English, 1920, 1080 },
        { MySystemLanguage.German, 1920, 1080 },
        { MySystemLanguage.French, 1920, 1080 },
        { MySystemLanguage.Spanish, 1920, 1080 },
        { MySystemLanguage.ChineseSimplified, 1920, 1080 },
        // 4:3 gives the canvas more height, which stretched boxes follow.
        { MySystemLanguage.German, 800, 600 },
    };

    // Opened by other panels with their own data, or not panels a player opens.
    static readonly HashSet<UIPanelType> s_notOpened = [UIPanelType.Mask, UIPanelType.Message];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_fits_its_box(MySystemLanguage language, int width, int height)
    {
        World.ScreenSize = new System.Numerics.Vector2(width, height);
        MySystemLanguageUtility.Override = language;
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", 60);
        foreach (var flag in new[] { "IsShowJungleTip", "IsShowJungleBtnTip", "IsShowFactoryOrderBtnTip", "IsShowDailyTaskBtnTip", "IsShowHoeTip",
            EntryKeys.WindmillPropGuide, EntryKeys.InsertWildPropGuide, EntryKeys.CardSlotPropGuide })
            Store.Seed(flag, 1);
        // The real day refresh, so the daily tasks and the features hold what a player sees.
        Services.Real = true;
        BootDrawn();
        Driver.Wait(2f);
        Assert.Equal(language, Localizer.CurrentLanguage);

        var found = new List<string>();
        Collect(World.FindRoot("MainCanvas"), language, found);

        var ui = App.UI;
        foreach (UIPanelType kind in Enum.GetValues<UIPanelType>())
        {
            if (s_notOpened.Contains(kind)) continue;
            ui.CloseAll();
            Driver.Wait(0.6f);
            ui.Open(kind);
            Driver.Wait(1.2f);
            Collect(ui.GetPanel(kind)?.Node, language, found);
        }
        ui.CloseAll();
        Driver.Wait(0.6f);

        DealTestLevel("h1,2,3,4,5;1,1,5,2,13,3,9,4");
        Driver.Wait(1f);
        Collect(World.FindRoot("GameCanvas"), language, found);

        Assert.True(found.Count == 0, $"{found.Count} texts do not fit ({language}, {width}x{height}):\n" + string.Join("\n", found));
    }

    /// <summary>Lists the shown texts under <paramref name="root"/> that overflow their box.</summary>
    static void Collect(Node? root, MySystemLanguage language, List<string> found)
    {
        if (root == null || !root.ActiveInHierarchy) return;
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            // A shadow copy says what its label says.
            if (text.Node.GetComponent<UITextShadow>() != null) continue;
            if (string.IsNullOrWhiteSpace(text.Content) || !text.Overflows) continue;
            var box = text.Rect.Rect;
            var need = text.NeededSize;
            string line = string.Format(CultureInfo.InvariantCulture, "{0} [{1}] \"{2}\" box {3:0}x{4:0}, needs {5:0}x{6:0} at {7:0}{8}",
                text.Node.Path, language, Flat(text.Content), box.Width, box.Height, need.X, need.Y, text.ResolvedFontSize,
                text.SplitsWord ? ", splits a word" : "");
            if (!found.Contains(line)) found.Add(line);
        }
    }

    static string Flat(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s) b.Append(c == '\n' ? '|' : c);
        return b.ToString();
    }
}
