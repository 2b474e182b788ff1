using System.Globalization;

namespace Cairnfall.Engine;

/// <summary>Tween shortcuts on texts: a number counter and a typewriter reveal.</summary>
public static class TextTweens
{
    /// <summary>
    /// Counts the shown number from <paramref name="from"/> to <paramref name="to"/> (invariant culture; with
    /// <paramref name="thousands"/> grouped by ","). The text is rewritten only when the number changes.
    /// </summary>
    public static Tweener<int> DOCounter(this Text text, int from, int to, float duration, bool thousands = false)
    {
        int shown = int.MinValue;
        return TweenManager.For(text).NewTweener(() => from, v =>
        {
            if (v == shown) return;
            shown = v;
            text.Content = thousands ? v.ToString("#,0", CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
        }, to, duration, text);
    }

    /// <summary>
    /// Reveals the text's characters one after another from none to all (linear unless eased otherwise); at
    /// the end every character shows (-1), also if the text changed meanwhile.
    /// </summary>
    public static Tweener<float> DOTypewriter(this Text text, float duration)
    {
        var t = TweenManager.For(text).NewTweener(() => 0f, p =>
        {
            text.MaxVisibleCharacters = p >= 1f ? -1 : (int)MathF.Floor(Math.Max(p, 0f) * text.Content.Length);
        }, 1f, duration, text);
        t.EaseValue = Ease.Linear;
        return t;
    }
}
