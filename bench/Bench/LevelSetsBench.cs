using System.Diagnostics;
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Bench;

/// <summary>
/// Every shipped main and jungle level played through the real level controller, headless, by the simple
/// player (greedy with the chain search, draws when nothing fits, no boosters). A level is won, lost, or stuck:
/// no legal action for <see cref="IdleFrames"/> frames while it is unfinished, or <see cref="MaxActions"/>
/// actions. Prints a table per band of levels and, last, the totals line.
/// </summary>
public sealed class LevelSetsBench : IBench
{
    const float Dt = 1 / 60f;
    const int IdleFrames = 600;
    const int MaxActions = 3000;
    const int Band = 50;

    public string Name => "LevelSets";

    enum Outcome { Won, Lost, Stuck }

    sealed class Row
    {
        public int Won, Lost, Stuck;
        public void Add(Outcome o)
        {
            if (o == Outcome.Won) Won++;
            else if (o == Outcome.Lost) Lost++;
            else Stuck++;
        }
    }

    public void Run(TextWriter output)
    {
        AppPaths.UserDataDir = Path.Combine(Path.GetTempPath(), "cairnfall-bench-levelsets");
        SaveStore.Current = new MemoryKeyValueStore();
        GameRandom.Current = new TableRandom(5);
        var save = new SaveController();
        // Far along the track, so no tutorial steers the opening.
        save.MainProgress.Value = 400;
        DelayManager.DestroySelf();
        var world = new World { ScreenSize = new Vector2(1920, 1080) };
        World.Current = world;
        var node = world.CreateRoot("GameCanvas");
        node.AddComponent<Canvas>();
        node.AddComponent<CanvasScaler>();
        node.AddComponent<CanvasGroup>();
        var game = node.AddComponent<GameController>();
        game.Random = new TableRandom(7);
        world.Step(Dt);

        var runner = new Runner(world, game);
        var sw = Stopwatch.StartNew();
        var reasons = new Dictionary<string, int>();
        var stuck = new List<string>();
        int played = 0, won = 0, lost = 0, stuckCount = 0;
        output.WriteLine($"{"levels",-16} {"won",5} {"lost",5} {"stuck",5}");
        foreach (var (mode, name, levels) in Tracks())
        {
            Row? row = null;
            int bandStart = 1;
            for (int i = 0; i < levels.Count; i++)
            {
                int level = i + 1;
                if ((level - 1) % Band == 0)
                {
                    row = new Row();
                    bandStart = level;
                }
                var data = levels[i];
                Outcome o;
                string why;
                if (data == null) { o = Outcome.Stuck; why = "unreadable"; }
                else
                {
                    if (mode == GameMode.Jungle) LevelDataUtility.JungleTryLevel = level;
                    (o, why) = runner.Play(data, mode);
                }
                row!.Add(o);
                played++;
                if (o == Outcome.Won) won++;
                else if (o == Outcome.Lost) lost++;
                else { stuckCount++; stuck.Add($"{name}:{level} ({why})"); }
                reasons[why] = reasons.GetValueOrDefault(why) + 1;
                if (level % Band == 0 || level == levels.Count)
                    output.WriteLine($"{name + " " + bandStart + "-" + level,-16} {row.Won,5} {row.Lost,5} {row.Stuck,5}");
            }
        }
        output.WriteLine();
        output.WriteLine("endings: " + string.Join(", ", reasons.OrderByDescending(r => r.Value).Select(r => $"{r.Key} {r.Value}")));
        if (stuck.Count > 0) output.WriteLine("stuck: " + string.Join(", ", stuck));
        output.WriteLine("states entered: " + string.Join(", ", runner.Entered.OrderBy(e => (int)e.Key).Select(e => $"{e.Key} {e.Value}")));
        output.WriteLine($"{runner.Frames:N0} frames, {runner.Actions:N0} actions in {sw.Elapsed.TotalSeconds:N0} s");
        // Further per-set figures go here, before the totals, which stay the last line.
        output.WriteLine($"combos: {runner.Combos} completed, {runner.MainHoes} hoes earned in main levels, jungle score {runner.JungleScore}");
        output.WriteLine($"levels: {played} played, {won} won, {lost} lost, {stuckCount} stuck");
        node.Destroy();
        world.Step(Dt);
        DelayManager.DestroySelf();
        World.Current = null;
    }

