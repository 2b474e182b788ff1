/*
 * Plays levels to their end with the analytics service swapped for one whose output can be read
 * back. The first test enters through the game's own main and jungle calls and reads JSON lines
 * from a temporary file; the second loads a small bomb level and reads events from memory. The
 * service is static, so each test keeps the previous one and puts it back in a finally block.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Analytics;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>A level entered the real way and played to its end leaves its start and end in the analytics file.</summary>
public sealed class LevelAnalyticsTests : StoreTest
{
    /// <summary>
    /// Each row holds the track to enter, the prefix of its event names and the level number as
    /// text. Main reports under farm-level and jungle under master-level.
    /// </summary>
    [Theory]
    [InlineData("main", "farm-level", "1")]
    [InlineData("jungle", "master-level", "3")]
    public void A_played_level_leaves_its_start_and_end_events_with_its_number_in_the_analytics_file(string mode, string eventName, string level)
    {
        // A new folder name per run keeps lines from other runs out of the file.
        var path = Path.Combine(Path.GetTempPath(), "cairnfall-analytics-" + Guid.NewGuid().ToString("N"), "events.jsonl");
        var previous = MyAnalytics.Service;
        var previousAssets = LevelDataUtility.Assets;
        // The shipped levels, whatever an earlier test put in their place.
        LevelDataUtility.Assets = new LevelAssets();
        // Set before the level is entered, so that the start event already goes to this file.
        MyAnalytics.Service = new DesktopAnalyticsService(new JsonLinesAnalyticsSink(path));
        try
        {
            var save = new SaveController();
            using var t = new LevelFixture(save);
            if (mode == "main") t.Game.LoadMainGame(1, 0.3f, false, false, false);
            else
            {
                // The jungle entry takes no level number; it is named through this static
                // beforehand, and 3 is what both events must report.
                LevelDataUtility.JungleTryLevel = 3;
                t.Game.LoadJungleGame(0.3f, false, false, false);
            }
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
            // Plays a matching card, else draws, else gives up once the stock is empty. The level
            // may end in a win or a loss, since only the events matter here. The cap of 300 stops
            // a level that never ends.
            for (int move = 0; move < 300 && t.Game.IsState(GamePlayState.Player); move++)
            {
                var card = t.Playable();
                if (card != null) t.TapCard(card.ID);
                else if (t.Game.SH.Count > 0) t.Game.Draw();
                else t.Game.UserSelectLost();
                t.Step(2);
                t.RunUntil(() => t.Game.IsState(GamePlayState.Player) || t.Game.IsState(GamePlayState.NotPlay)
                    || t.Game.IsState(GamePlayState.Win) || t.Game.IsState(GamePlayState.Lost), 10);
            }
            // Win and Lost are only stops on the way to NotPlay. The limit is long because a win
            // with stock left takes longer to finish.
            t.RunUntil(() => t.Game.IsState(GamePlayState.NotPlay), 60);
        }
        finally
        {
            MyAnalytics.Service = previous;
            LevelDataUtility.JungleTryLevel = 0;
            LevelDataUtility.Assets = previousAssets;
        }

        var lines = File.ReadAllLines(path);
        // The quotes make the whole name match, not a part of a longer one. FindIndex gives -1
        // when nothing matches, so a missing end event also fails the end > start check.
        int start = Array.FindIndex(lines, l => l.Contains($"\"{eventName}-start\""));
        int end = Array.FindIndex(lines, l => l.Contains($"\"{eventName}-end\""));
        Assert.True(start >= 0, "no level start event in " + path);
        Assert.True(end > start, "no level end event after the start in " + path);
        foreach (var line in new[] { lines[start], lines[end] })
        {
            using var doc = System.Text.Json.JsonDocument.Parse(line);
            Assert.Equal(level, FindLevel(doc.RootElement));
        }
        // Reached only when the asserts hold, so a failed run leaves the file its message names. A
        // folder that cannot be deleted does not fail the test.
        try { Directory.Delete(Path.GetDirectoryName(path)!, true); } catch (IOException) { }
    }

    // The event's "level" parameter, wherever the line nests it.
    static string? FindLevel(System.Text.Json.JsonElement e)
    {
        // Searches depth first and returns the first match in document order. Arrays and plain
        // values end the search, so a level inside an array is not found.
        if (e.ValueKind != System.Text.Json.JsonValueKind.Object) return null;
        foreach (var p in e.EnumerateObject())
        {
            // A string gives its text and a number its raw digits, so "3" and 3 both compare equal
            // to the expected text.
            if (p.Name == "level") return p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
            if (FindLevel(p.Value) is { } inner) return inner;
        }
        return null;
    }

    [Fact]
    public void A_level_lost_to_a_bomb_reports_result_two()
    {
        var previous = MyAnalytics.Service;
        var sink = new MemoryAnalyticsSink();
        MyAnalytics.Service = new DesktopAnalyticsService(sink);
        try
        {
            var save = new SaveController();
            using var t = new LevelFixture(save);
            // A bomb one play from going off beside a row of cards, over a deep stock: the first play other than the
            // bomb's own sets it off.
            t.Load("{\"h\":30,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"t\":4,\"v\":128,\"x\":-216,\"y\":95},{\"i\":2,\"x\":-72,\"y\":95},{\"i\":3,\"x\":72,\"y\":95},{\"i\":4,\"x\":216,\"y\":95}]}]}");
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
            for (int move = 0; move < 30 && !t.Game.IsState(GamePlayState.BombLost); move++)
            {
                var list = new List<Card>();
                t.Game.GH.GetPlayable(list);
                var card = list.Find(c => c is not BombCard && c.Matching(t.Game.CH.Peek()));
                if (card != null) t.TapCard(card.ID);
                else t.Game.Draw();
                // Waits for one of the two outcomes of a move: play goes on, or the bomb has gone
                // off.
                t.RunUntil(() => t.Game.IsState(GamePlayState.Player) || t.Game.IsState(GamePlayState.BombLost), 10);
            }
            Assert.True(t.Game.IsState(GamePlayState.BombLost), "states: " + string.Join(",", t.States.TakeLast(12)));
            // Entering BombLost does not by itself show that the end event was sent, so that is
            // awaited separately.
            t.RunUntil(() => sink.Names.Contains("farm-level-end"), 10);
        }
        finally { MyAnalytics.Service = previous; }
        // Single also fails if the end event was sent twice.
        var end = sink.Events.Single(e => e.Name == "farm-level-end");
        Assert.Equal("2", end.Parameters.Single(p => p.Key == "result").Value.ToString());
    }
}
