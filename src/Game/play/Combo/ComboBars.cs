/*
 * Builds the two combo bars from node templates and works out where a bar may stand without
 * covering cards. AddMain and AddJungle each describe a bar, add the shared row of places and pass
 * the template to Attach, which builds it. While it is built, the With callbacks of the children
 * store their parts in local variables, and the bar's own callback then moves those parts into the
 * bar component. That order matters, because the bar's callback throws when a part has not been
 * captured. PlaceX is separate from the building: it is plain geometry on the numbers passed in
 * and touches no node.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The two combo bars of the level screen, built above the board; each captures its parts as it is built.</summary>
public static class ComboBars
{
    /// <summary>The bars' place: centred under the level plate, above the board.</summary>
    public static readonly Vector2 Position = new(0, -190);
    /// <summary>
    /// Shared by the size of both bars and the cover test in PlaceX, so changing it moves both
    /// together.
    /// </summary>
    const float Height = 88;
    /// <summary>The room a bar keeps from the screen's side when it moves aside, and around the cards.</summary>
    const float Edge = 30, Clearance = 8;

    /// <summary>
    /// Where a bar of at most <paramref name="maxWidth"/> goes along its row so it covers no card: the centre when it is
    /// free, else the left side (when <paramref name="leftFree"/>), else the right side, else whichever covers least.
    /// Cards are (centre, half size) in units from the middle of a canvas <paramref name="canvas"/> in size, y up.
    /// </summary>
    public static float PlaceX(Vector2 canvas, float maxWidth, ReadOnlySpan<(Vector2 centre, Vector2 half)> cards, bool leftFree)
    {
        // Position.Y counts down from the canvas top while the cards count from its middle, hence
        // the half height. With a 1920 by 1080 canvas and a maxWidth of 455, y is 540 - 190 = 350
        // and side is 960 - 30 - 227.5 = 702.5.
        float y = canvas.Y / 2 + Position.Y, side = canvas.X / 2 - Edge - maxWidth / 2;
        // The order of the entries is the order of preference: the loop returns the first place
        // that covers nothing.
        Span<float> xs = stackalloc float[3];
        xs[0] = 0;
        xs[1] = -side;
        xs[2] = side;
        // The centre is never skipped, so it always sets the first real minimum and best is a
        // measured place.
        float best = 0, bestCover = float.MaxValue;
        for (int i = 0; i < xs.Length; i++)
        {
            if (i == 1 && !leftFree) continue;
            float cover = Cover(new Vector2(xs[i], y), new Vector2(maxWidth / 2 + Clearance, Height / 2 + Clearance), cards);
            if (cover <= 0) return xs[i];
            // The strict comparison lets the earlier, preferred place win a tie.
            if (cover < bestCover) { bestCover = cover; best = xs[i]; }
        }
        return best;
    }

    /// <summary>
    /// Sums the areas in which the rectangle with centre c and half size h overlaps the cards.
    /// Where cards lie over one another the shared area counts once for each, and no cards give 0.
    /// </summary>
    static float Cover(Vector2 c, Vector2 h, ReadOnlySpan<(Vector2 centre, Vector2 half)> cards)
    {
        float sum = 0;
        foreach (var (cc, ch) in cards)
        {
            // The overlap on an axis is the nearer right edge minus the farther left edge. A bar
            // at (0, 350) with half size (235.5, 52) and a card at (200, 300) with half size (50,
            // 70) overlap by 85.5 across and 72 up, which adds 6156.
            float w = MathF.Min(c.X + h.X, cc.X + ch.X) - MathF.Max(c.X - h.X, cc.X - ch.X);
            float t = MathF.Min(c.Y + h.Y, cc.Y + ch.Y) - MathF.Max(c.Y - h.Y, cc.Y - ch.Y);
            // Both must be positive: two negative overlaps would multiply into a false area, and
            // rectangles that only touch do not count.
            if (w > 0 && t > 0) sum += w * t;
        }
        return sum;
    }

    public static MainComboBar AddMain(Node parent)
    {
        // Stays null until the template is built. The lambdas given to Places capture the
        // variable, not its present value, so they must not be called before the bar's callback
        // has assigned it.
        MainComboBar bar = null!;
        CanvasGroup? hoes = null;
        Image? progress = null;
        var places = Places(() => bar.points, () => bar.completePoints);
        // The starting width is that of four places: 4 * 45 + 185 = 365.
        var node = new UINode("MainComboBar")
        {
            Anchor = new Vector2(0.5f, 1), Pos = Position, Size = new Vector2(4 * MainComboBar.PlaceStep + MainComboBar.ExtraWidth, Height),
            Sprite = "hud/bar", Sliced = true, Group = true,
            With = n =>
            {
                bar = n.AddComponent<MainComboBar>();
                bar.cg = n.Part<CanvasGroup>();
                bar.rectTransform = n.Rect;
                // The hoe's callback has to have run by now; a missing part stops the build here
                // instead of failing later in play.
                bar.hoesCg = hoes ?? throw new InvalidOperationException("combo bar: hoe missing");
                bar.hoeProgress = progress ?? throw new InvalidOperationException("combo bar: hoe progress missing");
                Sprites(bar.suitSpites);
                places.Capture(n);
            },
            Children =
            {
                new UINode("Hoe")
                {
                    Anchor = new Vector2(1, 0.5f), Pos = new Vector2(-58, 0), Size = new Vector2(96, 96), Sprite = "combo/ring_back", Group = true,
                    With = n => hoes = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Progress")
                        {
                            Stretch = true, Sprite = "combo/ring",
                            With = n =>
                            {
                                var im = n.Part<Image>();
                                // A radial fill lets MainComboBar show the combo's progress
                                // through FillAmount alone, starting from an empty ring.
                                im.Type = ImageType.Filled;
                                im.FillMethod = FillMethod.Radial360;
                                im.FillAmount = 0;
                                progress = im;
                            },
                        },
                        new UINode("Icon") { Size = new Vector2(70, 70), Sprite = "ui/icons/hoe" },
                    },
                },
            },
        };
        // Must come before Attach, since the places become nodes only when the template is built.
        places.AddTo(node);
        return Attach<MainComboBar>(node, parent);
    }

    public static JungleComboBar AddJungle(Node parent)
    {
        JungleComboBar bar = null!;
        Image? award = null;
        var places = Places(() => bar.points, () => bar.completePoints);
        var node = new UINode("JungleComboBar")
        {
            Anchor = new Vector2(0.5f, 1), Pos = Position, Size = new Vector2(4 * JungleComboBar.PlaceStep + JungleComboBar.ExtraWidth, Height),
            Sprite = "hud/bar", Sliced = true, Group = true,
            With = n =>
            {
                bar = n.AddComponent<JungleComboBar>();
                bar.cg = n.Part<CanvasGroup>();
                bar.rectTransform = n.Rect;
                Sprites(bar.suitSpites);
                bar.award = award ?? throw new InvalidOperationException("combo bar: award missing");
                // The index is the target minus 4, as JungleComboBar.SetTarget reads it: coins for
                // 4, cards for 5, wild cards for 6.
                bar.AwardSpites[0] = UIArt.Sprite("ui/icons/coin");
                bar.AwardSpites[1] = UIArt.Sprite("props/Add5");
                bar.AwardSpites[2] = UIArt.Sprite("props/Wild");
                places.Capture(n);
            },
            Children =
            {
                new UINode("Award")
                {
                    Anchor = new Vector2(1, 0.5f), Pos = new Vector2(-52, 0), Size = new Vector2(80, 80), Sprite = "ui/icons/coin",
                    With = n => award = n.Part<Image>(),
                },
            },
        };
        places.AddTo(node);
        return Attach<JungleComboBar>(node, parent);
    }

    /// <summary>
    /// Build runs the callbacks, so the component and its cg are set when they are read below. The
    /// bar is returned with zero alpha and lets raycasts through.
    /// </summary>
    static T Attach<T>(UINode template, Node parent) where T : BaseComboBar
    {
        var node = template.Build();
        node.SetParent(parent, false);
        var bar = node.GetComponent<T>()!;
        bar.cg.Alpha = 0;
        bar.cg.BlocksRaycasts = false;
        return bar;
    }

    /// <summary>
    /// Writes into the bar's own array, which needs room for at least two sprites.
    /// </summary>
    static void Sprites(Sprite?[] suitSpites)
    {
        suitSpites[0] = UIArt.Sprite("combo/point_dark");
        suitSpites[1] = UIArt.Sprite("combo/point_red");
    }

    // The places sit left to right from the bar's left end, one every step.
    sealed class PlaceSet
    {
        /// <summary>
        /// Functions rather than arrays, because the bar that owns the arrays does not exist yet
        /// when the set is made.
        /// </summary>
        public required Func<CanvasGroup[]> Frames;
        public required Func<Image[]> Pictures;
        readonly List<UINode> nodes = new();
        /// <summary>
        /// Filled by place index as the nodes are built, and checked for gaps in Capture.
        /// </summary>
        readonly CanvasGroup?[] frames = new CanvasGroup?[MainComboBar.Places];
        readonly Image?[] pictures = new Image?[MainComboBar.Places];

        public void Make()
        {
            for (int i = 0; i < MainComboBar.Places; i++)
            {
                // The callback runs after the loop has ended, when i already equals Places; the
                // copy keeps each place's own index.
                int k = i;
                nodes.Add(new UINode("Place" + i)
                {
                    Anchor = new Vector2(0, 0.5f), Pos = new Vector2(52 + i * MainComboBar.PlaceStep, 0), Size = new Vector2(44, 44),
                    Sprite = "combo/slot", Group = true,
                    With = n => frames[k] = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Point") { Size = new Vector2(40, 40), Sprite = "combo/point_red", With = n => pictures[k] = n.Part<Image>() },
                    },
                });
            }
        }

        public void AddTo(UINode bar)
        {
            foreach (var n in nodes) bar.Children.Add(n);
        }

        // Runs after the children are built: hands the captured places to the bar.
        public void Capture(Node _)
        {
            var f = Frames();
            var p = Pictures();
            // The length of the bar's frame array sets the count, so it may not exceed Places and
            // the picture array must be at least as long.
            for (int i = 0; i < f.Length; i++)
            {
                f[i] = frames[i] ?? throw new InvalidOperationException("combo bar: place " + i + " missing");
                p[i] = pictures[i] ?? throw new InvalidOperationException("combo bar: place picture " + i + " missing");
            }
        }
    }

    static PlaceSet Places(Func<CanvasGroup[]> frames, Func<Image[]> pictures)
    {
        var set = new PlaceSet { Frames = frames, Pictures = pictures };
        // Called once per set, as each call appends another full row of places.
        set.Make();
        return set;
    }
}
