/*
 * Scales colour bytes by their pixel's alpha, a block at a time for the raylib backend's partial
 * and strip uploads, or over a whole texture for the headless backend's images.
 */
namespace Cairnfall.Engine;

/// <summary>Straight-alpha texture pixels to the premultiplied form both backends draw with.</summary>
internal static class Premultiply
{
    /// <summary>A premultiplied copy of a block (x, y from the top-left) into <paramref name="dst"/>, rows packed.</summary>
    public static void Region(Texture t, int x, int y, int w, int h, Span<byte> dst)
    {
        var src = t.Pixels;
        int rowBytes = w * 4;
        // Without enough pixels the block becomes fully transparent; it is still written, because
        // a reused buffer may hold an earlier upload.
        if (src == null || src.Length < t.Width * t.Height * 4)
        {
            dst[..(rowBytes * h)].Clear();
            return;
        }
        for (int row = 0; row < h; row++)
        {
            // Source rows lie a full texture width apart, so x + w must not exceed that width or
            // the next row's pixels are read.
            var s = src.AsSpan(((y + row) * t.Width + x) * 4, rowBytes);
            var d = dst.Slice(row * rowBytes, rowBytes);
            for (int i = 0; i < rowBytes; i += 4)
            {
                int a = s[i + 3];
                if (a == 255) { d[i] = s[i]; d[i + 1] = s[i + 1]; d[i + 2] = s[i + 2]; d[i + 3] = 255; }
                else if (a == 0) { d[i] = 0; d[i + 1] = 0; d[i + 2] = 0; d[i + 3] = 0; }
                else
                {
                    // Adding 127 rounds to nearest: 3 at alpha 128 gives (384 + 127) / 255 = 2,
                    // where plain division gives 1.
                    d[i] = (byte)((s[i] * a + 127) / 255);
                    d[i + 1] = (byte)((s[i + 1] * a + 127) / 255);
                    d[i + 2] = (byte)((s[i + 2] * a + 127) / 255);
                    d[i + 3] = (byte)a;
                }
            }
        }
    }

    public static byte[] Copy(Texture t)
    {
        var dst = new byte[t.Width * t.Height * 4];
        Region(t, 0, 0, t.Width, t.Height, dst);
        return dst;
    }
}
