/*
 * Slides the background sideways with the level map's scroll position, from its left edge at 0 to
 * its right edge at 1.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The jungle background, wider than the screen, drifting slower than the level map as it scrolls.</summary>
public sealed class JungleBg : AdaptiveBg
{
    public ScrollRect? scroll;
    public float start, end;
    Action<Vector2>? scrolled;

    protected override void Start()
    {
        base.Start();
        DelayManager.DelayCallBack(0, Measure, this);
    }

    void Measure()
    {
        if (rt == null) return;
        var canvas = rt.Node.Parent?.Rect.Rect.Size.X ?? 1920;
        // Half the overhang: 2400 wide at scale 1 on a 1920 canvas gives 240, so x runs from 240
        // to -240 and is 0 midway.
        start = (rt.SizeDelta.X * rt.LocalScale.X - canvas) / 2;
        end = -start;
        if (scroll == null) return;
        // The delegate is kept so that OnDestroy removes the same one.
        scrolled ??= Follow;
        scroll.OnValueChanged.AddListener(scrolled);
        Follow(scroll.NormalizedPosition);
    }

    protected override void OnDestroy()
    {
        if (scroll != null && scrolled != null) scroll.OnValueChanged.RemoveListener(scrolled);
    }

    void Follow(Vector2 position)
    {
        if (rt == null) return;
        float v = Math.Clamp(position.X, 0, 1);
        rt.AnchoredPosition = new Vector2(start + (end - start) * v, rt.AnchoredPosition.Y);
    }
}
