/*
 * Builds the level's backdrop as one picture with three sun rays over it, and scrolls that picture
 * vertically. Add assembles the nodes once and leaves the rays hidden. Init then picks picture,
 * size and rays for the game mode and measures the scroll travel, which P turns into a position.
 * Clear puts the rays away until the next Init.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The level's background behind the table: the countryside for main levels (taller than the screen, it
/// moves on as a stage board does), the jungle clearing with pulsing sun rays for jungle levels.
/// </summary>
public sealed class GameBg : AdaptiveBg
{
    public const float MainHeight = 1920;

    /// <summary>
    /// Index 0 holds the main picture, index 1 the jungle one; Init relies on this order.
    /// </summary>
    public readonly Sprite?[] sps = new Sprite?[2];
    public Image im = null!;
    public SunshineAni[] sunshines = [];
    public CanvasGroup sunshineCg = null!;
    /// <summary>
    /// Anchored y at P = 1. A main picture at scale 1 under a parent 1080 high gives 1080 - 1920 =
    /// -840, which brings its top edge level with the parent's.
    /// </summary>
    public float end;
    float p;

    /// <summary>The scroll position, 0 to 1: 0 shows the bottom of the picture, 1 its top.</summary>
    public float P
    {
        get => p;
        set
        {
            // NaN and both infinities become 0, so even positive infinity shows the bottom, not
            // the top.
            p = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 0;
            if (rt != null) rt.AnchoredPosition = new Vector2(0, end * p);
        }
    }

    public void Init(GameMode mode)
    {
        rt ??= Rect;
        bool jungle = mode == GameMode.Jungle;
        im.Sprite = sps[jungle ? 1 : 0];
        rt.SizeDelta = jungle ? new Vector2(1920, 1080) : new Vector2(1920, MainHeight);
        sunshineCg.Alpha = jungle ? 1 : 0;
        foreach (var s in sunshines)
        {
            if (jungle) s.OnLoad();
            else s.OnUnLoad();
        }
        SetSize();
        float height = Node.Parent?.Rect.Rect.Height is > 0 and var h ? h : 1080;
        // Measured after SetSize because it depends on the final scale. A jungle picture at scale
        // 1 in a 1080 parent gives 0, so P then moves nothing.
        end = height - rt.SizeDelta.Y * rt.LocalScale.Y;
        // Assigned last, so the position is rewritten with the new travel and no scroll carries
        // over from the previous level.
        P = 0;
    }

    public void Clear()
    {
        sunshineCg.Alpha = 0;
        foreach (var s in sunshines) s.OnUnLoad();
    }

    /// <summary>Builds the background as the back-most child of <paramref name="parent"/>.</summary>
    public static GameBg Add(Node parent)
    {
        var rays = new List<SunshineAni>();
        CanvasGroup? raysCg = null;
        Image? picture = null;
        var node = new UINode("GameBg")
        {
            Anchor = new Vector2(0.5f, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(1920, MainHeight),
            Sprite = "levelbg/main",
            With = n =>
            {
                picture = n.Part<Image>();
                var bg = n.AddComponent<GameBg>();
                bg.im = picture;
                bg.sps[0] = UIArt.Sprite("levelbg/main");
                bg.sps[1] = UIArt.Sprite("levelbg/jungle");
                // The children's With callbacks must have run by now: they set raysCg and fill the
                // list copied on the next line.
                bg.sunshineCg = raysCg ?? throw new InvalidOperationException("level background: sun rays missing");
                bg.sunshines = rays.ToArray();
            },
            Children =
            {
                new UINode("Sunshine")
                {
                    Stretch = true, Group = true,
                    With = n => raysCg = n.Part<CanvasGroup>(),
                    Children =
                    {
                        Ray(-520, 12, 0f, 2.4f, rays),
                        Ray(-80, -6, 0.8f, 3f, rays),
                        Ray(420, 10, 1.6f, 2.6f, rays),
                    },
                },
            },
        };
        var built = node.Build();
        built.SetParent(parent, false);
        built.SetAsFirstSibling();
        var bg = built.GetComponent<GameBg>()!;
        bg.rt = bg.Rect;
        bg.sunshineCg.Alpha = 0;
        return bg;
    }

    /// <summary>
    /// Anchor and pivot sit at the top edge, so the angle swings the ray about its upper end. The
    /// ray joins the list only when its node is built.
    /// </summary>
    static UINode Ray(float x, float angle, float delay, float time, List<SunshineAni> into) => new("Ray")
    {
        Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1), Pos = new Vector2(x, 0), Size = new Vector2(600, 900),
        Sprite = "levelbg/sunray",
        With = n =>
        {
            var im = n.Part<Image>();
            im.RaycastTarget = false;
            im.Color = new Color(1, 1, 1, 0.2f);
            n.Rect.LocalEulerAngles = new Vector3(0, 0, angle);
            var s = n.AddComponent<SunshineAni>();
            s.im = im;
            s.delay = delay;
            s.timer = time;
            into.Add(s);
        },
    };
}
