using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>
/// The first-launch guide drawn over the main screen with the shipped art, at the step that waits for the
/// main entrance. The picture is written to a temp folder for a look.
/// </summary>
public sealed class FirstInGameScreenshotTests : Shell.ShellTest
{
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "cairnfall-guide", "first_launch_guide.png");

    [Fact]
    public void The_guide_darkens_the_screen_but_not_the_lifted_entrance()
    {
        var root = RepoRoot();
        var cache = Path.Combine(Path.GetTempPath(), "cairnfall-guide", "sprite-cache");
        var sprites = SpriteLibrary.Load(Path.Combine(root, "assets", "sprites"), cache);
        World.SetService(sprites);
        UseShippedLanguages();
        Services.Real = true;
        Driver.Dt = 1 / 30f;
        World.SetService<GuideServices>(new QuietLevel());
        GameBoot.Install(World, sprites.Get);
        StepUntil(() => MainCanvas.Instance != null, what: "game scene");
        var entrance = MainEntrance.Current!.Node;
        StepToMainScreen();
        TapThroughGreetings();
        Steps(12); // the arrow a little into its bounce

        using var shot = new Shell.Screenshot(Path.GetFileName(Path.GetDirectoryName(ShotPath)!));
        var corner = shot.Draw(World, Path.GetFileName(ShotPath), new Vector2(40, 1040));
        // On the entrance's green face, right of its caption (pixels count up from the bottom).
        var face = entrance.Rect.WorldRect.Center + new Vector2(200, 0);
        var button = shot.Backend.ReadPixel((int)face.X, (int)face.Y);
        Assert.True(Brightness(corner) < 110, $"corner {corner.R},{corner.G},{corner.B} is not darkened");
        Assert.True(button.G > 150, $"entrance {button.R},{button.G},{button.B} is darkened");
        Assert.Equal("GuideMask", entrance.Parent!.Name);
    }

    static int Brightness(Color32 c) => (c.R + c.G + c.B) / 3;

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }

    sealed class QuietLevel : GuideServices
    {
        public override void LoadMainGame(int multiple, float fade, bool useWindmill, bool useInsertWild, bool useCardSlot) { }
    }
}
