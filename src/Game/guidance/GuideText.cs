/*
 * Keeps the asked position of a talk line apart from the rectangle's actual one, so code that
 * places the bubble can shift it without losing the request. SetTalk starts a request and makes
 * the bubble visible; Clear ends it and hides the bubble.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The free talk bubble.</summary>
public class GuideText : Component
{
    public CanvasGroup Cg { get; private set; } = null!;
    public RectTransform Rt { get; private set; } = null!;
    public LocalizerText? talkText;

    // Where the guide asked for the bubble; the placement may move it from there.
    internal Vector2 requested;
    internal bool hasRequest;
    internal int placedKey;
    internal Vector2 placedAt;

    protected override void Awake()
    {
        Cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        Rt = Rect;
        // A text assigned before Awake is kept; the search runs when there is none.
        talkText ??= Node.GetComponentInChildren<LocalizerText>(true);
    }

    public void SetTalk(string key, float x, float y, float pivotX, float pivotY)
    {
        Rt.Pivot = new Vector2(pivotX, pivotY);
        Rt.AnchoredPosition = new Vector2(x, y);
        requested = new Vector2(x, y);
        hasRequest = true;
        // Zeroed here and in Clear, so a key from one request is not carried into the next.
        placedKey = 0;
        talkText?.SetKey(key);
        Cg.Alpha = 1;
    }

    public void Clear()
    {
        talkText?.SetKey(null);
        Cg.Alpha = 0;
        hasRequest = false;
        placedKey = 0;
        var baseLayer = AppController.Instance?.UI.baseLayer;
        if (baseLayer != null) Node.SetParent(baseLayer.Node, false);
    }
}
