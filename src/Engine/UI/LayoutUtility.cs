/*
 * Answers how much room a node asks for by scanning its components on every call; nothing is
 * cached here. The public getters all end in Get, which lets the highest-priority component with a
 * usable value win and reads images and texts through their own helpers. Layout groups use
 * IgnoresLayout when they gather children, and mix InputSignature into their own signature, which
 * LayoutRebuilder compares to decide what to rebuild.
 */
using System.Runtime.CompilerServices;

namespace Cairnfall.Engine;

/// <summary>
/// Reads the layout sizes of a node from its layout elements: <see cref="ILayoutElement"/> components
/// (a <see cref="LayoutElement"/> at priority 1, layout groups at 0) and, at priority 0, an image (its sprite's
/// native size) and a text (measured through <see cref="TextMeasure"/>). Axis 0 is horizontal, 1 vertical.
/// </summary>
public static class LayoutUtility
{
    enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0);
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0);

    // Preferred is never below min, as the usual engines have it.
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0));
    /// <summary>
    /// With a minimum of 50 and a preferred size of 40, this returns 50.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0));

    /// <summary>Whether a layout group skips the node (an enabled layout element says ignore).</summary>
    public static bool IgnoresLayout(Node node)
    {
        var comps = node.Components;
        // One enabled element that says ignore is enough, whatever its priority or the other
        // elements say.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.IsActiveAndEnabled && le.IgnoreLayout) return true;
        return false;
    }

    /// <summary>
    /// Negative or NaN values mean no opinion, so a lower priority can still supply the size. With
    /// an image 64 wide and a LayoutElement at priority 1, a PreferredWidth of 40 gives 40 in
    /// either component order, while -1 leaves the image's 64. If nothing qualifies, the fallback
    /// is returned.
    /// </summary>
    static float Get(RectTransform rect, Property p, float fallback)
    {
        float result = fallback;
        int best = int.MinValue;
        var comps = rect.Node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            int priority;
            float v;
            switch (c)
            {
                case ILayoutElement le:
                    priority = le.LayoutPriority;
                    // Checked before the value is read, so a component already outranked costs no
                    // read, which for a text saves a measurement.
                    if (priority < best) continue;
                    v = Read(le, p);
                    break;
                case Image img:
                    priority = 0;
                    if (priority < best) continue;
                    v = ImageValue(img, p);
                    break;
                case Text txt:
                    priority = 0;
                    if (priority < best) continue;
                    v = TextValue(txt, p);
                    break;
                default: continue;
            }
            if (v < 0 || float.IsNaN(v)) continue;
            // Equal priorities take the larger value. The priority to beat rises only here, after
            // a usable value, so an element without an opinion does not block the ones below it.
            if (priority > best) { result = v; best = priority; }
            else if (v > result) result = v;
        }
        return result;
    }

    static float Read(ILayoutElement e, Property p) => p switch
    {
        Property.MinWidth => e.MinWidth,
        Property.PreferredWidth => e.PreferredWidth,
        Property.FlexibleWidth => e.FlexibleWidth,
        Property.MinHeight => e.MinHeight,
        Property.PreferredHeight => e.PreferredHeight,
        _ => e.FlexibleHeight,
    };

    static float ImageValue(Image img, Property p)
    {
        switch (p)
        {
            case Property.MinWidth: case Property.MinHeight: return 0;
            // Negative makes Get skip the image for flexible size, whereas the 0 for minimum size
            // counts as a real answer.
            case Property.FlexibleWidth: case Property.FlexibleHeight: return -1;
        }
        var s = img.Sprite;
        // An image without a sprite still takes part, asking for a preferred size of 0.
        if (s == null) return 0;
        bool w = p == Property.PreferredWidth;
        // A sliced or tiled image stretches: it only asks for its borders.
        if (img.Type == ImageType.Sliced || img.Type == ImageType.Tiled)
            return w ? s.Border.X + s.Border.Z : s.Border.Y + s.Border.W;
        return w ? s.NativeSize.X : s.NativeSize.Y;
    }

    static float TextValue(Text t, Property p)
    {
        switch (p)
        {
            case Property.MinWidth: case Property.MinHeight: return 0;
            case Property.FlexibleWidth: case Property.FlexibleHeight: return -1;
        }
        var m = TextMeasure.For(t.World);
        // Width is measured with no limit, but height at the text's current width, so the width
        // has to be set first. LayoutRebuilder ensures this by finishing the horizontal axis
        // before it calculates vertical inputs.
        return p == Property.PreferredWidth
            ? m.Measure(t, t.Content, float.PositiveInfinity).X
            : m.Measure(t, t.Content, t.Rect.Rect.Width).Y;
    }

    /// <summary>
    /// A cheap fingerprint of what a node feeds into layout, so the layout system notices edits without being
    /// told: which sizing components it has and their settings (text by string identity, sprite by reference).
    /// </summary>
    internal static long InputSignature(Node node)
    {
        long h = 17;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            switch (c)
            {
                case LayoutElement le:
                    // Version covers the element's sizes, ignore flag and priority in one number,
                    // since their setters bump it on a change.
                    h = Mix(h, le.Version);
                    h = Mix(h, le.IsActiveAndEnabled ? 1 : 0);
                    break;
                case Image img:
                    h = Mix(h, img.IsActiveAndEnabled ? 3 : 2);
                    h = Mix(h, img.Sprite == null ? 0 : RuntimeHelpers.GetHashCode(img.Sprite));
                    h = Mix(h, (int)img.Type);
                    break;
                case LayoutGroup g:
                    // Only the enabled state counts here: a nested group tracks its own settings,
                    // and a change there already leads to a rebuild from the topmost group.
                    h = Mix(h, g.IsActiveAndEnabled ? 7 : 6);
                    break;
                case Text t:
                    h = Mix(h, t.IsActiveAndEnabled ? 5 : 4);
                    // Identity avoids reading the characters; an equal text in a new string object
                    // may merely cause an extra rebuild.
                    h = Mix(h, RuntimeHelpers.GetHashCode(t.Content));
                    h = Mix(h, BitConverter.SingleToInt32Bits(t.FontSize));
                    h = Mix(h, BitConverter.SingleToInt32Bits(t.LineSpacing));
                    h = Mix(h, (t.Wrap ? 1 : 0) | (t.Bold ? 2 : 0) | (t.RichText ? 4 : 0));
                    break;
            }
        }
        return h;
    }

    /// <summary>
    /// Multiplying before the XOR makes the order of values matter, so swapped children change the
    /// signature. Overflow wraps on purpose.
    /// </summary>
    internal static long Mix(long h, long v) => unchecked(h * 1_000_003L ^ v);
    /// <summary>
    /// Hashes the exact bits, so even a tiny size change counts.
    /// </summary>
    internal static long Mix(long h, float v) => Mix(h, BitConverter.SingleToInt32Bits(v));
}
