/*
 * Plays the rank-up held by JungleUpgradeTask.Current and waits for a tap. A real opening takes
 * the rank and coins from the task and fills the row; once the panel is open, a sequence scrolls
 * to the rank, refreshes the trophies, swaps the title for the award and ends in StartCheer, which
 * lets Update accept the tap. The tap launches the coin flight and closes the panel, and the close
 * starts the rank widget's own animation.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The rank-up: the trophy row scrolls to the new rank, which lifts and glows, then its reward shows. The coins
/// were credited when the rise was found (<see cref="JungleUpgradeTask"/>); a tap flies them to the coin bar,
/// which counts up to the stored balance, and closes the panel, handing over to the rank widget.
/// </summary>
public sealed class UIJungleUpgradePanel : UIScrollRectPanel
{
    const float ScrollSeconds = 2f;

    public TrophyScrollView scrollView = null!;
    public CanvasGroup textCg = null!, awardCg = null!;
    public Text titleText = null!, coinsCountText = null!;
    public RectTransform coinsFrom = null!;
    public int coinsAward;
    readonly List<JungleTitle.Title> ranks = new();

    /// <summary>
    /// Null when the panel opens with no rank-up pending; the award then reads 0 and the tap closes
    /// without a coin flight.
    /// </summary>
    JungleUpgradeTask? rise;
    int rank;
    /// <summary>
    /// waitingTouch is false until StartCheer, so taps during the scroll and the fades do nothing.
    /// </summary>
    bool waitingTouch, celebrating;
    Func<bool>? celebrate;

    public override UIPanelType Type => UIPanelType.JungleUpgrade;
    public override AniType aniType => AniType.Fade;
    public override ButtonClick buttonClick => ButtonClick.None;
    public override Vector2 defaultNormalizedPosition => new(1, 1);

    /// <summary>
    /// Left empty so that escape does not close the panel; the tap in Update is what launches the
    /// coin flight.
    /// </summary>
    public override void OnEscape() { }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        rise = JungleUpgradeTask.Current;
        // With no task, falls back to the rank after the shown one, which is the trophy that
        // TrophyItem.Refresh lifts.
        rank = rise?.Rank ?? JungleTitleUI.ShownRank + 1;
        TrophyRow.Fill(ranks);
        scrollView.SetDatas(ranks);
        // Starts on the last trophy, so the later scroll runs back from the highest rank to the
        // new one.
        if (ranks.Count > 0) scrollView.NormalizedPosition(ranks.Count - 1, true);
        textCg.Alpha = 1;
        awardCg.Alpha = 0;
        titleText.Content = Localizer.GetString(LevelDataUtility.JungleTitle(rank));
        coinsAward = rise?.Coins ?? 0;
        coinsCountText.Content = coinsAward.ToString("N0", CultureInfo.InvariantCulture);
        waitingTouch = false;
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (!real) return;
        // Tagged with this panel so that OnCloseAniStart can kill it.
        var seq = Tweens.Sequence().SetId(this);
        if (ranks.Count > 0)
        {
            // Only the target is taken here; the tween below does the moving.
            var target = scrollView.NormalizedPosition(Math.Clamp(rank, 0, ranks.Count - 1), false);
            seq.Append(Tweens.To(() => scrollRect.HorizontalNormalizedPosition, x => scrollRect.HorizontalNormalizedPosition = x, target.X, ScrollSeconds).SetEase(Ease.Linear));
        }
        // Placed after the scroll so the lift and the fading of the other trophies start on a row
        // at rest.
        seq.AppendCallback(scrollView.Refresh);
        seq.Append(textCg.DOFade(0, 1.5f));
        // Joined, so both fades start together; the longer one sets the time, and the cheer comes
        // 2 + 1.5 = 3.5 seconds after the sequence starts.
        seq.Join(awardCg.DOFade(1, 1f));
        seq.AppendCallback(StartCheer);
    }

    void StartCheer()
    {
        // Sound 5 of the sound set, under the key its close stops.
        AudioUtility.Play("cheer", 5, 1f);
        celebrating = true;
        celebrate ??= () => celebrating && cg.BlocksRaycasts;
        UI?.PlayColouredRibbon(celebrate);
        waitingTouch = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!waitingTouch || !Input.GetMouseButtonDown(0)) return;
        // Cleared before anything else, so a further tap while the panel closes cannot launch the
        // coins twice.
        waitingTouch = false;
        StopCheer();
        // Already credited: the flight only shows it.
        if (rise != null) ResultCoins.FlyAndShow(rise.Coins, rise.OldCoins, coinsFrom, 0);
        UI?.Close(false);
    }

    void StopCheer()
    {
        // Both the tap and the close come through here; the flag turns the second call into
        // nothing.
        if (!celebrating) return;
        celebrating = false;
        UI?.StopFireworksColouredRibbon(true);
    }

    public override void OnCloseAniStart(bool real)
    {
        base.OnCloseAniStart(real);
        if (!real) return;
        // Without this, a close during the sequence would leave StartCheer to run later and start
        // the sound and ribbons again.
        Tweens.Kill(this);
        waitingTouch = false;
        StopCheer();
        AudioUtility.Stop("cheer");
        scrollView.Clear();
        // JungleUpgradeTask waits for this widget's tweens to stop before it ends; with no widget
        // it ends on its timer alone.
        JungleTitleUI.Current?.UpgradeAni();
    }

    public static Node Template() => new UIJungleUpgradePanel().Layout().Build();

    /// <summary>
    /// The title and the award sit at nearly the same height, so they rely on the crossed fades,
    /// and on awardCg being 0 at opening, not to overlap.
    /// </summary>
    UINode Layout()
    {
        var size = new Vector2(1700, 460);
        var root = UIWindow.Root(nameof(UIPanelType.JungleUpgrade), this);
        root.Children.Add(new UINode("Dim") { Stretch = true, Sprite = UIArt.Mask, Color = new Color(0, 0, 0, 0.6f), Raycast = true });
        root.Children.Add(ScrollView(new Vector2(0, 60), size, TrophyRow.Content(size), vertical: false)
            .Then(n => scrollView = TrophyRow.AddList(n, size)));
        root.Children.Add(new UINode("Text")
        {
            Pos = new Vector2(0, -280), Size = new Vector2(1200, 200), Group = true, With = n => textCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Head") { Pos = new Vector2(0, 40), Size = new Vector2(1200, 90), Key = JungleKeys.RankUp, FontSize = 72, Bold = true, Shadow = true, TextColor = Color.White },
                new UINode("Title") { Pos = new Vector2(0, -50), Size = new Vector2(1200, 80), Text = "", FontSize = 56, Bold = true, TextColor = UIArt.Orange, With = n => titleText = n.Label<Text>() },
            },
        });
        root.Children.Add(new UINode("Award")
        {
            Pos = new Vector2(0, -300), Size = new Vector2(900, 240), Group = true, With = n => awardCg = n.Part<CanvasGroup>(),
            Children =
            {
                new UINode("Head") { Pos = new Vector2(0, 80), Size = new Vector2(900, 70), Key = JungleKeys.RankReward, FontSize = 52, Bold = true, Shadow = true, TextColor = Color.White },
                new UINode("Coin") { Pos = new Vector2(-110, 0), Size = new Vector2(110, 110), Sprite = "ui/icons/coin", Color = UIArt.Orange, With = n => coinsFrom = n.Rect },
                new UINode("Count") { Pos = new Vector2(70, 0), Size = new Vector2(300, 90), Text = "0", FontSize = 68, Bold = true, Shadow = true, TextColor = Color.White, Align = TextAnchor.MiddleLeft, With = n => coinsCountText = n.Label<Text>() },
                new UINode("Tap") { Pos = new Vector2(0, -90), Size = new Vector2(900, 60), Key = PassKeys.TapToCollect, FontSize = 40, TextColor = UIArt.Cream },
            },
        });
        return root;
    }
}
