/*
 * Hints that a board continues past the right edge, using a strip of moving chevrons and a bush
 * that share one alpha. Add builds and wires the nodes and leaves them hidden; StartAlpha then
 * shows them, and Reset hides them and rewinds the strip. Update first fits the number of tiles to
 * the strip, then slides the texture window while the strip is visible.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Marks the table's right edge while a scrolling board goes on beyond the view: chevrons that run towards
/// the edge, and a bush where the board is cut off.
/// </summary>
public sealed class RollTip : Component
{
    const float Tile = 88;

    public float arrowSpeed = 0.5f;
    public CanvasGroup startCg = null!;
    public CanvasGroup treeCg = null!;
    public RawImage rollStartArrow = null!;
    bool sized;

    public float StartAlpha
    {
        get => startCg.Alpha;
        set
        {
            // NaN and both infinities become 0, since Math.Clamp alone would let NaN through;
            // finite values are held to 0..1, so 1.4 gives 1.
            float a = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            startCg.Alpha = a;
            treeCg.Alpha = a;
        }
    }

    protected override void Update()
    {
        if (!sized)
        {
            // The chevrons repeat every 88 units down the strip.
            sized = true;
            var uv = rollStartArrow.UvRect;
            // The UV height is the number of tiles shown: 440 units give 440 / 88 = 5. It is
            // measured once, on the first update, even while the strip is hidden.
            rollStartArrow.UvRect = new Rect(uv.X, uv.Y, uv.Width, rollStartArrow.Rect.Rect.Height / Tile);
            return;
        }
        if (startCg.Alpha <= 0) return;
        var r = rollStartArrow.UvRect;
        // Sliding the window left makes the picture run right. At 0.5 tiles a second a chevron
        // moves 88 units in 2 seconds.
        float x = r.X - (World?.Time.DeltaTime ?? 0f) * arrowSpeed;
        // On a repeating texture a jump of 1000 whole tiles cannot be seen, and it keeps the float
        // small enough for fine steps.
        if (x < -1000) x += 1000;
        rollStartArrow.UvRect = new Rect(x, r.Y, r.Width, r.Height);
    }

    public void Reset()
    {
        StartAlpha = 0;
        var r = rollStartArrow.UvRect;
        rollStartArrow.UvRect = new Rect(0, r.Y, r.Width, r.Height);
    }

    public static RollTip Add(Node parent)
    {
        // Filled by the children's With callbacks and read by the root's, so the children's must
        // run first; a part still null there throws.
        CanvasGroup? start = null, tree = null;
        RawImage? arrow = null;
        var node = new UINode("RollTip")
        {
            Stretch = true,
            With = n =>
            {
                var tip = n.AddComponent<RollTip>();
                tip.startCg = start ?? throw new InvalidOperationException("scroll arrow: strip missing");
                tip.treeCg = tree ?? throw new InvalidOperationException("scroll arrow: bush missing");
                tip.rollStartArrow = arrow ?? throw new InvalidOperationException("scroll arrow: arrows missing");
            },
            Children =
            {
                new UINode("Tree")
                {
                    Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(1, 0.5f), Pos = new Vector2(10, 110), Size = new Vector2(200, 420),
                    Sprite = "levelbg/tree", Group = true,
                    With = n =>
                    {
                        tree = n.Part<CanvasGroup>();
                        tree.BlocksRaycasts = false;
                        n.Part<Image>().RaycastTarget = false;
                    },
                },
                new UINode("Start")
                {
                    Anchor = new Vector2(1, 0.5f), Pivot = new Vector2(1, 0.5f), Pos = new Vector2(-150, 110), Size = new Vector2(Tile, 440),
                    Group = true,
                    With = n =>
                    {
                        start = n.Part<CanvasGroup>();
                        start.BlocksRaycasts = false;
                    },
                    Children =
                    {
                        new UINode("Arrows")
                        {
                            Stretch = true,
                            With = n =>
                            {
                                var raw = n.AddComponent<RawImage>();
                                raw.RaycastTarget = false;
                                raw.Texture = ArrowTexture;
                                raw.UvRect = new Rect(0, 0, 1, 5);
                                arrow = raw;
                            },
                        },
                    },
                },
            },
        };
        var built = node.Build();
        built.SetParent(parent, false);
        var tip = built.GetComponent<RollTip>()!;
        tip.StartAlpha = 0;
        return tip;
    }

    static Texture? s_arrow;
    static Texture ArrowTexture => s_arrow ??= MakeArrow();

    // One cream chevron per tile, its point to the right (towards the rest of the row), drawn here so the strip can repeat it.
    static Texture MakeArrow()
    {
        const int size = 88;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dy = MathF.Abs(y + 0.5f - size / 2f) / (size / 2f);
                // The dy term bends the band: its centre, u = 0.6, lies about 53 pixels from the
                // left in the middle row but about 31 where dy is 0.7, so the point faces right.
                float u = (x + 0.5f) / size + dy * 0.35f;
                float d = MathF.Abs(u - 0.6f);
                // Full strength within 0.07 of the centre line, fading out at 0.11 for a soft
                // edge. Rows with dy of 0.7 or more stay clear, which leaves 13 empty rows at the
                // top and bottom as the gap between chevrons.
                float a = Math.Clamp(1f - (d - 0.07f) / 0.04f, 0f, 1f) * (dy < 0.7f ? 0.85f : 0f);
                int i = (y * size + x) * 4;
                px[i] = 0xFF; px[i + 1] = 0xF4; px[i + 2] = 0xDC; px[i + 3] = (byte)(a * 255);
            }
        }
        return new Texture("roll_arrows", size, size, px) { Repeat = true, Bilinear = true };
    }
}