    static IEnumerable<(GameMode, string, List<LevelConfigData?>)> Tracks()
    {
        var main = new List<LevelConfigData?>();
        foreach (var line in LevelLines.Split(LevelDataUtility.Assets.MainText())) main.Add(LevelConfigData.FromEasy(line));
        yield return (GameMode.Main, "main", main);
        var jungle = new List<LevelConfigData?>();
        foreach (var line in LevelLines.Split(LevelDataUtility.Assets.JungleText())) jungle.Add(LevelConfigData.FromEasy(line));
        yield return (GameMode.Jungle, "jungle", jungle);
    }

    /// <summary>Plays one level to its end and waits for the table to be put away.</summary>
    sealed class Runner
    {
        readonly World world;
        readonly GameController game;
        readonly GreedyPlayer player = new();
        int entered;
        string? ending;
        bool playing;
        readonly List<GamePlayState> trail = new();

        public long Frames, Actions;
        /// <summary>Combos completed, hoes held at main wins, jungle score at each level's end.</summary>
        public long Combos, MainHoes, JungleScore;
        bool won;
        public readonly Dictionary<GamePlayState, int> Entered = new();

        public Runner(World world, GameController game)
        {
            this.world = world;
            this.game = game;
            game.StateEntered += s =>
            {
                entered++;
                Entered[s] = Entered.GetValueOrDefault(s) + 1;
                ending ??= Ending(s);
                if (trail.Count < 40) trail.Add(s);
                if (s is GamePlayState.ComboAddHoe or GamePlayState.ComboAddCoin or GamePlayState.ComboAddNormal or GamePlayState.ComboAddWild)
                    Combos++;
                if (s == GamePlayState.Win) won = true;
                // The level's tallies, read as it is put away (the idle state clears them right after).
                if (s == GamePlayState.NotPlay && playing)
                {
                    playing = false;
                    if (game.GameMode == GameMode.Jungle) JungleScore += game.ScoreBar?.score ?? 0;
                    else if (won) MainHoes += game.CollectedHoes;
                }
            };
        }

        void Step()
        {
            world.Step(Dt);
            Frames++;
        }

        static string? Ending(GamePlayState s) => s switch
        {
            GamePlayState.Win => "won",
            GamePlayState.BombLost => "bomb",
            GamePlayState.LocustLost => "locust",
            GamePlayState.PandaBambooLost => "panda",
            GamePlayState.LockLost => "locks",
            GamePlayState.EndGame => "out of cards",
            GamePlayState.Lost => "quit",
            _ => null,
        };

        public (Outcome, string) Play(LevelConfigData data, GameMode mode)
        {
            ending = null;
            won = false;
            playing = true;
            trail.Clear();
            game.LoadTestGame(data, mode, 0.3f, false, false, false);
            var result = PlayOut();
            // Put the table away: the win's cash-in and the fail's delay end in the idle state.
            for (int i = 0; i < 120 / Dt && !game.IsState(GamePlayState.NotPlay); i++) Step();
            if (!game.IsState(GamePlayState.NotPlay)) game.BackToMain(0);
            for (int i = 0; i < 10; i++) Step();
            return result;
        }

        (Outcome, string) PlayOut()
        {
            int idle = 0, actions = 0;
            while (true)
            {
                if (ending is { } end) return (end == "won" ? Outcome.Won : Outcome.Lost, end);
                if (game.IsState(GamePlayState.Player) && game.CanPlay && Act())
                {
                    idle = 0;
                    Actions++;
                    if (++actions >= MaxActions) return (Outcome.Stuck, "too many actions");
                    Step();
                    continue;
                }
                if (++idle >= IdleFrames)
                    return (Outcome.Stuck, "no action in " + (game.CurrentState?.State.ToString() ?? "none") + " after " + string.Join(">", trail));
                Step();
            }
        }

        // One tap: the best play, else a draw, else giving up at the no-more-moves bar. True when it did something.
        bool Act()
        {
            var top = game.CH.Peek();
            // A move the controller refuses for now (the hand card still flying) is tried again next frame.
            if (top != null && player.BestMove(game.GH, top, out var move)) return Tap(move.A);
            if (game.SH.Count > 0)
            {
                int before = entered;
                game.Draw();
                if (entered != before) return true;
            }
            if (game.SH.Count == 0 && !game.NotClickHand)
            {
                game.NotHandSelectLost();
                return true;
            }
            return false;
        }

        bool Tap(Card card)
        {
            int before = entered;
            game.OnCardClick(card, null!);
            return entered != before;
        }
    }
}
