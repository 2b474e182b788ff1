/*
 * Runs the game on a real SQLite file instead of the test store, to show that saved values outlive
 * the process. Start opens the file, makes it the engine's store and boots to the main screen;
 * Restart then plays the process end, and a second Start reads the same file.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

public sealed class RestartTests : ShellTest
{
    /// <summary>
    /// The test framework makes a new instance per test, so each test gets its own folder and file.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "cairnfall-restart-" + Guid.NewGuid().ToString("N"));
    string SavePath => Path.Combine(_folder, "save.db");

    SqliteKeyValueStore Start()
    {
        var store = new SqliteKeyValueStore(SavePath);
        // Has to be in place before Boot, which already reads and writes saved values.
        EngineServices.Store = store;
        UseShippedLanguages();
        Boot();
        StepToMainScreen();
        return store;
    }

    [Fact]
    public void A_value_changed_before_quit_is_there_after_a_restart()
    {
        Services.Real = true;
        var first = Start();
        Assert.Contains(Services.Tasks, t => t is FirstInGameTask);
        App.Save.Coins.Value = 4321;
        Driver.Signals.RaiseQuitRequested();
        StepUntil(() => Driver.Signals.ExitRequested, 1f, "exit");
        first.Dispose();

        Restart();
        // The recorder is shared by both runs; without this the first run's guide task would fail
        // the check below.
        Services.Tasks.Clear();
        var second = Start();

        Assert.Equal(4321, App.Save.Coins.Value);
        // One count per launch, so 2 shows the second run continued the first one's number.
        Assert.Equal(2, App.Save.ColdLanchCount.Value);
        Assert.DoesNotContain(Services.Tasks, t => t is FirstInGameTask);
        Assert.Equal("8", second.GetString("VERSION_ALL"));
        second.Dispose();
    }

    [Fact]
    public void A_value_is_on_disk_as_soon_as_it_changes()
    {
        Services.Real = true;
        var running = Start();
        App.Save.Coins.Value = 777;

        // A second reader sees it while the first store is still open, as after a killed process.
        using var after = new SqliteKeyValueStore(SavePath);
        Assert.Equal(777, after.GetInt("Coins"));
        running.Dispose();
    }

    public override void Dispose()
    {
        base.Dispose();
        EngineServices.Store = null!;
        // Runs last, after the world is gone. A file still in use only leaves the temp folder
        // behind and does not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
