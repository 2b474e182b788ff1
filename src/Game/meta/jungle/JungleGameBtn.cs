/*
 * Draws one level cell of the jungle map and animates its newly won stars. Awake builds the nodes
 * once and finds them by name; Set then fills the cell for a level, and may do so again when the
 * cell is reused. Refresh compares the stars last shown with the saved ones and either plays the
 * gain through PlayStars, redraws the newly open level, or drops a lock that no longer applies.
 * Clicks on either face or the lock all arrive at Pressed.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One level of the jungle map: its number, best stars, the three-star look, the feature logo and the farm's
/// lock. After a win it fills the new stars and flies them to the rank widget.
/// </summary>
public sealed class JungleGameBtn : IntItem
{
    public const string StarAniId = "btnStarAni";
    /// <summary>
    /// JungleGameArrows offsets the path by half this width, so the two must keep in step.
    /// </summary>
    public static readonly Vector2 Size = new(300, 620);

    public RectTransform? btnRt;
    public Text? levelText;
    public CanvasGroup? levelTextCg, starsCg, perfectCg, noramlCg, lockCg, starAniCg, spLogoCg;
    public Image?[] starIms = new Image?[3];
    /// <summary>
    /// Index 0 is the empty star and 1 the won one.
    /// </summary>
    public Sprite?[] starSps = new Sprite?[2];
    public Image?[] btnIm = new Image?[2];
    /// <summary>
    /// Two sprites per colour, normal then perfect: colour 1 uses indexes 2 and 3.
    /// </summary>
    public Sprite?[] btnSps = new Sprite?[4];
    public Image? spLogoIm;
    public Sprite?[] spLogoSps = new Sprite?[5];
    public RectTransform? starAniRt;
    public int colorIndex;
    /// <summary>
    /// The count last shown, not always the saved one; the difference is what Refresh animates.
    /// </summary>
    public int stars;
    /// <summary>
    /// Stays 0 until the first Set, and Pressed and Refresh do nothing while it is.
    /// </summary>
    int level;

    public int Level => level;

    protected override void Awake()
    {
        base.Awake();
        // A cell whose button is already assigned is not built a second time.
        if (btnRt != null) return;
        Cell().Build().SetParent(Node, false);
        btnRt = Node.FindDeep("Btn")?.Rect;
        levelText = Node.FindDeep("LevelText")?.Find("Label")?.GetComponent<Text>();
        levelTextCg = Group("LevelText");
        starsCg = Group("Stars");
        perfectCg = Group("perfect");
        noramlCg = Group("noraml");
        lockCg = Group("Lock");
        starAniCg = Group("StarAni");
        spLogoCg = Group("Logo");
        starAniRt = starAniCg?.Rect;
        spLogoIm = spLogoCg?.GetComponent<Image>();
        for (int i = 0; i < 3; i++) starIms[i] = Node.FindDeep("Star" + i)?.GetComponent<Image>();
        btnIm[0] = noramlCg?.GetComponent<Image>();
        btnIm[1] = perfectCg?.GetComponent<Image>();
        starSps[0] = UIArt.Sprite(JungleArt.StarOff);
        starSps[1] = UIArt.Sprite(JungleArt.StarOn);
        string[] bodies = { JungleArt.NodeGreen, JungleArt.NodeGreenPerfect, JungleArt.NodeTeal, JungleArt.NodeTealPerfect };
        for (int i = 0; i < bodies.Length; i++) btnSps[i] = UIArt.Sprite(bodies[i]);
        for (int i = 0; i < spLogoSps.Length; i++) spLogoSps[i] = UIArt.Sprite(JungleArt.Logos[i]);
        var buttons = Node.GetComponentsInChildren<Button>(true);
        // Both faces and the lock share one handler, which tells them apart by the lock's alpha.
        foreach (var button in buttons) button.OnClick.AddListener(Pressed);
        if (starAniCg != null) starAniCg.Alpha = 0;
    }

    CanvasGroup? Group(string name) => Node.FindDeep(name)?.GetComponent<CanvasGroup>();

    static UINode Cell()
    {
        // Awake looks these nodes up by name, and FirstInJungleTask relies on "noraml" too.
        // StarAni sits beside the stars under one parent, so PlayStars can use a star's anchored
        // position as its target.
        var btn = new UINode("Btn")
        {
            Size = new Vector2(220, 220),
            Children =
            {
                new UINode("noraml") { Stretch = true, Group = true, Sprite = JungleArt.NodeGreen, Color = UIArt.Green, Button = true },
                new UINode("perfect") { Stretch = true, Group = true, Sprite = JungleArt.NodeGreenPerfect, Color = UIArt.Orange, Button = true },
                new UINode("LevelText") { Pos = new Vector2(0, 6), Size = new Vector2(170, 100), Group = true, Text = "1", FontSize = 72, Bold = true, Shadow = true, TextColor = Color.White },
                new UINode("Logo") { Anchor = new Vector2(1, 1), Pos = new Vector2(-22, -22), Size = new Vector2(72, 72), Group = true, Sprite = JungleArt.Logos[0] },
                new UINode("Stars")
                {
                    Pos = new Vector2(0, -120), Size = new Vector2(240, 80), Group = true,
                    Children =
                    {
                        Star(0, new Vector2(-70, 8)), Star(1, new Vector2(0, -8)), Star(2, new Vector2(70, 8)),
                        new UINode("StarAni") { Size = new Vector2(60, 60), Group = true, Sprite = JungleArt.StarOn, Color = UIArt.Orange },
                    },
                },
                new UINode("Lock")
                {
                    Stretch = true, Group = true, Sprite = JungleArt.Lock, Color = UIArt.Grey, Button = true,
                },
            },
        };
        return new UINode("Face") { Stretch = true, Children = { btn } };
    }

    static UINode Star(int i, Vector2 pos) => new("Star" + i) { Pos = pos, Size = new Vector2(62, 62), Sprite = JungleArt.StarOff, Color = UIArt.Grey };

    void Pressed()
    {
        if (level <= 0) return;
        if (lockCg != null && lockCg.Alpha > 0)
        {
            JungleServices.Current.OpenPanel(UIPanelType.UnlockJungleTip);
            return;
        }
        JungleGameBtns.Current?.BtnClick(level);
    }

    public override void Recycle()
    {
        base.Recycle();
        // A cell recycled in mid-animation must not carry the flying star over to its next level.
        if (starAniCg != null) starAniCg.Alpha = 0;
    }

    public override void Set(int data)
    {
        level = data;
        int unlocked = LevelDataUtility.JungleUnLockLevel();
        int peculiarity = LevelDataUtility.GetJungleLevelPeculiarity(level);
        // A level can have several feature bits but shows one logo, so the order of the tests is
        // the priority: 18 (16 + 2) gives logo 1, 12 (8 + 4) gives logo 4, and no known bit gives
        // -1, no logo.
        int logo = (peculiarity & 2) != 0 ? 1 : (peculiarity & 16) != 0 ? 2 : (peculiarity & 8) != 0 ? 4
            : (peculiarity & 4) != 0 ? 0 : (peculiarity & 1) != 0 ? 3 : -1;
        if (spLogoCg != null) spLogoCg.Alpha = logo >= 0 ? 1 : 0;
        if (logo >= 0 && spLogoIm != null && spLogoSps[logo] is { } logoSp) spLogoIm.Sprite = logoSp;

        if (levelText != null) levelText.Content = level.ToString(CultureInfo.InvariantCulture);
        // Odd levels sit 25 below the middle and even ones 25 above, which makes the zigzag.
        if (btnRt != null) btnRt.AnchoredPosition = new Vector2(0, level % 2 == 1 ? -25 : 25);
        // The colour changes every five levels: 1 to 5 give 0, 6 to 10 give 1, 11 to 15 give 0
        // again.
        colorIndex = ((level - 1) / 5) % 2;
        if (btnIm[0] is { } normalIm && btnSps[2 * colorIndex] is { } a) normalIm.Sprite = a;
        if (btnIm[1] is { } perfectIm && btnSps[2 * colorIndex + 1] is { } b) perfectIm.Sprite = b;

        if (level < unlocked)
        {
            Show(levelTextCg, 1, false);
            Show(starsCg, 1, false);
            stars = LevelDataUtility.GetJungleLevelStars(level);
            for (int i = 0; i < 3; i++) SetStar(i, i < stars);
            // One face is visible at a time, and only that one takes input.
            Show(perfectCg, stars >= 3 ? 1 : 0, stars >= 3);
            Show(noramlCg, stars >= 3 ? 0 : 1, stars < 3);
        }
        else
        {
            // The unlocked level is playable but not yet won; later ones are dimmed and their face
            // takes no input.
            bool open = level == unlocked;
            stars = 0;
            Show(starsCg, 0, false);
            Show(perfectCg, 0, false);
            Show(noramlCg, 1, open);
            Show(levelTextCg, open ? 1 : 0.8f, false);
            if (logo >= 0) Show(spLogoCg, open ? 1 : 0.7f, false);
        }
        // The level cap applies only while the saved feature flag is off. The lock is the last
        // child, over the face, and takes the clicks while shown.
        bool capped = !CoinPropUtility.Save.EO_Feature_open.Value && level > LevelDataUtility.JungleMaxUnlockLevel;
        Show(lockCg, capped ? 1 : 0, capped);
    }

    static void Show(CanvasGroup? cg, float alpha, bool input)
    {
        if (cg == null) return;
        cg.Alpha = alpha;
        cg.BlocksRaycasts = input;
        cg.Interactable = input;
    }

    void SetStar(int i, bool won)
    {
        if (starIms[i] is not { } im) return;
        var sprite = starSps[won ? 1 : 0];
        // A found sprite is shown untinted; without one, the tint alone tells won from empty.
        if (sprite != null) { im.Sprite = sprite; im.Color = Color.White; }
        else im.Color = won ? UIArt.Orange : UIArt.Grey;
    }

    public override void Refresh()
    {
        if (level <= 0) return;
        var canvas = JungleCanvas.Instance;
        bool shown = canvas != null && canvas.IsShow;
        int unlocked = LevelDataUtility.JungleUnLockLevel();
        // The level just tried gets the animation, and only on a visible screen.
        if (shown && level == LevelDataUtility.JungleTryLevel && level <= unlocked)
        {
            int old = stars;
            stars = LevelDataUtility.GetJungleLevelStars(level);
            // An equal or lower count has nothing to play.
            if (old >= stars) return;
            // With no stars before, Set had hidden the row, so it is shown with three empty stars
            // for the animation to fill.
            if (old == 0)
            {
                Show(starsCg, 1, false);
                for (int i = 0; i < 3; i++) SetStar(i, false);
            }
            if (stars >= 3)
            {
                Show(perfectCg, 1, true);
                Show(noramlCg, 0, false);
            }
            PlayStars(old, stars);
            return;
        }
        // A level that has just become the open one still has its dimmed look, so it is drawn
        // afresh.
        if (shown && level == unlocked)
        {
            Set(level);
            return;
        }
        // While the screen is hidden, a lock goes once its level is within the cap: with a cap of
        // 50, level 50 is freed and 51 stays locked.
        if (!shown && lockCg != null && lockCg.Alpha > 0 && lockCg.BlocksRaycasts && level - 1 < LevelDataUtility.JungleMaxUnlockLevel)
            Show(lockCg, 0, false);
    }

    /// <summary>
    /// Fills indexes from up to but not including to: going from 1 star to 3 fills stars 1 and 2.
    /// The fills are queued first, then the flights to the rank widget.
    /// </summary>
    void PlayStars(int from, int to)
    {
        var seq = Tweens.Sequence().SetId(StarAniId);
        for (int j = from; j < to; j++)
        {
            // The callbacks run later, when j has moved on, so each needs its own copy.
            int star = j;
            if (starAniCg == null || starAniRt == null || starIms[star] is not { } target) continue;
            seq.AppendCallback(() =>
            {
                starAniCg.Alpha = 0;
                // Starts at x -100, 0 or 100 for stars 0, 1 and 2, five times its size, then
                // shrinks into place.
                starAniRt.AnchoredPosition = new Vector2(100 * star - 100, -100);
                starAniRt.LocalScale = new Vector3(5, 5, 1);
            });
            seq.Append(starAniCg.DOFade(1, 0.5f));
            seq.Join(starAniRt.DOAnchorPos(target.Rect.AnchoredPosition, 0.5f).SetEase(Ease.InBack));
            seq.Join(starAniRt.DOScale(1, 0.5f).SetEase(Ease.InBack));
            seq.AppendCallback(() => SetStar(star, true));
        }
        seq.AppendCallback(() => { if (starAniCg != null) starAniCg.Alpha = 0; });
        var ui = AppController.Instance?.UI;
        // Without the UI there is no layer to fly on, but the fills queued above still play.
        if (ui == null) return;
        // The stars land on the rank widget's star.
        var rank = JungleTitleUI.Current;
        Vector2 end = rank != null ? ui.WorldToAniLayer(rank.StarTarget) : Vector2.Zero;
        for (int k = 0; k < to - from; k++)
        {
            if (starIms[from + k] is not { } im) continue;
            var fly = ui.GetItem();
            fly.SetSprite(starSps[1], 26);
            fly.Cg.Alpha = 0;
            var rt = fly.RectTransform;
            // Start and end are both measured now, as the sequence is built, not when the flight
            // begins.
            var start = ui.WorldToAniLayer(im.Rect.Position);
            rt.AnchoredPosition = start;
            float delay = 0.1f * k;
            seq.AppendCallback(() => fly.Cg.Alpha = 1);
            seq.Join(rt.DOScale(2, 1).SetEase(Ease.Linear).SetDelay(delay));
            seq.Join(rt.DOAnchorPosX(end.X, 1).SetEase(Ease.Linear).SetDelay(delay));
            // Steady movement in x with accelerating movement in y bends the path into a curve.
            // The end callback hangs on this tween alone, so the rank widget is told once per
            // star.
            seq.Join(rt.DOAnchorPosY(end.Y, 1).SetEase(Ease.InCubic).SetDelay(delay).OnComplete(() =>
            {
                fly.Reset();
                JungleServices.Current.AddStarAni();
            }));
        }
    }
}
