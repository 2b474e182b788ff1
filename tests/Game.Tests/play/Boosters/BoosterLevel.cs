using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>Levels for the booster tests, and a level fixture that starts them with pre-level boosters.</summary>
static class BoosterLevel
{
    // Two cards covered by three over a deep stock: every upper card lies on a lower one of the same turn.
    public static readonly string Pyramid = Levels.Pyramid(20);

    // Twelve uncovered cards in two rows of six.
    public static readonly string TwelveOpen = Twelve();

    // Three uncovered cards in a row over a deep stock.
    public static readonly string Row = Levels.Row(30);

    static string Twelve()
    {
        var cards = new List<string>();
        for (int i = 0; i < 12; i++)
            cards.Add($"{{\"i\":{i + 1},\"x\":{-360 + 144 * (i % 6)},\"y\":{(i < 6 ? 0 : 240)}}}");
        return "{\"h\":20,\"b\":[{\"l\":600,\"c\":[" + string.Join(",", cards) + "]}]}";
    }

    /// <summary>Loads a main level with the boosters chosen and steps until the player may act.</summary>
    public static void Start(this LevelFixture t, string line, bool windmill, bool insertWild, bool cardSlot)
    {
        var data = LevelConfigData.FromEasy(line) ?? throw new InvalidOperationException("unreadable level");
        t.Game.LoadTestGame(data, GameMode.Main, 0.3f, windmill, insertWild, cardSlot);
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 20);
        // Let the last flights land.
        t.Step(60);
    }

    public static List<Card> Stock(this LevelFixture t)
    {
        var list = new List<Card>();
        for (int i = 0; i < t.Game.SH.Count; i++) list.Add(t.Game.SH[i]);
        return list;
    }
}
