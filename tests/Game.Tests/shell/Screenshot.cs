using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

/// <summary>
/// A 1920x1080 headless picture of a test's world drawn with the shipped sprites; the pictures land in a temp
/// folder for a look.
/// </summary>
public sealed class Screenshot : IDisposable
{
    static SpriteLibrary? s_sprites;

    readonly string folder;
    readonly CanvasRenderer renderer = new();

    public Screenshot(string folderName)
    {
        folder = Path.Combine(Path.GetTempPath(), folderName);
    }

    public HeadlessBackend Backend { get; } = new(1920, 1080);

    /// <summary>Where the pictures go.</summary>
    public string Folder => folder;

    /// <summary>The repository's sprites, rasterised once per test run.</summary>
    public static SpriteLibrary Sprites()
    {
        if (s_sprites != null) return s_sprites;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx")))
                return s_sprites = SpriteLibrary.Load(Path.Combine(d.FullName, "assets", "sprites"));
        }
        throw new DirectoryNotFoundException("repository root not found");
    }

    /// <summary>Draws the world into <paramref name="file"/> and reads the pixel at <paramref name="probe"/>.</summary>
    public Color32 Draw(World world, string file, Vector2 probe)
    {
        Backend.BeginFrame(Color.Black);
        Backend.Draw(renderer.Build(world));
        Directory.CreateDirectory(folder);
        Assert.True(Backend.Screenshot(Path.Combine(folder, file)));
        return Backend.ReadPixel((int)probe.X, (int)probe.Y);
    }

    public void Dispose() => Backend.Dispose();
}
