/*
 * Runs the showcase through the scripted host and judges it by the files the script leaves behind.
 * Both tests go through RunShowcase, which builds the world, plays the script and then lets
 * CheckShowcase read the two screenshots and the node dump from a temporary folder. They differ
 * only in backend and screen size.
 */
using Cairnfall.Engine;

namespace Cairnfall.Desktop.Tests;

/// <summary>
/// The engine showcase in the real window and headless: a scripted tap on its button shows in the screenshots.
/// </summary>
[Trait("Category", "Smoke")]
[Collection(WindowCollection.Name)]
public class SmokeTests
{
    static readonly byte[] Tapped = { 0xE5, 0x53, 0x3D };

    /// <summary>
    /// The file names must match those CheckShowcase opens. Frames are let pass before the first
    /// screenshot and again between the tap and the second, so each picture shows a settled state;
    /// quit ends the run ahead of the 600-frame limit.
    /// </summary>
    static string Script(string dir) =>
        string.Join('\n',
            "# tap the showcase button and look",
            "frames 10",
            $"screenshot {Path.Combine(dir, "before.png")}",
            $"expect {Showcase.ButtonPath}",
            $"tap {Showcase.ButtonPath}",
            "frames 5",
            $"screenshot {Path.Combine(dir, "after.png")}",
            $"dump {Path.Combine(dir, "tree.txt")}",
            "quit") + "\n";

    static void RunShowcase(IRenderBackend backend, int width, int height)
    {
        var dir = ProgramRun.TempDir();
        var world = new World();
        world.SetService(new InputState());
        world.SetService(new HostSignals());
        world.ScreenSize = new System.Numerics.Vector2(width, height);
        EventSystem.Install(world);
        var sprites = SpriteLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "sprites"), Path.Combine(dir, "cache"));
        Showcase.Build(world, sprites);
        var script = ScriptRunner.FromText(Script(dir));
        int code;
        // The backend is disposed before any assertion runs, so a failed check cannot skip its
        // disposal.
        using (backend)
            code = GameHost.Run(world, backend, new HostOptions { FixedDeltaTime = 0.016f, MaxFrames = 600, WindowWidth = width, WindowHeight = height }, script);
        world.Clear();
        Assert.True(code == 0, $"exit {code}: {script.Error}");
        CheckShowcase(dir, width, height);
    }

    static void CheckShowcase(string dir, int width, int height)
    {
        var before = Path.Combine(dir, "before.png");
        var after = Path.Combine(dir, "after.png");
        Assert.True(File.Exists(after), "no screenshot after the tap");
        Assert.True(ProgramRun.DistinctColours(after, out int w, out int h) > 50, "the frame looks blank");
        Assert.Equal((width, height), (w, h));

        // The swatch (300x80 reference units) turns the tapped colour only after the tap.
        int swatch = (int)(300 * 80 * (height / 1080.0) * (height / 1080.0));
        // Counting in both pictures cancels out pixels that had this colour before the tap. The
        // swatch scales with the height on both axes: 10666 pixels at 720 high, 6000 at 540. The
        // 0.8 leaves room for pixels that differ, such as those under the label.
        int beforeCount = ProgramRun.CountNear(before, Tapped[0], Tapped[1], Tapped[2], 6);
        int afterCount = ProgramRun.CountNear(after, Tapped[0], Tapped[1], Tapped[2], 6);
        Assert.True(afterCount - beforeCount > swatch * 0.8, $"tapped colour region: {beforeCount} px before, {afterCount} after, expected about {swatch} more");
        Assert.Contains("Tapped!", File.ReadAllText(Path.Combine(dir, "tree.txt")));
    }

    [DisplayFact]
    public void Showcase_tap_in_the_window_changes_the_label_and_its_colour() => RunShowcase(new RaylibBackend(), 1280, 720);

    [Fact]
    public void Showcase_tap_headless_draws_the_same() => RunShowcase(new HeadlessBackend(960, 540), 960, 540);
}
