using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A talking guide character: its figure, its talk with the typewriter reveal, an optional name plate.</summary>
public class GuideCharacter : Component
{
    public CanvasGroup Cg { get; private set; } = null!;
    public RectTransform Rt { get; private set; } = null!;

    public Image? characterIm;
    public LocalizerText? talkText;
    public Text? nameText;
    public CanvasGroup? toContinueCg;
    public ShowText? showText;

    /// <summary>A half-body figure: it stands on the screen's bottom edge.</summary>
    public bool standsOnBottom;

    // The figure (with its name plate) and the bubble as the template lays them out; the placement moves these
    // parts within the character, never the character itself, so a guide's own position stays what it set.
    RectTransform? figureRt, bubbleRt, plateRt;
    Vector2 figureHome, bubbleHome, plateHome;
    internal GuidePlacement.Place placed = new(Vector2.Zero, Vector2.Zero, 1f, true);
    internal int placedKey;

    readonly Func<float> getShowText;
    readonly Action<float> setShowText;

    public GuideCharacter()
    {
        getShowText = GetShowText;
        setShowText = SetShowText;
    }

    protected override void Awake()
    {
        Cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Rt = Rect;
        if (talkText != null) showText = talkText.GetComponent<ShowText>() ?? talkText.Node.AddComponent<ShowText>();
        figureRt = characterIm?.Rect;
        bubbleRt = talkText?.Node.Parent?.Rect;
        plateRt = nameText?.Node.Parent?.Rect;
        if (ReferenceEquals(bubbleRt, Rt)) bubbleRt = null;
        if (ReferenceEquals(plateRt, Rt)) plateRt = null;
        if (figureRt != null) figureHome = figureRt.AnchoredPosition;
        if (bubbleRt != null) bubbleHome = bubbleRt.AnchoredPosition;
        if (plateRt != null) plateHome = plateRt.AnchoredPosition;
    }

    internal RectTransform? FigureRt => figureRt;
    internal RectTransform? BubbleRt => bubbleRt;

    /// <summary>Screen rects of the figure (with its name plate) and the bubble where the template puts them, at full size.</summary>
    internal void HomeRects(out Rect figure, out Rect bubble)
    {
        figure = figureRt != null ? Around(figureRt, figureHome) : default;
        if (plateRt != null)
        {
            var plate = Around(plateRt, plateHome);
            figure = figureRt != null ? Union(figure, plate) : plate;
        }
        bubble = bubbleRt != null ? Around(bubbleRt, bubbleHome) : default;
        groupCentre = figure.Center;
    }

    // The centre of the figure with its name plate, about which the two scale together.
    Vector2 groupCentre;

    /// <summary>Moves the figure, its name plate and the bubble by screen shifts and scales them about their centres.</summary>
    internal void ApplyPlace(GuidePlacement.Place place)
    {
        placed = place;
        var scale = new Vector3(place.Scale, place.Scale, 1);
        if (figureRt != null) Move(figureRt, figureHome, place.Figure + GroupPull(figureHome, place.Scale), scale);
        if (plateRt != null) Move(plateRt, plateHome, place.Figure + GroupPull(plateHome, place.Scale), scale);
        if (bubbleRt != null) Move(bubbleRt, bubbleHome, place.Bubble, scale);
    }

    /// <summary>The parts back where the template puts them.</summary>
    internal void ResetPlace()
    {
        placedKey = 0;
        ApplyPlace(new GuidePlacement.Place(Vector2.Zero, Vector2.Zero, 1f, true));
    }

    // How far a part of the figure group moves towards the group's centre when the group shrinks.
    Vector2 GroupPull(Vector2 home, float scale)
    {
        var at = Rt.TransformPoint(new Vector3(home, 0));
        return (groupCentre - new Vector2(at.X, at.Y)) * (1 - scale);
    }

    // A part's home rect in screen pixels: its own size at full scale, centred on its home in the character.
    Rect Around(RectTransform part, Vector2 home)
    {
        var size = part.Rect.Size;
        var a = Rt.TransformPoint(new Vector3(home.X - size.X / 2, home.Y - size.Y / 2, 0));
        var b = Rt.TransformPoint(new Vector3(home.X + size.X / 2, home.Y + size.Y / 2, 0));
        return Engine.Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    static Rect Union(Rect a, Rect b) =>
        Engine.Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    // The shift is in screen pixels; the part's position is in the character's own (maybe mirrored) frame.
    void Move(RectTransform part, Vector2 home, Vector2 shift, Vector3 scale)
    {
        var world = Rt.TransformPoint(new Vector3(home, 0));
        var local = Rt.InverseTransformPoint(world + new Vector3(shift, 0));
        part.AnchoredPosition = new Vector2(local.X, local.Y);
        part.LocalScale = scale;
    }

    /// <summary>The talk reveal fraction.</summary>
    public float ShowText
    {
        get => showText?.P ?? 1f;
        set { if (showText != null) showText.P = value; }
    }

    internal float GetShowText() => ShowText;
    internal void SetShowText(float value) => ShowText = value;
    internal Func<float> ShowTextGetter => getShowText;
    internal Action<float> ShowTextSetter => setShowText;

    public void SetSprite(Sprite? sprite, bool flip)
    {
        if (characterIm != null)
        {
            characterIm.Sprite = sprite;
            if (sprite != null) characterIm.SetNativeSize();
        }
        var scale = flip ? new Vector3(-1, 1, 1) : Vector3.One;
        Rt.LocalScale = scale;
        if (talkText != null) talkText.Rect.LocalScale = scale;
        if (toContinueCg != null) toContinueCg.Rect.LocalScale = scale;
    }

    public void SetTalk(string key) => talkText?.SetKey(key);

    public void SetName(string name)
    {
        if (nameText != null) nameText.Content = name ?? "";
    }

    public void ShowToContinue(bool show)
    {
        if (toContinueCg != null) toContinueCg.Alpha = show ? 1 : 0;
    }

    public void Clear()
    {
        Tweens.Kill(this);
        if (characterIm != null) characterIm.Sprite = null;
        // The label keeps its last text but is hidden with the character.
        if (talkText != null) talkText.key = "";
        Cg.Alpha = 0;
        ShowToContinue(false);
        ShowText = 1;
        ResetPlace();
        var baseLayer = AppController.Instance?.UI.baseLayer;
        if (baseLayer != null) Node.SetParent(baseLayer.Node, false);
    }
}
