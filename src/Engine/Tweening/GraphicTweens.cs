namespace Cairnfall.Engine;

/// <summary>Tween shortcuts on graphics and canvas groups: alpha, colour and fill amount.</summary>
public static class GraphicTweens
{
    /// <summary>Alpha of an image or text's colour.</summary>
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        TweenManager.For(g).NewTweener(static o => ((Graphic)o).Alpha, static (o, v) => ((Graphic)o).Alpha = v, g, end, duration, g);

    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        TweenManager.For(g).NewTweener(static o => ((Graphic)o).Color, static (o, v) => ((Graphic)o).Color = v, g, end, duration, g);

    public static Tweener<float> DOFillAmount(this Image image, float end, float duration) =>
        TweenManager.For(image).NewTweener(static o => ((Image)o).FillAmount, static (o, v) => ((Image)o).FillAmount = v, image, end, duration, image);

    /// <summary>Alpha of a canvas group (multiplied down its subtree).</summary>
    public static Tweener<float> DOFade(this CanvasGroup group, float end, float duration) =>
        TweenManager.For(group).NewTweener(static o => ((CanvasGroup)o).Alpha, static (o, v) => ((CanvasGroup)o).Alpha = v, group, end, duration, group);
}
