/*
 * Holds the two panels fed by UpdateChecker: the prompt to update and the reward for having done
 * so. Both are built by Template, whose layout actions store the text parts in the panel's fields,
 * and both fill those texts at a real open, so they show the checker's current answers. Presses
 * arrive by button name in OnButtonClick. The update prompt reports each choice to the checker and
 * opens the store or quits; the award panel pays through Pay, which relies on the checker's
 * collected mark to pay once.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The update prompt: the checker's title and text, "later" (or, for a forced update, quit) and "update", which
/// opens the store page. A forced update stays open; escape does nothing here.
/// </summary>
public sealed class UIUpdateGamePanel : UIScrollRectPanel
{
    public Text title = null!;
    public Text content = null!;
    public Text exitText = null!;
    public Text updateText = null!;
    /// <summary>True until the first real close: the first display of the prompt in this run.</summary>
    public bool launch = true;
    /// <summary>
    /// Copied from the checker at a real open, so the buttons follow the type the prompt was opened
    /// with. 3 is the forced update.
    /// </summary>
    public int updateType;

    public override UIPanelType Type => UIPanelType.UpdateGame;

    static UpdateChecker Checker => UpdateChecker.Instance;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        title.Content = Checker.GetUpdateTitle();
        content.Content = Checker.GetUpdateContent();
        exitText.Content = Checker.GetUpdateNegativeBtnText();
        updateText.Content = Checker.GetUpdatePositiveBtnText();
        updateType = Checker.GetUpdateType();
        Checker.SetUpdatePushShow(launch);
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) launch = false;
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn1:
                // A forced prompt is left open behind the store page, so the player still faces it
                // on coming back.
                if (updateType != 3) UI?.Close(false);
                Checker.SetUpdatePushOk(launch);
                UIExternal.OpenURL(StorePage(Checker.GetUpdatePackageName()));
                break;
            case Btn0:
                // For a forced update this button is the quit button: the app is asked to quit and
                // the panel is not closed.
                if (updateType == 3)
                {
                    Checker.SetUpdatePushExit(launch);
                    AppController.Instance?.Quit();
                    return;
                }
                Checker.SetUpdatePushCancel(launch);
                UI?.Close(false);
                break;
            default:
                base.OnButtonClick(buttonName);
                break;
        }
    }

    /// <summary>
    /// Left empty so that the base panel's handling does not run, for optional updates too; the
    /// player has to use a button.
    /// </summary>
    public override void OnEscape() { }

    /// <summary>The store page of a package: the store address setting with the package id as its query.</summary>
    public static string StorePage(string package)
    {
        var store = UIExternal.StoreUrl;
        if (string.IsNullOrEmpty(package)) return store;
        return store + (store.Contains('?') ? "&" : "?") + "id=" + Uri.EscapeDataString(package);
    }

    public static Node Template() => new UIUpdateGamePanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1120, 760), "", closeButton: false, title: n => title = n.Label<Text>());
        frame.Children.Add(ScrollView(new Vector2(0, 40), new Vector2(940, 360), 340,
            new UINode("Content")
            {
                Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(880, 320),
                Text = "", FontSize = 44, Align = TextAnchor.UpperCenter, With = n => content = n.Label<Text>(),
            }));
        // Btn0 and Btn1 are the names OnButtonClick switches on, so names and cases must change
        // together. The captions are empty until a real open fills them.
        frame.Children.Add(UIWindow.Button(Btn0, UIArt.ButtonOrange, UIArt.Orange, "", new Vector2(-240, -250), new Vector2(400, 124))
            .Then(n => exitText = n.Label<Text>()));
        frame.Children.Add(UIWindow.Button(Btn1, UIArt.ButtonGreen, UIArt.Green, "", new Vector2(240, -250), new Vector2(400, 124))
            .Then(n => updateText = n.Label<Text>()));
        var root = UIWindow.Root(nameof(UIPanelType.UpdateGame), this);
        root.Children.Add(frame);
        return root;
    }
}

/// <summary>
/// The thanks for updating: 2000 coins, paid once. The coins and the collected mark are stored together at the
/// press; the coins' flight then only shows them.
/// </summary>
public sealed class UIUpdateAwardPanel : UIScrollRectPanel
{
    public Text title = null!;
    public Text content = null!;
    public Text btnText = null!;

    public override UIPanelType Type => UIPanelType.UpdateAward;

    static UpdateChecker Checker => UpdateChecker.Instance;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        title.Content = Checker.GetRewardTitle();
        // The amount is passed as a number and put into the text as "2,000".
        content.Content = Checker.GetRewardContent(UpdateChecker.RewardCoins);
        btnText.Content = Checker.GetRewardBtnText();
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName == Btn0) { Collect(); return; }
        base.OnButtonClick(buttonName);
    }

    /// <summary>
    /// Escape collects like the button does, so leaving the panel this way does not lose the
    /// reward.
    /// </summary>
    public override void OnEscape() => Collect();

    void Collect()
    {
        // Kept in a local so that the coin flight uses the same UI that closed the panel.
        var ui = UI;
        ui?.Close(false);
        int old = Pay();
        // A balance of 0 is a valid answer and still shows the flight; a negative one means
        // nothing was paid, as on a second press after the reward was collected.
        if (old < 0) return;
        if (ui != null) ui.PlayAniCoins(Vector2.Zero, () => ResultCoins.Show(old));
        else ResultCoins.Show(old);
    }

    /// <summary>Credits the reward and marks it collected in one batch; the balance before, or -1 when nothing was due.</summary>
    public static int Pay()
    {
        // The collected mark is compared by reward id, so a new id in the settings is due again.
        if (!Checker.HasReward()) return -1;
        int old = 0;
        // Credit and mark belong in the same batch: coins stored without the mark could be paid
        // again, and a mark without coins would lose the reward. The lambda also sets the balance
        // returned below.
        SaveStore.Batch(() =>
        {
            old = ResultCoins.Credit(UpdateChecker.RewardCoins);
            Checker.ConsumeReward();
        });
        return old;
    }

    public static Node Template() => new UIUpdateAwardPanel().Layout().Build();

    UINode Layout()
    {
        // There is no close button, so the ways out offered here, Btn0 and escape, both go through
        // Collect.
        var frame = UIWindow.Frame(new Vector2(1000, 700), "", closeButton: false, title: n => title = n.Label<Text>());
        frame.Children.Add(new UINode("Coin") { Pos = new Vector2(0, 110), Size = new Vector2(150, 150), Sprite = "ui/icons/coin", Color = UIArt.Orange });
        frame.Children.Add(ScrollView(new Vector2(0, -70), new Vector2(860, 200), 180,
            new UINode("Content")
            {
                Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(800, 170),
                Text = "", FontSize = 42, Align = TextAnchor.UpperCenter, With = n => content = n.Label<Text>(),
            }));
        frame.Children.Add(UIWindow.Button(Btn0, UIArt.ButtonGreen, UIArt.Green, "", new Vector2(0, -240), new Vector2(420, 124))
            .Then(n => btnText = n.Label<Text>()));
        var root = UIWindow.Root(nameof(UIPanelType.UpdateAward), this);
        root.Children.Add(frame);
        return root;
    }
}
