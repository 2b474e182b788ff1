/*
 * Checks the splash bar's speed and that the splash starts the game scene load. SceneTaking swaps
 * in a scene whose load lasts a chosen number of frames, BootWithScene registers it, and the tests
 * step the world at 0.1 s a frame and read the fill.
 */
using System.Collections;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

public sealed class SplashTests : ShellTest
{
    // A game scene whose load takes the given number of frames after the first; -1 never ends.
    static Func<Scene, IEnumerator> SceneTaking(int frames) => _ => Loading(frames);

    static IEnumerator Loading(int frames)
    {
        // A negative count keeps the loop going forever.
        for (int i = 0; frames < 0 || i < frames; i++) yield return 0.5f;
    }

    Splash BootWithScene(int loadFrames)
    {
        Boot();
        // Must come after Boot and before the first step, because the splash starts the load in
        // that step.
        World.Scenes.Register(GameBoot.GameScene, "Game", SceneTaking(loadFrames));
        return SplashNode!.GetComponent<Splash>()!;
    }

    [Theory]
    [InlineData("creeps in the first frame", 0, 1, 0.005f)]
    [InlineData("fills at 3 per second once loaded", 0, 2, 0.305f)]
    [InlineData("still short of full", 0, 4, 0.905f)]
    [InlineData("full and held at 1", 0, 5, 1f)]
    [InlineData("stays full", 0, 8, 1f)]
    [InlineData("creeps while loading", 9, 10, 0.05f)]
    [InlineData("speeds up from where it stood", 9, 11, 0.35f)]
    [InlineData("never loaded: short of full at 19.9 s", -1, 199, 0.995f)]
    [InlineData("never loaded: full after 20 s of creeping", -1, 201, 1f)]
    public void The_bar_creeps_while_loading_and_fills_once_loaded(string rule, int loadFrames, int frames, float fill)
    {
        var splash = BootWithScene(loadFrames);
        // Creeping adds 0.005 a frame and filling adds 0.3. With 9 load frames, ten creeping steps
        // give 0.05 and the eleventh frame reaches 0.35; with 0, frame 5 would pass 1 and is held
        // there.
        Steps(frames);

        Assert.True(Math.Abs(fill - splash.P) < 1e-4f, $"{rule}: fill {splash.P}");
    }

    [Fact]
    public void The_splash_starts_the_game_scene_load_beside_itself()
    {
        Boot();
        Assert.Null(World.FindRoot("AppController"));
        Steps(1);

        Assert.NotNull(World.FindRoot("AppController"));
        Assert.NotNull(World.FindRoot("MainCanvas"));
        Assert.NotNull(SplashNode);
        Assert.Equal(2, World.Scenes.Loaded.Count);
    }
}
