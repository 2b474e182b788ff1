using System.Diagnostics;
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Bench;

/// <summary>
/// Whole main levels played headless by a greedy player on the booted game: simulated frames per second of wall
/// time, and bytes allocated per frame while the player state waits with nothing moving but the screen's endless and
/// periodic motions (the idle frames a real player spends thinking; they should allocate nothing). The frames between
/// the table taking taps again and its last flights landing are counted apart.
/// </summary>
public sealed class LevelPlayBench : IBench
{
    const float Dt = 1 / 60f;
    // Frames the player "thinks" between moves, once the table is still; these are the frames measured for bytes.
    const int ThinkFrames = 60;
    // Level 1 runs its tutorial script on a first try, which waits for taps: the bench starts at level 2.
    static readonly int[] Levels = [2, 50, 150, 300];

    public string Name => "LevelPlay";

    static AllocProbe? s_probe = Environment.GetEnvironmentVariable("BENCH_ALLOC_PROBE") == "1" ? new AllocProbe() : null;

    public void Run(TextWriter output)
    {
        // Anything the game writes (analytics) goes to a scratch folder, never the player's own.
        AppPaths.UserDataDir = Path.Combine(Path.GetTempPath(), "cairnfall-bench");
        SaveStore.Current = new MemoryKeyValueStore();
        // A returning player: no first-launch guide and no first-time tips stand between the player and the table.
        foreach (var seen in new[] { "IsFirstInGame", "IsShowWildTip", "IsShowFilpTip", "IsShowUndoTip", "IsShowCardSoltTip" })
            SaveStore.Current.SetInt(seen, 1);
        LanguageInfo.Init(AppPaths.DataDir);
        var world = new World { ScreenSize = new Vector2(1920, 1080) };
        GameBoot.Install(world);
        var sw = Stopwatch.StartNew();
        long frames = 0;
        if (!StepUntil(world, () => MainCanvas.Instance is { IsShow: true } && world.FindRoot("Splash") == null, 60, ref frames))
        {
            output.WriteLine("the main screen never came up");
            return;
        }
        output.WriteLine($"boot to the main screen: {frames} frames, {sw.Elapsed.TotalMilliseconds:N0} ms");
        // The main screen left alone: its animals, rays, pollen and truck go on; 10 s after 10 s to settle.
        for (int i = 0; i < 600; i++) world.Step(Dt);
        long mainBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) world.Step(Dt);
        output.WriteLine($"main screen idle: {(GC.GetAllocatedBytesForCurrentThread() - mainBefore) / 600.0:0.0} B/frame over 600 frames");

