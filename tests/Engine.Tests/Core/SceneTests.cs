/*
 * Checks scene loading through a World: scenes are registered under a build index with a builder,
 * then loaded at once or over several frames. WithScenes supplies a world with two of them, Splash
 * built by a plain callback and Game by an iterator that yields its progress. Asynchronous loads
 * move forward through world.Step, while the results of Load are checked straight after the call.
 */
using System.Collections;

namespace Cairnfall.Engine.Tests.Core;

public class SceneTests
{
    static World WithScenes(List<string> built)
    {
        var world = new World();
        world.Scenes.Register(0, "Splash", s => { built.Add("Splash"); s.CreateRoot("SplashRoot"); });
        world.Scenes.Register(1, "Game", Game);
        return world;

        // A yielded number becomes the operation's progress, and the code after a yield runs only
        // when the builder is resumed, so "Game" enters the list once the whole scene is built.
        IEnumerator Game(Scene s)
        {
            s.CreateRoot("GameRoot");
            yield return 0.3f;
            s.CreateRoot("GameHud");
            yield return 0.95f; // progress holds below 1 until the load is done
            built.Add("Game");
        }
    }

    [Fact]
    public void Additive_load_reports_progress_frame_by_frame()
    {
        var built = new List<string>();
        var world = WithScenes(built);
        world.Scenes.Load(0);
        var op = world.Scenes.LoadAsync(1, LoadSceneMode.Additive);
        float completedAt = -1;
        op.Completed += o => completedAt = o.Progress;
        var progress = new List<float>();
        for (int i = 0; i < 4; i++) { world.Step(0.016f); progress.Add(op.Progress); }

        // Step 1 stops at the first yield (0.3), step 2 yields 0.95 but is shown as 0.9, step 3
        // runs off the end and gives 1, and step 4 shows that a finished load stays at 1.
        Assert.Equal(new[] { 0.3f, 0.9f, 1f, 1f }, progress);
        Assert.True(op.IsDone);
        Assert.Equal(1f, completedAt);
        Assert.NotNull(world.FindRoot("SplashRoot")); // additive keeps the splash
        Assert.NotNull(world.FindRoot("GameHud"));
        Assert.Equal(new[] { 0, 1 }, world.Scenes.Loaded.Select(s => s.BuildIndex));
        Assert.Equal("Game", op.Scene!.Name);
        Assert.True(op.Scene.IsLoaded);
    }

    [Fact]
    public void Single_load_unloads_the_others_but_not_what_is_kept()
    {
        var built = new List<string>();
        var world = WithScenes(built);
        var splash = world.Scenes.Load(0);
        var kept = splash.CreateRoot("Scheduler");
        world.Scenes.DontDestroyOnLoad(kept);
        var splashRoot = world.FindRoot("SplashRoot")!;

        world.Scenes.Load(1);
        // The local still holds its reference, so this passes through the node's own == operator,
        // which treats a destroyed node as null; Assert.Null would look at the bare reference.
        Assert.True(splashRoot == null);
        Assert.True(kept != null);
        Assert.False(splash.IsLoaded);
        Assert.Equal(new[] { 1 }, world.Scenes.Loaded.Select(s => s.BuildIndex));
        Assert.Equal(new[] { "Splash", "Game" }, built);

        world.Scenes.Load(0);
        Assert.Null(world.FindRoot("GameRoot"));
        // The Splash builder creates only SplashRoot, so the Scheduler found here is the one kept
        // through both loads.
        Assert.NotNull(world.FindRoot("Scheduler"));
    }

    [Fact]
    public void DontDestroyOnLoad_on_a_child_lifts_it_to_a_root()
    {
        var world = WithScenes(new List<string>());
        var splash = world.Scenes.Load(0);
        var holder = world.FindRoot("SplashRoot")!;
        var child = holder.CreateChild("Audio");
        world.Scenes.DontDestroyOnLoad(child);
        // This unloads Splash along with SplashRoot, so the child survives only if it no longer
        // hangs below that root.
        world.Scenes.Load(1);
        Assert.True(child != null);
        Assert.Null(child.Parent);
        Assert.Contains(child, world.Roots);
    }

    [Fact]
    public void A_throwing_builder_is_logged_and_the_load_still_completes()
    {
        var world = new World();
        world.Scenes.Register(2, "Broken", _ => throw new InvalidOperationException("no level"));
        using var logs = new LogCapture();
        var op = world.Scenes.LoadAsync(2);
        world.Step(0.016f);
        Assert.True(op.IsDone);
        Assert.Contains(logs.Lines, l => l.Contains("no level"));
        Assert.False(world.Scenes.IsRegistered(9));
    }
}
