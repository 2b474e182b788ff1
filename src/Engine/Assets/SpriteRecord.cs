using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Where one sprite sits in the atlas pages: what the cache index stores.</summary>
internal readonly record struct SpriteRecord(string Name, int Page, Rect PixelRect, Vector2 NativeSize, Vector4 Border, float Margin);

/// <summary>One atlas page: straight RGBA pixels, rows top to bottom.</summary>
internal sealed record AtlasPage(int Width, int Height, byte[] Pixels);
