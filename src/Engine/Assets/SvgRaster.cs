/*
 * Turns the bytes of one SVG into a block of RGBA pixels plus the size and nine-slice borders a
 * sprite needs. Rasterise goes through the bytes twice: ReadHeader takes size, view box and
 * borders from the root element, then Svg.Skia parses the drawing itself. The two meet when the
 * picture is scaled from its own bounds onto the header's size. Calls share no fields, so
 * SpriteLibrary can run many in parallel, and a failure is logged and returned as null.
 */
using System.Globalization;
using System.Numerics;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Cairnfall.Engine;

/// <summary>One SVG drawn to straight-alpha RGBA pixels, with the transparent margin around it.</summary>
internal sealed class SvgRaster
{
    public required string Name { get; init; }
    /// <summary>Size in canvas units (the SVG's width and height, or its view box).</summary>
    public Vector2 NativeSize { get; init; }
    /// <summary>Nine-slice borders in canvas units (left, bottom, right, top).</summary>
    public Vector4 Border { get; init; }
    /// <summary>Block size in pixels, margins included.</summary>
    public int Width { get; init; }
    public int Height { get; init; }
    public required byte[] Pixels { get; init; }

    /// <summary>Parses and draws one file; null (logged) when the SVG is unreadable.</summary>
    public static SvgRaster? Rasterise(string name, byte[] bytes, float scale, int margin)
    {
        try
        {
            var header = ReadHeader(bytes);
            using var svg = new SKSvg();
            using var stream = new MemoryStream(bytes, writable: false);
            var picture = svg.Load(stream);
            if (picture == null) { Log.Error($"Sprite '{name}': the SVG could not be parsed."); return null; }
            var cull = picture.CullRect;
            // The picture's bounds serve only when the root element yields no size.
            var native = header.Size ?? new Vector2(cull.Width, cull.Height);
            if (native.X <= 0 || native.Y <= 0 || native.X > 8192 || native.Y > 8192)
            {
                Log.Error($"Sprite '{name}': bad size {native.X}x{native.Y}.");
                return null;
            }
            // Borders are written in view box units: a width of 200 over a view box 100 wide gives
            // unit.X = 2, so a left border of 10 becomes 20 canvas units. Without a usable view
            // box they count as canvas units already.
            var unit = header.ViewBox is Vector4 vb && vb.Z > 0 && vb.W > 0 ? new Vector2(native.X / vb.Z, native.Y / vb.W) : Vector2.One;
            var border = header.Border * new Vector4(unit.X, unit.Y, unit.X, unit.Y);
            border = Vector4.Clamp(border, Vector4.Zero, new Vector4(native.X, native.Y, native.X, native.Y));

            // Rounding up keeps a partly covered last column: 33 units at scale 1.5 make 49.5, so
            // 50 pixels plus a margin on both sides.
            int w = (int)MathF.Ceiling(native.X * scale) + 2 * margin;
            int h = (int)MathF.Ceiling(native.Y * scale) + 2 * margin;
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bmp = new SKBitmap(info);
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                // Skia applies the last transform set to the points first: the picture's corner
                // moves to the origin, is scaled, then shifts by the margin. Set ahead of the
                // scale, the margin stays in whole pixels.
                canvas.Translate(margin, margin);
                // The picture is in the SVG's own units: scale it onto the native size, then by the raster scale.
                canvas.Scale(scale * native.X / MathF.Max(1e-3f, cull.Width), scale * native.Y / MathF.Max(1e-3f, cull.Height));
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
            }
            var pixels = new byte[w * h * 4];
            // The bitmap is drawn premultiplied; asking ReadPixels for Unpremul converts to
            // straight alpha during the copy, with rows packed at w * 4 bytes.
            var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using (var pixmap = bmp.PeekPixels())
            unsafe
            {
                fixed (byte* p = pixels) pixmap.ReadPixels(straight, (IntPtr)p, w * 4, 0, 0);
            }
            return new SvgRaster { Name = name, NativeSize = native, Border = border, Width = w, Height = h, Pixels = pixels };
        }
        catch (Exception e)
        {
            // Malformed XML met by ReadHeader ends here too, so one bad file costs one sprite
            // instead of breaking the whole parallel load.
            Log.Error($"Sprite '{name}' could not be drawn: {e.Message}");
            return null;
        }
    }

    readonly record struct Header(Vector2? Size, Vector4? ViewBox, Vector4 Border);

    /// <summary>Reads the root element's width, height, viewBox and data-border.</summary>
    static Header ReadHeader(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(stream, settings);
        while (reader.Read())
        {
            // Passes over the declaration and doctype; the first element is the root, and the
            // method returns from it.
            if (reader.NodeType != XmlNodeType.Element) continue;
            float? w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
            var vb = Numbers(reader.GetAttribute("viewBox"), 4);
            var border = Numbers(reader.GetAttribute("data-border"), 4) ?? Vector4.Zero;
            Vector2? size = null;
            // A missing side comes from the view box: width 200 with viewBox "0 0 100 50" and no
            // height gives 200 x 50.
            if (w is float fw && h is float fh) size = new Vector2(fw, fh);
            else if (vb is Vector4 v) size = new Vector2(w ?? v.Z, h ?? v.W);
            return new Header(size, vb, border);
        }
        return new Header(null, null, Vector4.Zero);
    }

    /// <summary>
    /// "12" and "12px" give 12; percentages, other units such as "5mm", zero and negatives give
    /// null, as if the attribute were absent.
    /// </summary>
    static float? Length(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return null;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.OrdinalIgnoreCase)) s = s[..^2];
        if (s.EndsWith('%')) return null;
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && float.IsFinite(v) ? v : null;
    }

    /// <summary>
    /// Gives all the numbers or null, never a partial result. The count may not exceed four, the
    /// size of the buffer.
    /// </summary>
    static Vector4? Numbers(string? s, int count)
    {
        if (string.IsNullOrWhiteSpace(s)) return null;
        var parts = s.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) return null;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i])) return null;
        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
