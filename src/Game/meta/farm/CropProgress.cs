using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The hoes-paid display shared by the crop bar and the crop list's cells.</summary>
public static class CropProgress
{
    /// <summary>The mask's width for <paramref name="hoes"/> of <paramref name="need"/>; empty once nothing is needed.</summary>
    public static float Width(float max, int hoes, int need) =>
        need > 0 ? Math.Clamp(max * hoes / need, 0, max) : 0;

    /// <summary>"paid/needed", or the plain hoe count once nothing is needed.</summary>
    public static string Text(int hoes, int need) =>
        need > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", hoes, need)
            : hoes.ToString(CultureInfo.InvariantCulture);

    public static void Show(RectTransform? mask, float max, float height, Text? text, int hoes, int need)
    {
        if (mask != null) mask.SizeDelta = new System.Numerics.Vector2(Width(max, hoes, need), height);
        if (text != null) text.Content = Text(hoes, need);
    }
}
