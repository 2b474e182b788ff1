using System.Globalization;
using System.Text;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Localisation;

/// <summary>
/// Every text the player reads fits its box in every shipped language: the main screen, each registered panel
/// opened over it, and the next main level, on the booted game of a player who has every feature open. A text that
/// spills out of its box or has to split a word is listed with its node, text, box and the size it needs.
/// </summary>
public sealed class TextFitTests : Shell.ShellTest
{
    static readonly MySystemLanguage[] s_shipped =
    [
        MySystemLanguage.English, MySystemLanguage.German, MySystemLanguage.French, MySystemLanguage.Spanish, MySystemLanguage.ChineseSimplified,
    ];

    // 4:3 gives the canvas more height, which stretched boxes follow.
    public static TheoryData<MySystemLanguage, int, int> Languages()
    {
        var cases = new TheoryData<MySystemLanguage, int, int>();
        foreach (var language in s_shipped)
        {
            cases.Add(language, 1920, 1080);
            cases.Add(language, 800, 600);
        }
        return cases;
    }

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
        Assert.True(Collect(World.FindRoot("MainCanvas"), language, found) > 10, "the main screen shows its texts");

        var ui = App.UI;
        int panelTexts = 0;
        foreach (UIPanelType kind in Enum.GetValues<UIPanelType>())
        {
            if (s_notOpened.Contains(kind)) continue;
            ui.CloseAll();
            Driver.Wait(0.6f);
            ui.Open(kind);
            Driver.Wait(1.2f);
            panelTexts += Collect(ui.GetPanel(kind)?.Node, language, found);
        }
        Assert.True(panelTexts > 200, $"the panels showed only {panelTexts} texts");
        ui.CloseAll();
        Driver.Wait(0.6f);

        // The longest messages the game shows, one after another.
        foreach (var message in new[]
        {
            string.Format(CultureInfo.InvariantCulture, Localizer.GetString(UIExternal.CouldNotOpenKey), "https://cairnfall.example/privacy"),
            Localizer.GetString(LocalizationKeys.CollectStarsAndUnlockThem),
            Localizer.GetString(EntryKeys.NoLevelToPlay),
            string.Format(CultureInfo.InvariantCulture, Localizer.GetString(LocalizationKeys.UnlockAtLevelX), 50),
        })
        {
            ui.ShowMessage(message);
            Driver.Wait(0.3f);
            Assert.True(Collect(ui.GetPanel(UIPanelType.Message)?.Node, language, found) > 0, "the message shows");
            Driver.Wait(3f);
        }

        // The next main level as the entry panel starts it, with its plate, boosters and counters.
        var game = GameController.Instance!;
        MainCanvas.Instance!.UnLoad(0.1f);
        game.LoadMainGame(0, 0.1f, false, false, false);
        StepUntil(() => game.IsState(GamePlayState.Player), 20, "level dealt");
        Driver.Wait(2f);
        Assert.True(Collect(World.FindRoot("GameCanvas"), language, found) > 3, "the level shows its texts");

        Assert.True(found.Count == 0, $"{found.Count} texts do not fit ({language}, {width}x{height}):\n" + string.Join("\n", found));
    }

    /// <summary>Lists the shown texts under <paramref name="root"/> that overflow their box.</summary>
    /// <returns>How many texts were looked at.</returns>
    static int Collect(Node? root, MySystemLanguage language, List<string> found)
    {
        if (root == null || !root.ActiveInHierarchy) return 0;
        int seen = 0;
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            // A shadow copy says what its label says.
            if (text.Node.GetComponent<UITextShadow>() != null) continue;
            if (string.IsNullOrWhiteSpace(text.Content)) continue;
            seen++;
            if (!text.Overflows) continue;
            var box = text.Rect.Rect;
            var need = text.NeededSize;
            string line = string.Format(CultureInfo.InvariantCulture, "{0} [{1}] \"{2}\" box {3:0}x{4:0}, needs {5:0}x{6:0} at {7:0}{8}",
                text.Node.Path, language, Flat(text.Content), box.Width, box.Height, need.X, need.Y, text.ResolvedFontSize,
                text.SplitsWord ? ", splits a word" : "");
            if (!found.Contains(line)) found.Add(line);
        }
        return seen;
    }

    static string Flat(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s) b.Append(c == '\n' ? '|' : c);
        return b.ToString();
    }
}
