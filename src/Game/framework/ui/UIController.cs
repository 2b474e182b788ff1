using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The panel manager, on the same node as <see cref="AppController"/>; that node is the UI canvas and holds the
/// layers below. Least form: the panel feature fills in the panels, their stack and the escape routing.
/// </summary>
public partial class UIController : Component
{
    /// <summary>The UI canvas's rectangle.</summary>
    public RectTransform? canvas;

    // Containers of the UI canvas, back to front.
    public RectTransform? bgLayer;
    public RectTransform? baseLayer;
    public RectTransform? panelLayer;
    public RectTransform? popupLayer;
    public RectTransform? SpriteAniLayer;

    public float Width => canvas?.Rect.Width ?? 0;
    public float Height => canvas?.Rect.Height ?? 0;

    /// <summary>The escape key, when no loading or mask swallowed it. Does nothing yet.</summary>
    public virtual void OnEscape() { }
}
