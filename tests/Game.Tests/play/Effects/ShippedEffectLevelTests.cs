using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;
using Hearthwick;

namespace Cairnfall.Game.Tests.Play.Effects;

/// <summary>
/// Shipped main levels whose special cards act on their own, played on the booted game with the pointer only:
/// cards tapped by their bodies, the stock tapped where it lies. A plain greedy player wins each within a few
/// deals.
/// </summary>
public sealed class ShippedEffectLevelTests : ShellTest
{
    static string[] MainLines()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx")))
                return File.ReadAllLines(Path.Combine(d.FullName, "assets", "levels", "main.txt"));
        throw new DirectoryNotFoundException("repository root not found");
    }

    // Levels 19 (add-N), 46 (random cards), 53 (pandas and bamboo) and 60 (fish), by their lines.
    [Theory]
    [InlineData(18, CardType.AddN)]
    [InlineData(45, CardType.Random)]
    [InlineData(52, CardType.Panda)]
    [InlineData(59, CardType.Fish)]
    public void A_player_with_the_mouse_wins_the_level(int line, CardType kind) => WinsByMouse(line, $"\"t\":{(int)kind},");

    // The levels where new players used to stop: rope pairs (9), a lock board (15), ice (23).
    [Theory]
    [InlineData(8, "\"p\":[")]
    [InlineData(14, "\"t\":1,")]
    [InlineData(22, "\"t\":9,")]
    public void A_player_with_the_mouse_wins_the_pair_lock_and_ice_levels(int line, string holds) => WinsByMouse(line, holds);

    void WinsByMouse(int line, string holds)
    {
        var text = MainLines()[line];
        Assert.Contains(holds, text);
        Boot();
        StepToMainScreen();
        var results = new List<string>();
        for (ulong seed = 1; seed <= 6; seed++)
        {
            var game = GameController.Instance!;
            game.Random = new TableRandom(seed);
            DealTestLevel(text);
            string result = PlayByMouse(game);
            results.Add(result);
            if (result == "won") return;
            game.UnloadGame(0.1f);
            Steps(20);
            MainCanvas.Instance!.Load(0.1f);
            Steps(20);
        }
        Assert.Fail("never won: " + string.Join(", ", results));
    }

    string PlayByMouse(GameController game)
    {
        var list = new List<Card>();
        var refused = new HashSet<Card>();
        for (int action = 0; action < 400; action++)
        {
            for (int i = 0; i < 100 && !game.IsState(GamePlayState.Player) && !Over(game); i++) Driver.Step();
            if (game.IsState(GamePlayState.Win)) return "won";
            if (Over(game)) return "lost in " + game.CurrentState?.State;
            if (!game.IsState(GamePlayState.Player)) return "stuck in " + game.CurrentState?.State;
            list.Clear();
            game.GH.GetPlayable(list);
            var hand = game.CH.Peek();
            // A panda goes with any bamboo in reach, whatever the hand card.
            bool bamboo = list.Exists(c => c is BambooCard), panda = list.Exists(c => c is PandaCard);
            var card = list.Find(c => !refused.Contains(c) && c.IsShow && (c.Matching(hand) || (c is PandaCard && bamboo) || (c is BambooCard && panda)));
            if (card != null)
            {
                int count = game.GH.Count;
                TapCard(card);
                Steps(2);
                if (game.GH.Count == count && ReferenceEquals(hand, game.CH.Peek())) refused.Add(card);
                else refused.Clear();
                continue;
            }
            if (game.SH.Count == 0) return game.NotHandShown ? "lost out of cards" : $"stuck without a move ({game.GH.Count} left, hand {hand?.Type})";
            refused.Clear();
            Driver.TapAt(960 + TableScreen.StockAnchor.X, 1080 - TableScreen.StockAnchor.Y);
            Steps(2);
        }
        return "stuck after 400 actions";
    }

    static bool Over(GameController game) =>
        game.IsState(GamePlayState.Win) || game.IsState(GamePlayState.Lost) || game.IsState(GamePlayState.EndGame)
        || game.IsState(GamePlayState.BombLost) || game.IsState(GamePlayState.LocustLost) || game.IsState(GamePlayState.PandaBambooLost)
        || game.IsState(GamePlayState.LockLost);
}
