using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The scrolling arrows of number-changing cards: two small repeating textures of soft chevrons, made in
/// code because a scrolled UV needs a texture of its own (an atlas page cannot repeat one sprite).
/// Entry 0 is for black suits, entry 1 for red suits.
/// </summary>
internal static class ChangeArrowTextures
{
    const int Size = 64;
    static readonly Texture[] s_textures = [Make(0x23262B), Make(0xD8322F)];

    public static Texture Get(int index) => s_textures[index & 1];

    static Texture Make(uint rgb)
    {
        var px = new byte[Size * Size * 4];
        byte r = (byte)(rgb >> 16), g = (byte)(rgb >> 8), b = (byte)rgb;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // One upward chevron per tile: |x - centre| + y offset, banded.
                float dx = MathF.Abs(x + 0.5f - Size / 2f) / (Size / 2f);
                float v = ((y + 0.5f) / Size + dx * 0.45f) % 1f;
                float band = MathF.Min(MathF.Abs(v - 0.3f), MathF.Abs(v - 1.3f));
                float a = Math.Clamp(1f - (band - 0.09f) / 0.04f, 0f, 1f) * 0.55f;
                int i = (y * Size + x) * 4;
                px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = (byte)(a * 255);
            }
        }
        return new Texture("change_arrows_" + rgb.ToString("x6"), Size, Size, px) { Repeat = true, Bilinear = true };
    }
}
