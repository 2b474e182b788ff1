/*
 * Draws one reward level of the pass list and is reused for other levels as the list scrolls.
 * Awake builds the cell once, filling two Track objects through the same Reward builder, and Set
 * then loads an entry and calls Refresh. RefreshTrack works out for each track whether its reward
 * is locked, claimable or claimed, from the player's level and the saved marker. Claimable cells
 * lend their light band to the panel, and Refresh and Recycle take it back.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One reward level of the pass list: its level on the track, the free reward above and the premium one below,
/// each glowing with a running light while claimable and ticked once claimed. A press shows the reward's tip.
/// </summary>
public sealed class PassItem : Item<PassLevelItem>
{
    /// <summary>
    /// The panel layout gives the cell template this size, and PassScrollView reads its item width
    /// from there.
    /// </summary>
    public static readonly Vector2 Size = new(200, 560);
    const float TrackY = 150;

    /// <summary>One track's parts in the cell.</summary>
    public sealed class Track
    {
        public CanvasGroup? cg;
        public Image? propIm;
        public Text? propText;
        public CanvasGroup? completeCg;
        public CanvasGroup? lightCg;
        public RopeImage? THLIm;
        public Button? button;
    }

    public Text? levelText;
    public CanvasGroup? completeCg;
    public readonly Track free = new();
    public readonly Track premium = new();

    public CanvasGroup? freeCg => free.cg;
    public CanvasGroup? premiumCg => premium.cg;

    public UIPassPanel? panel;
    public PassLevelItem data;

    protected override void CopyTo(Item<PassLevelItem> cell)
    {
        // A cell copied from the template needs the same panel; without one it shows no tips and
        // registers no light bands.
        if (cell is PassItem item) item.panel = panel;
    }

    protected override void Awake()
    {
        base.Awake();
        // The label exists once the cell is built. A second pass would add another body and a
        // second set of press listeners.
        if (levelText != null) return;
        Cell().Build().SetParent(Node, false);
        // The listeners read data at the moment of the press, because Set gives the same cell
        // other levels later.
        free.button?.OnClick.AddListener(() => Tip(free, data.free));
        premium.button?.OnClick.AddListener(() => Tip(premium, data.premium));
    }

    void Tip(Track track, PassItemData? reward)
    {
        // A level may reward only one track, so the other has nothing to describe.
        if (reward == null || track.cg == null) return;
        panel?.ShowItemTip(reward.type, track.cg.Node.Rect.Position);
    }

    UINode Cell() => new("Body")
    {
        Stretch = true,
        Children =
        {
            new UINode("Track") { Size = new Vector2(Size.X + 2, 30), Sprite = PassArt.Track, Sliced = true, Color = UIArt.Wood },
            new UINode("Disc") { Size = new Vector2(96, 96), Sprite = PassArt.Level, Color = UIArt.Wood },
            new UINode("Done")
            {
                Size = new Vector2(Size.X + 2, 96), Group = true,
                With = n => completeCg = n.Part<CanvasGroup>(),
                Children =
                {
                    new UINode("Path") { Size = new Vector2(Size.X + 2, 16), Color = UIArt.Green },
                    new UINode("Disc") { Size = new Vector2(96, 96), Sprite = PassArt.LevelDone, Color = UIArt.Green },
                },
            },
            new UINode("Level")
            {
                Size = new Vector2(90, 60), Text = "0", FontSize = 36, Bold = true, Shadow = true, TextColor = Color.White,
                With = n => levelText = n.Label<Text>(),
            },
            Reward("Free", TrackY, PassArt.Cell, free),
            Reward("Premium", -TrackY, PassArt.CellPremium, premium),
        },
    };

    /// <summary>
    /// Keeps the icon unseen until RefreshTrack gives it a picture and an opaque colour.
    /// </summary>
    static readonly Color Invisible = new(1, 1, 1, 0);

    /// <summary>
    /// Both tracks share this builder and differ only in name, height and slot sprite. The
    /// callbacks store the parts in the given track, which RefreshTrack and Clear then work on.
    /// </summary>
    UINode Reward(string name, float y, string slot, Track track) => new(name)
    {
        Pos = new Vector2(0, y), Size = new Vector2(170, 170), Group = true,
        With = n => track.cg = n.Part<CanvasGroup>(),
        Children =
        {
            new UINode("Glow")
            {
                Size = new Vector2(250, 250), Sprite = PassArt.Glow, Color = UIArt.Orange, Group = true,
                With = n => track.lightCg = n.Part<CanvasGroup>(),
            },
            new UINode(name + "Btn")
            {
                Size = new Vector2(170, 170), Sprite = slot, Sliced = true, Color = UIArt.Cream, Button = true,
                With = n => track.button = n.Part<Button>(),
            },
            new UINode("Band")
            {
                Size = new Vector2(170, 170),
                With = n =>
                {
                    var band = n.AddComponent<RopeImage>();
                    band.Sprite = UIArt.Sprite(PassArt.Band);
                    band.Color = Color.Hex("#FF9A1F");
                    // The band covers the same area as the button, so it must not catch the
                    // presses meant for it; the same goes for the icon below.
                    band.RaycastTarget = false;
                    track.THLIm = band;
                },
            },
            new UINode("Icon")
            {
                Pos = new Vector2(0, 14), Size = new Vector2(112, 112),
                With = n =>
                {
                    var icon = n.AddComponent<Image>();
                    icon.RaycastTarget = false;
                    icon.PreserveAspect = true;
                    icon.Color = Invisible;
                    track.propIm = icon;
                },
            },
            new UINode("Count")
            {
                Pos = new Vector2(0, -58), Size = new Vector2(160, 46), Text = "", FontSize = 36, Bold = true, Shadow = true, TextColor = Color.White,
                With = n => track.propText = n.Label<Text>(),
            },
            new UINode("Tick")
            {
                Anchor = new Vector2(1, 1), Pos = new Vector2(-14, -14), Size = new Vector2(64, 64), Sprite = PassArt.Tick, Color = UIArt.Green, Group = true,
                With = n => track.completeCg = n.Part<CanvasGroup>(),
            },
        },
    };

    public override void Set(PassLevelItem entry)
    {
        // Stored first, since Refresh and the press listeners read the entry from here.
        data = entry;
        Name = "Level" + entry.level.ToString(CultureInfo.InvariantCulture);
        if (levelText != null) levelText.Content = entry.level.ToString(CultureInfo.InvariantCulture);
        // The level the player is on does not count as done: with level 8 unlocked, 7 is marked
        // and 8 is not.
        if (completeCg != null) completeCg.Alpha = entry.level < LevelDataUtility.MainUnLockLevel ? 1 : 0;
        Refresh();
    }

    /// <summary>
    /// Reads the save and the player's level anew, so it can follow a claim without a new Set.
    /// </summary>
    public override void Refresh()
    {
        var save = CoinPropUtility.Save;
        bool passed = data.level < LevelDataUtility.MainUnLockLevel;
        RefreshTrack(free, data.free, passed, save.PassRewardFree.Value);
        RefreshTrack(premium, data.premium, passed, save.PassRewardPremium.Value);
    }

    /// <summary>
    /// The marker is the level up to which this track has been claimed. With level 12 unlocked and
    /// a marker of 5, level 5 is claimed, level 10 is claimable and level 12 is neither.
    /// </summary>
    void RefreshTrack(Track track, PassItemData? reward, bool passed, int marker)
    {
        if (track.cg == null) return;
        if (reward == null)
        {
            // Hides the track and stops it taking touches. The reward branch below must restore
            // all three values, because the same cell may show a reward next.
            track.cg.Alpha = 0;
            track.cg.Interactable = false;
            track.cg.BlocksRaycasts = false;
            // The cell may have been claimable for its previous level, so its band is withdrawn
            // here too.
            panel?.RemoveTHLIm(track.THLIm);
            return;
        }
        track.cg.Alpha = 1;
        track.cg.Interactable = true;
        track.cg.BlocksRaycasts = true;
        if (track.propIm != null)
        {
            track.propIm.Sprite = CoinPropUtility.GetSprite(reward.type, true);
            // A kind without a picture shows as a plain orange icon; white leaves a found picture
            // in its own colours.
            track.propIm.Color = track.propIm.Sprite != null ? Color.White : UIArt.Orange;
        }
        // Coins are grouped, as in "1,500", while other kinds get a times sign, as in "×3".
        if (track.propText != null)
            track.propText.Content = reward.type == CoinPropUtility.Enum.Coins
                ? reward.count.ToString("N0", CultureInfo.InvariantCulture)
                : "×" + reward.count.ToString(CultureInfo.InvariantCulture);
        bool claimable = passed && marker < data.level;
        // A level not yet passed is never ticked, whatever the marker says.
        bool claimed = passed && !claimable;
        if (track.completeCg != null) track.completeCg.Alpha = claimed ? 1 : 0;
        if (track.lightCg != null) track.lightCg.Alpha = claimable ? 1 : 0;
        // Set both ways on each refresh, so a band leaves the panel once its reward is claimed.
        if (claimable) panel?.AddTHLIm(track.THLIm);
        else panel?.RemoveTHLIm(track.THLIm);
    }

    public override void Recycle()
    {
        // Both tracks give up their picture and band before the base class takes the cell back, so
        // an unused cell leaves no band with the panel.
        Clear(free);
        Clear(premium);
        base.Recycle();
    }

    void Clear(Track track)
    {
        if (track.propIm != null) track.propIm.Sprite = null;
        panel?.RemoveTHLIm(track.THLIm);
    }
}