        // Seeded deals, so runs compare.
        GameController.Instance!.Random = new TableRandom(7);
        // A first pass warms the JIT; the second is the one reported.
        var warm = new Totals();
        foreach (int level in Levels) Play(world, level, warm);
        var totals = new Totals();
        output.WriteLine($"{"level",5} {"result",6} {"moves",5} {"frames",6} {"fps",10} {"idle B/frame",12} {"landing B/frame",15}");
        foreach (int level in Levels)
        {
            var t = new Totals();
            string result = Play(world, level, t);
            output.WriteLine($"{level,5} {result,6} {t.Moves,5} {t.Frames,6} {t.Fps,10:N0} {t.IdleBytesPerFrame,12:N1} {t.TailBytesPerFrame,15:N1}");
            totals.Add(t);
        }
        output.WriteLine($"{"all",5} {"",6} {totals.Moves,5} {totals.Frames,6} {totals.Fps,10:N0} {totals.IdleBytesPerFrame,12:N1} {totals.TailBytesPerFrame,15:N1}");
        if (s_probe != null) foreach (var kv in s_probe.Types.OrderByDescending(k => k.Value).Take(12)) output.WriteLine($"  idle allocation sample: {kv.Key} x{kv.Value}");
        output.WriteLine($"idle frames measured: {totals.IdleFrames}, {totals.IdleBytes} B in all; all frames, moves included, allocated {totals.AllBytes / Math.Max(1, totals.Frames):N0} B/frame on average");
    }

    sealed class Totals
    {
        public long Frames, IdleFrames, IdleBytes, TailFrames, TailBytes, AllBytes, Moves;
        public double Seconds;
        public double Fps => Frames / Math.Max(1e-9, Seconds);
        public double IdleBytesPerFrame => IdleFrames == 0 ? 0 : (double)IdleBytes / IdleFrames;
        public double TailBytesPerFrame => TailFrames == 0 ? 0 : (double)TailBytes / TailFrames;

        public void Add(Totals t)
        {
            Frames += t.Frames; IdleFrames += t.IdleFrames; IdleBytes += t.IdleBytes; AllBytes += t.AllBytes;
            TailFrames += t.TailFrames; TailBytes += t.TailBytes;
            Moves += t.Moves; Seconds += t.Seconds;
        }
    }

    static string Play(World world, int level, Totals t)
    {
        var game = GameController.Instance!;
        var save = SaveController.Current!;
        save.MainProgress.Value = level - 1;
        MainCanvas.Instance?.UnLoad(0.3f);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        game.LoadMainGame(1, 0.3f, false, false, false);
        var playable = new List<Card>();
        long frames = 0;
        string result = "stuck";
        for (int move = 0; move < 2000; move++)
        {
            s_lastCount = -1;
            if (!StepUntil(world, () => !game.IsState(GamePlayState.Init) && Settled(game), 20, ref frames)) break;
            if (game.IsState(GamePlayState.Win)) { result = "win"; break; }
            if (!game.IsState(GamePlayState.Player)) { result = "lost"; break; }

            // Landing: the table takes taps while the move's last flights finish; not idle yet.
            long tail = GC.GetAllocatedBytesForCurrentThread(), tailFrames = frames;
            s_lastCount = -1;
            StepUntil(world, Still, 3, ref frames);
            t.TailBytes += GC.GetAllocatedBytesForCurrentThread() - tail;
            t.TailFrames += frames - tailFrames;
            if (!game.IsState(GamePlayState.Player)) continue;

            // Thinking: nothing moving but the endless and periodic motions.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (s_probe != null) s_probe.On = true;
            for (int i = 0; i < ThinkFrames; i++) world.Step(Dt);
            if (s_probe != null) s_probe.On = false;
            t.IdleBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            t.IdleFrames += ThinkFrames;
            frames += ThinkFrames;

            var card = Greedy(game, playable);
            int tableBefore = game.GH.Count;
            if (card != null) game.OnCardClick(card, null!);
            if (card == null || (game.IsState(GamePlayState.Player) && game.GH.Count == tableBefore && game.CH.Peek() != card))
            {
                if (game.SH.Count > 0) game.Draw();
                else { game.NotHandSelectLost(); result = "lost"; break; }
            }
            t.Moves++;
        }
        s_lastCount = -1;
        StepUntil(world, () => game.IsState(GamePlayState.NotPlay) && Still(), 60, ref frames);
        // A won level is collected on its result panel, as a player leaves it, back to the main screen.
        if (result == "win")
        {
            UIMainResultPanel? panel = null;
            StepUntil(world, () => (panel = ResultPanel()) is { Accepting: true }, 20, ref frames);
            panel?.OnButtonClick(UIPanelBase.Btn0);
            s_lastCount = -1;
            StepUntil(world, () => ResultPanel() == null && MainCanvas.Instance is { IsShow: true } && Still(), 20, ref frames);
        }
        sw.Stop();
        t.Frames += frames;
        t.Seconds += sw.Elapsed.TotalSeconds;
        t.AllBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return result;
    }

    // The player's turn with the table taking taps, or the level over; the screen's endless and periodic motions
    // (the bar's pulses, the wild button's hop, the scroll arrow) never stop, so the tweens cannot tell.
    static bool Settled(GameController game) =>
        game.IsState(GamePlayState.Player) ? game.CanPlay && !game.NotClickHand : game.IsState(GamePlayState.Win) || game.IsState(GamePlayState.NotPlay) || IsLost(game);

    static bool IsLost(GameController game) =>
        game.IsState(GamePlayState.Lost) || game.IsState(GamePlayState.LockLost) || game.IsState(GamePlayState.BombLost)
        || game.IsState(GamePlayState.LocustLost) || game.IsState(GamePlayState.PandaBambooLost);

    // Nothing moving: no tween running, or only endless ones (a bobbing award, a swimming fish), seen as a
    // tween count that has not changed for a while.
    const int SettleFrames = 45;
    static int s_lastCount = -1, s_sameFor;

    static bool Still()
    {
        int count = TweenManager.Current.ActiveCount;
        if (count != s_lastCount) { s_lastCount = count; s_sameFor = 0; }
        else s_sameFor++;
        return count == 0 || s_sameFor >= SettleFrames;
    }

    static UIMainResultPanel? ResultPanel()
    {
        var stack = AppController.Instance?.UI?.Stack;
        if (stack == null) return null;
        for (int i = 0; i < stack.Count; i++)
            if (stack[i] is UIMainResultPanel p) return p;
        return null;
    }

    // A reachable card matching the hand card, lowest id first.
    static Card? Greedy(GameController game, List<Card> playable)
    {
        playable.Clear();
        game.GH.GetPlayable(playable);
        var hand = game.CH.Peek();
        Card? best = null;
        foreach (var c in playable)
            if (c.Matching(hand) && (best == null || c.ID < best.ID)) best = c;
        return best;
    }

    static bool StepUntil(World world, Func<bool> done, float seconds, ref long frames)
    {
        for (int i = 0; i < seconds / Dt; i++)
        {
            if (done()) return true;
            world.Step(Dt);
            frames++;
        }
        return done();
    }
}
