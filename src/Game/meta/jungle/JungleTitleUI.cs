/*
 * Shows the player's jungle rank as a trophy, a title and a bar of stars, and animates its
 * changes. The first OnLoad works out index, stars and need and draws them; later loads leave them
 * alone, so that AddStarAni can count arriving stars one at a time. The rank shown never passes
 * the last one paid, so the bar waits full until UpgradeAni reads the figures again and plays the
 * change. Awake must have found the nodes made by Build, though a missing text, image or bar is
 * merely skipped.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The rank widget: the trophy of the rank reached by all the jungle stars and the stars gathered inside it.
/// Hidden until the first star.
/// </summary>
public sealed class JungleTitleUI : UIClick, IOnLoad, IOnUnLoad
{
    const float BarMin = 15;
    /// <summary>
    /// Fill starts 5 units inside a Bar 340 wide, so a full width of 330 leaves 5 free at the far
    /// end.
    /// </summary>
    const float BarMax = 330;

    public static JungleTitleUI? Current { get; private set; }

    public Text? starText;
    public Text? titleText;
    public Image? trophyIm;
    public RectTransform? progress;
    public RectTransform? starIcon;
    public ParticleSystem? ps;
    public CanvasGroup cg = null!;
    /// <summary>
    /// The fill's size at Awake; its height is reused whenever the width changes.
    /// </summary>
    public Vector2 size;
    public int index = -1;
    /// <summary>
    /// Stars as drawn within the shown rank. While flying stars are still landing, this can be
    /// lower than the saved count.
    /// </summary>
    public int stars;
    /// <summary>
    /// Stars the shown rank asks for; zero or less means there is no quota, so only a plain count
    /// is shown.
    /// </summary>
    public int need;

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    /// <summary>The rank shown; -1 before the widget first drew.</summary>
    public int Index => index;

    protected override void Awake()
    {
        base.Awake();
        Current = this;
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        // References set beforehand are kept; only the empty ones are looked up by node name.
        starText ??= Node.FindDeep("StarText")?.GetComponent<Text>();
        titleText ??= Node.FindDeep("Title")?.GetComponent<Text>();
        trophyIm ??= Node.FindDeep("Trophy")?.GetComponent<Image>();
        progress ??= Node.FindDeep("Fill")?.Rect;
        starIcon ??= Node.FindDeep("Star")?.Rect;
        ps ??= Node.Find("Ps")?.GetComponent<ParticleSystem>();
        if (progress != null) size = progress.SizeDelta;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>
    /// The rank the widget shows: the one the stars reached, held at the last rank paid until its rank-up
    /// plays; without a widget, the paid rank.
    /// </summary>
    public static int ShownRank => Current is { index: >= 0 } widget ? widget.index : PaidRank(LevelDataUtility.JungleStars());

    /// <summary>
    /// Gives the lower of the rank reached and the rank paid: stars for rank 3 with rank 2 paid
    /// give 2. KnowPaidRank is called before the saved value is read, so that anything it records
    /// there is taken into account.
    /// </summary>
    static int PaidRank(int total)
    {
        int rank = LevelDataUtility.JungleTitleIndex(total);
        JungleUpgradeTask.KnowPaidRank(rank);
        return Math.Min(rank, CoinPropUtility.Save.JungleRankPaid.Value);
    }

    void UpdateInfo()
    {
        int total = LevelDataUtility.JungleStars();
        index = PaidRank(total);
        need = LevelDataUtility.JungleTitleNeedStars(index);
        stars = LevelDataUtility.JungleTitleStars(index, total);
        // Held at a rank the stars have passed: shown full until the rank-up.
        if (need > 0) stars = Math.Min(stars, need);
    }

    void Draw()
    {
        // With no sprite name for the rank, the trophy keeps the picture it has.
        if (trophyIm != null && TrophySprite(index) is { } sprite) trophyIm.Sprite = sprite;
        if (titleText != null) titleText.Content = Localizer.GetString(TitleKey(index));
        DrawStars();
        SetBar(Width());
    }

    void DrawStars()
    {
        if (starText == null) return;
        starText.Content = need <= 0
            ? stars.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, need);
    }

    /// <summary>
    /// Maps the stars onto 15 to 330: 4 of 10 gives 15 + 315 * 4 / 10 = 141. The first test also
    /// prevents a division by zero.
    /// </summary>
    float Width() => need <= 0 ? BarMin : BarMin + (BarMax - BarMin) * Math.Min(stars, need) / need;

    void SetBar(float width)
    {
        if (progress != null) progress.SizeDelta = new Vector2(width, size.Y);
    }

    // A rank beyond the last shows the last one.
    static JungleTitle.Title? Rank(int index)
    {
        var list = LevelDataUtility.JungleTitles.list;
        if (list.Count == 0) return null;
        // With five titles, index 7 gives the fifth and -1 the first.
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }

    static Sprite? TrophySprite(int index) => Rank(index) is { spName.Length: > 0 } rank ? UIArt.Sprite(rank.spName) : null;

    static string TitleKey(int index) => Rank(index)?.title ?? "";

    public void OnLoad()
    {
        int total = LevelDataUtility.JungleStars();
        if (index < 0)
        {
            UpdateInfo();
            Draw();
        }
        // Comes after the first draw, so a rank paid here can't appear before its rank-up has
        // played.
        if (JungleUpgradeTask.TryPay() is { } rise) JungleServices.Current.AddTask(rise);
        // The total decides visibility, not the stars inside the rank, which may be 0 just after a
        // rank-up.
        bool shown = total > 0;
        if (shown) ps?.Play();
        cg.Show(shown);
    }

    public void OnUnLoad() => ps?.Stop(clear: true);

    /// <summary>The rank-up, once its panel starts to close: the new trophy flies in and the bar refills.</summary>
    public void UpgradeAni()
    {
        int old = index;
        UpdateInfo();
        // UpdateInfo has already replaced index, stars and need, so the old rank is saved first to
        // tell whether there is a change to play.
        if (index == old) return;
        // Ends a rank-up still running under this id, so two sequences don't pull at the same
        // trophy and bar.
        Tweens.Kill(this);
        var seq = Tweens.Sequence().SetId(this);
        if (trophyIm != null)
        {
            seq.Join(trophyIm.Rect.DOScale(0.5f, 0.5f));
            seq.Join(trophyIm.DOFade(0, 0.5f));
        }
        if (progress != null) seq.Join(progress.DOSizeDelta(new Vector2(0, size.Y), 0.5f));
        // The picture, title and count change halfway, when the old trophy has faded out and the
        // bar is empty.
        seq.AppendCallback(() =>
        {
            if (trophyIm != null && TrophySprite(index) is { } sprite) trophyIm.Sprite = sprite;
            if (titleText != null) titleText.Content = Localizer.GetString(TitleKey(index));
            DrawStars();
        });
        if (trophyIm != null)
        {
            seq.Append(trophyIm.Rect.DOScale(1f, 0.5f));
            seq.Join(trophyIm.DOFade(1, 0.5f));
        }
        // Width is worked out now, while the sequence is being built; the closing Draw sets the
        // bar again from the figures of that moment.
        if (progress != null) seq.Join(progress.DOSizeDelta(new Vector2(Width(), size.Y), 0.5f));
        seq.AppendCallback(Draw);
    }

    /// <summary>One star has arrived from a level button.</summary>
    public void AddStarAni()
    {
        // A rank drawn anew on this load already counts the stars now landing.
        int total = LevelDataUtility.JungleStars();
        // With 4 stars in the reached rank, a shown 3 goes on to 4, but a shown 4 ignores the
        // star. When the reached rank is above the shown one, this test doesn't apply and the
        // quota below is the limit.
        if (LevelDataUtility.JungleTitleIndex(total) == index && stars >= LevelDataUtility.JungleTitleStars(index, total)) return;
        if (need <= 0)
        {
            stars += 1;
            DrawStars();
            return;
        }
        // A held rank stays at its full quota, such as 10/10; further stars appear after the
        // rank-up.
        if (stars >= need) return;
        stars += 1;
        DrawStars();
        progress?.DOSizeDelta(new Vector2(Width(), size.Y), 0.1f);
        // OnLoad hides the widget while there are no stars, so the first one to land makes it
        // visible and clickable.
        if (cg.Alpha <= 0)
        {
            cg.Alpha = 1;
            cg.BlocksRaycasts = true;
            cg.Interactable = true;
        }
    }

    /// <summary>Where the flying stars land, in world space.</summary>
    public Vector3 StarTarget => (starIcon ?? Rect).Position;

    public override void OnButtonClick(string buttonName)
    {
        JungleServices.Current.OpenPanel(UIPanelType.JungleTrophy);
    }

    /// <summary>The widget at the top right of a screen.</summary>
    public static Node Build()
    {
        // Awake looks these nodes up by name, Ps only among the direct children. Fill has its
        // pivot on the left edge, so a wider size grows to the right.
        return new UINode(nameof(JungleTitleUI))
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-300, -90), Size = new Vector2(520, 130), Group = true,
            Sprite = UIArt.Well, Sliced = true, Color = UIArt.Cream, Raycast = true, Button = true,
            With = static n => n.AddComponent<JungleTitleUI>(),
            Children =
            {
                new UINode("Trophy") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(70, 6), Size = new Vector2(120, 120), Sprite = "jungle/rank_1", Color = UIArt.Orange },
                // A glint about the trophy once the first star is in.
                new UINode("Ps") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(70, 6), Size = new Vector2(120, 120), With = static n => EntryTemplate.Sparkles(n, new Vector2(130, 110), 5).MaxParticles = 12 },
                new UINode("Title") { Anchor = new Vector2(0, 1), Pivot = new Vector2(0, 1), Pos = new Vector2(140, -8), Size = new Vector2(360, 52), Text = "", FontSize = 38, Bold = true, TextColor = UIArt.Ink, Align = TextAnchor.MiddleLeft },
                new UINode("Bar")
                {
                    Anchor = new Vector2(0, 0), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(150, 38), Size = new Vector2(340, 44),
                    Sprite = "farm/crop_bar", Sliced = true, Color = UIArt.Wood,
                    Children =
                    {
                        new UINode("Fill") { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(5, 0), Size = new Vector2(BarMin, 32), Sprite = "farm/crop_bar_fill", Sliced = true, Color = UIArt.Orange },
                        new UINode("StarText") { Stretch = true, Text = "0/10", FontSize = 30, Bold = true, TextColor = Color.White },
                        new UINode("Star") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(-6, 0), Size = new Vector2(58, 58), Sprite = JungleArt.StarOn, Color = UIArt.Orange },
                    },
                },
            },
        }.Build();
    }
}
