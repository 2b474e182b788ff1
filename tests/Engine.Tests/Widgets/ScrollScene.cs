using System.Numerics;
using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Widgets;

/// <summary>
/// A 400x300 scroll view at (100, 100) on the canvas, clipped, with an 800x1000 content whose top-left starts
/// at the view's top-left (normalised (0, 1)). Records every value-changed event.
/// </summary>
sealed class ScrollScene
{
    public readonly UiScene Ui;
    public readonly ScrollRect Scroll;
    public readonly RectTransform Content;
    public readonly List<Vector2> Changes = new();

    public ScrollScene(float screenW = 1920, float screenH = 1080, float contentW = 800, float contentH = 1000)
    {
        Ui = new UiScene(screenW, screenH);
        var view = Ui.Box("Scroll", 100, 100, 400, 300, record: false);
        view.AddComponent<RectMask>();
        var content = Ui.Box(view, "Content", 0, 0, contentW, contentH, record: false);
        Content = content.Rect;
        Scroll = view.AddComponent<ScrollRect>();
        Scroll.Content = Content;
        Scroll.OnValueChanged.AddListener(Changes.Add);
        Ui.Step();
    }

    public float Dt => 1f / 60f;
    public Vector2 Pos => Content.AnchoredPosition;

    public void Frames(int n) { for (int i = 0; i < n; i++) Ui.Step(); }

    /// <summary>Presses at a canvas point, moves by (dx, dy) canvas units per frame for n frames, and optionally lets go.</summary>
    public void Drag(float x, float y, float dx, float dy, int frames, bool release = true)
    {
        Ui.MoveTo(x, y);
        Ui.Down();
        for (int i = 1; i <= frames; i++) Ui.MoveTo(x + dx * i, y + dy * i);
        if (release) Ui.Up();
    }
}
