using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>A pooled guide marker, shown under an id and returned to its kind's pool when hidden.</summary>
public class GuideItem : Component
{
    public Stack<GuideItem>? pool;
    public RectTransform Rt { get; private set; } = null!;
    public CanvasGroup Cg { get; private set; } = null!;

    /// <summary>Made from its template: keeps its pool and its parts.</summary>
    public virtual void OnCreat(Stack<GuideItem> pool)
    {
        this.pool = pool;
        Rt = Rect;
        Cg = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    }

    /// <summary>Starts the item's idle motion.</summary>
    public virtual void Ani() { }

    /// <summary>Back to its pool: hidden, motions stopped, under the base layer.</summary>
    public virtual void Recycle()
    {
        pool?.Push(this);
        Cg.Alpha = 0;
        Tweens.Kill(this);
        var baseLayer = AppController.Instance?.UI.baseLayer;
        if (baseLayer != null) Node.SetParent(baseLayer.Node, false);
    }
}
