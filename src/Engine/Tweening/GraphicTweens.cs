namespace Cairnfall.Engine;

/// <summary>Tween shortcuts on graphics and canvas groups: alpha, colour and fill amount.</summary>
public static class GraphicTweens
{
    /// <summary>Alpha of an image or text's colour.</summary>
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        TweenManager.For(g).NewTweener(() => g.Alpha, v => g.Alpha = v, end, duration, g);

    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        TweenManager.For(g).NewTweener(() => g.Color, v => g.Color = v, end, duration, g);

    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        TweenManager.For(image).NewTweener(() => image.FillAmount, v => image.FillAmount = v, end, duration, image);

    /// <summary>Alpha of a canvas group (multiplied down its subtree).</summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float end, float duration) =>
        TweenManager.For(group).NewTweener(() => group.Alpha, v => group.Alpha = v, end, duration, group);
}
