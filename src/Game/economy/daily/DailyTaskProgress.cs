/*
 * Plays a short bar animation on the main canvas for task progress not yet shown. Add builds the
 * hidden node tree and puts this component on its root; Awake finds the bars by node name and
 * publishes the instance through Current. Show draws each bar at its shown count, moves that count
 * up to the real one, and queues one tween sequence: open, grow, mark finished, hold, close. The
 * done array links these steps, telling the callbacks which bars close last.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's short look at what the last levels did for the daily tasks: three bars slide out beside the
/// button, fill from the shown to the real progress and slide back.
/// </summary>
public sealed class DailyTaskProgress : Component
{
    const int Slots = DailyTaskUtility.Slots;
    const float FillMin = 70, FillMax = 334;

    public static DailyTaskProgress? Current { get; private set; }

    public readonly Image?[] logos = new Image?[Slots];
    public readonly RectTransform?[] progressBars = new RectTransform?[Slots];
    public readonly Image?[] progressIm = new Image?[Slots];
    public readonly LocalizerText?[] texts = new LocalizerText?[Slots];
    public readonly CanvasGroup?[] gouCgs = new CanvasGroup?[Slots];
    public CanvasGroup? cg;

    /// <summary>
    /// Cleared per slot by Show and set by MarkDone. The callbacks read it when they fire, not when
    /// the sequence is built.
    /// </summary>
    readonly bool[] done = new bool[Slots];

    protected override void Awake()
    {
        Current = this;
        cg = GetComponent<CanvasGroup>();
        for (int i = 0; i < Slots; i++)
        {
            var bar = Node.Find("Bar" + i.ToString(CultureInfo.InvariantCulture));
            if (bar == null) continue;
            progressBars[i] = bar.Rect;
            logos[i] = bar.Find("Logo")?.GetComponent<Image>();
            progressIm[i] = bar.Find("Fill")?.GetComponent<Image>();
            texts[i] = bar.Find("Fill/Text")?.GetComponentInChildren<LocalizerText>(true);
            gouCgs[i] = bar.Find("Tick")?.GetComponent<CanvasGroup>();
        }
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a newer instance that took over in its Awake is
        // not lost.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>
    /// Straight line from progress to width: 0 gives 70, 0.5 gives 70 + 264 * 0.5 = 202, 1 gives
    /// 334. Values outside 0 to 1 are held at the ends.
    /// </summary>
    static float Width(float progress) => FillMin + (FillMax - FillMin) * Math.Clamp(progress, 0, 1);

    /// <summary>
    /// Runs before the opening for tasks already shown as finished, and after the growth for those
    /// that have just got there.
    /// </summary>
    void MarkDone(int i)
    {
        done[i] = true;
        if (logos[i] is { } logo) logo.Color = UIArt.Grey;
        if (gouCgs[i] is { } tick) tick.Alpha = 1;
        if (progressIm[i] is { } fill) { fill.Color = UIArt.Orange; fill.Rect.SizeDelta = new Vector2(FillMax, fill.Rect.SizeDelta.Y); }
        texts[i]?.SetKey(DailyKeys.Completed);
    }

    void WriteCount(int i, int count) =>
        texts[i]?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, DailyTaskUtility.GetTaskTagret(i)));

    /// <summary>Plays the bars once; <paramref name="callBack"/> runs at the end.</summary>
    public void Show(Action? callBack)
    {
        if (cg != null) cg.Alpha = 1;
        Node.SetAsLastSibling();
        var seq = Tweens.Sequence();
        for (int i = 0; i < Slots; i++)
        {
            done[i] = false;
            if (progressBars[i] is { } bar) bar.LocalScale = new Vector3(0, 1, 1);
            if (logos[i] is { } logo) { logo.Sprite = UIArt.Sprite(DailyArt.Logo(DailyTaskUtility.GetTaskSpIndex(i))); logo.Color = Color.White; }
            if (DailyTaskUtility.IsShowComplete(i)) { MarkDone(i); continue; }
            if (gouCgs[i] is { } tick) tick.Alpha = 0;
            if (progressIm[i] is { } fill)
            {
                fill.Color = UIArt.Green;
                fill.Rect.SizeDelta = new Vector2(Width(DailyTaskUtility.ShowProgress(i)), fill.Rect.SizeDelta.Y);
            }
            WriteCount(i, DailyTaskUtility.GetTaskShowCount(i));
        }
        for (int i = 0; i < Slots; i++)
            if (progressBars[i] is { } bar) { if (i == 0) seq.Append(bar.DOScaleX(1, 0.5f)); else seq.Join(bar.DOScaleX(1, 0.5f)); }
        // Growth must follow the opening, so the first unfinished slot appends and the later ones
        // join it. The index cannot decide this: with slot 0 finished, slot 1 has to append.
        bool first = true;
        for (int i = 0; i < Slots; i++)
        {
            if (done[i]) continue;
            // A for variable is shared by its closures and would equal Slots when the tween runs,
            // so each lambda gets its own copy.
            int slot = i;
            int from = DailyTaskUtility.GetTaskShowCount(i);
            // The old count must be read before this call and the new one after it. The shown
            // count is up to date at once, while the bar still catches up on screen.
            DailyTaskUtility.ShowToReal(i);
            int to = DailyTaskUtility.GetTaskShowCount(i);
            var grow = Tweens.Virtual(from, to, 0.5f, v => WriteCount(slot, v));
            if (first) seq.Append(grow); else seq.Join(grow);
            first = false;
            if (progressIm[i] is { } fill) seq.Join(fill.Rect.DOSizeDeltaX(Width(DailyTaskUtility.ShowProgress(i)), 0.5f));
        }
        // The shown count has already moved, so IsShowComplete would be true from the start;
        // asking only here keeps the tick back until the bar has grown.
        seq.AppendCallback(() =>
        {
            for (int i = 0; i < Slots; i++) if (!done[i] && DailyTaskUtility.IsShowComplete(i)) MarkDone(i);
        });
        seq.AppendInterval(1f);
        // Unfinished bars close first, finished ones half a second later. These tweens start
        // inside callbacks, outside the sequence, so the interval after each callback is what
        // leaves them time to play.
        seq.AppendCallback(() =>
        {
            for (int i = 0; i < Slots; i++) if (!done[i]) progressBars[i]?.DOScaleX(0.2f, 0.5f);
        });
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() =>
        {
            for (int i = 0; i < Slots; i++) if (done[i]) progressBars[i]?.DOScaleX(0.2f, 0.5f);
        });
        seq.AppendInterval(0.5f);
        seq.OnComplete(() =>
        {
            // The bars stop at a fifth of their width, so hiding the group is what takes them off
            // the screen.
            if (cg != null) cg.Alpha = 0;
            DailyTaskBtn.Current?.UpdateStyle();
            callBack?.Invoke();
        }).SetId(this);
    }

    /// <summary>Puts the hidden bars on the main screen beside the daily-task button.</summary>
    public static Node Add(Node mainCanvas)
    {
        var root = new UINode(nameof(DailyTaskProgress))
        {
            Anchor = new Vector2(0, 1), Pos = new Vector2(470, -275), Size = new Vector2(440, 260), Group = true,
            With = static n =>
            {
                var group = n.GetComponent<CanvasGroup>()!;
                group.Alpha = 0;
                group.BlocksRaycasts = false;
                n.AddComponent<DailyTaskProgress>();
            },
        };
        for (int i = 0; i < Slots; i++)
        {
            // Awake finds the bars and their parts by these names, so change both together. The
            // bars sit at y 85, 0 and -85; the left pivot makes the X scale open them rightwards.
            root.Children.Add(new UINode("Bar" + i.ToString(CultureInfo.InvariantCulture))
            {
                Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(0, 85 - 85 * i), Size = new Vector2(420, 76),
                Sprite = DailyArt.Bar, Sliced = true, Color = UIArt.Wood,
                Children =
                {
                    new UINode("Fill")
                    {
                        Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(76, 0), Size = new Vector2(FillMin, 52), Color = UIArt.Green,
                        Children = { new UINode("Text") { Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Pos = new Vector2(0, 0), Size = new Vector2(334, 52), Key = DailyKeys.Completed, FontSize = 32, Bold = true, Shadow = true, TextColor = Color.White } },
                    },
                    new UINode("Logo") { Anchor = new Vector2(0, 0.5f), Pos = new Vector2(38, 0), Size = new Vector2(70, 70), Sprite = DailyArt.Logos[0] },
                    new UINode("Tick") { Anchor = new Vector2(1, 0.5f), Pos = new Vector2(-10, 0), Size = new Vector2(60, 60), Sprite = DailyArt.Tick, Color = UIArt.Green, Group = true },
                },
            });
        }
        var built = root.Build();
        built.SetParent(mainCanvas, false);
        return built;
    }
}
