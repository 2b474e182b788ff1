using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>Where one sprite sits in the atlas pages: what the cache index stores.</summary>
internal readonly record struct SpriteRecord(string Name, int Page, Rect PixelRect, Vector2 NativeSize, Vector4 Border, float Margin);

/// <summary>
/// One atlas page: straight RGBA pixels, rows top to bottom; or, from the cache, the raw file they are read from on
/// first use. A page with a file can drop its pixels and read them again.
/// </summary>
internal sealed record AtlasPage(int Width, int Height, byte[]? Pixels, string? File = null);
