using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The score of a jungle level as a bar with three stars; each star lights the moment its target is reached.
/// </summary>
public class ScoreBar : Component
{
    public readonly Image?[] starIms = new Image?[3];
    public Sprite?[] starSprites = new Sprite?[2];
    public Image? progressIm;
    public RectTransform? fillRt;
    public float time = 0.2f;
    public CanvasGroup cg = null!;
    public readonly int[] targetScores = new int[3];
    public int score;
    public int Coins;

    float from, to, elapsed, fill;
    bool animating;

    protected override void Awake()
    {
        cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        cg.Alpha = 0;
    }

    public float Fill => fill;

    public void Init(int target0, int target1, int target2)
    {
        targetScores[0] = target0;
        targetScores[1] = target1;
        targetScores[2] = target2;
        cg.Alpha = 1;
    }

    public void ChangeScore(int change)
    {
        score += change;
        from = fill;
        to = Progress(score);
        elapsed = 0;
        animating = true;
        SetStars(fill);
    }

    public void ChangeCoins(int change) => Coins += change;

    /// <summary>The lit star's picture, for the stars that fly to the bar.</summary>
    public Sprite? StarSp => starSprites[1] ?? starIms[2]?.Sprite;

    /// <summary>Where the last star sits, in <paramref name="layer"/>'s frame: the jungle stars land there.</summary>
    public System.Numerics.Vector2 LastStarPos(RectTransform layer)
    {
        var star = starIms[2];
        if (star == null) return System.Numerics.Vector2.Zero;
        var p = layer.InverseTransformPoint(star.Rect.Position);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>The bar's fill for a score: each target sits inside a jump of the bar, so a star lights exactly there.</summary>
    public float Progress(int s)
    {
        int t0 = targetScores[0], t1 = targetScores[1], t2 = targetScores[2];
        if (t0 <= 0 || t1 <= t0 || t2 <= t1) return s > 0 ? 1 : 0;
        if (s < t0) return s * 0.275f / t0;
        if (s < t1) return 0.368f + (s - t0) * 0.232f / (t1 - t0);
        if (s < t2) return 0.692f + (s - t1) * 0.261f / (t2 - t1);
        return 1;
    }

    public static int StarsFor(float f) => f >= 0.96f ? 3 : f >= 0.625f ? 2 : f >= 0.35f ? 1 : 0;

    /// <summary>Stars earned: the first target above the score, or 3 past them all.</summary>
    public int GetStars()
    {
        for (int i = 0; i < 3; i++)
            if (score < targetScores[i]) return i;
        return 3;
    }

    protected override void Update()
    {
        if (!animating) return;
        elapsed += World?.Time.DeltaTime ?? 0f;
        if (elapsed >= time)
        {
            animating = false;
            SetFill(to);
            SetStars(to);
            return;
        }
        SetFill(from + (to - from) * (elapsed / time));
    }

    void SetFill(float f)
    {
        fill = f;
        if (fillRt != null) fillRt.SizeDelta = new Vector2(Width * f, fillRt.SizeDelta.Y);
    }

    void SetStars(float f)
    {
        int lit = StarsFor(f);
        for (int i = 0; i < 3; i++)
        {
            var im = starIms[i];
            if (im == null) continue;
            im.Sprite = starSprites[i < lit ? 1 : 0] ?? im.Sprite;
            im.Color = i < lit ? Color.White : new Color(0.35f, 0.3f, 0.25f, 1);
        }
    }

    public void Clear()
    {
        score = 0;
        Coins = 0;
        animating = false;
        SetFill(0);
        SetStars(0);
        cg.Alpha = 0;
    }

    const float Width = 460;

    /// <summary>Builds the bar into <paramref name="parent"/>'s top right, where a main level keeps its collect box.</summary>
    public static ScoreBar Add(Node parent)
    {
        var node = new UINode("ScoreBar")
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-440, -84), Size = new Vector2(Width + 40, 70), Group = true,
            Sprite = "hud/bar", Sliced = true, Color = UIArt.Cream,
            Children =
            {
                new UINode("Fill")
                {
                    Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(20, 0), Size = new Vector2(0, 34),
                    Color = UIArt.Green,
                },
            },
        };
        // Stars over the bar at the fill of each target.
        float[] at = { 0.32f, 0.66f, 0.98f };
        for (int i = 0; i < 3; i++)
            node.Children.Add(new UINode("Star" + i)
            {
                Anchor = new Vector2(0, 0.5f), Pos = new Vector2(20 + Width * at[i], 10), Size = new Vector2(70, 70),
                Sprite = "ui/icons/star", Color = UIArt.Orange,
            });
        var built = node.Build();
        built.SetParent(parent, false);
        var bar = built.AddComponent<ScoreBar>();
        bar.fillRt = built.Find("Fill")?.Rect;
        for (int i = 0; i < 3; i++) bar.starIms[i] = built.Find("Star" + i)?.GetComponent<Image>();
        bar.SetStars(0);
        return bar;
    }
}
