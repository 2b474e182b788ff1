using Cairnfall.Game;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>
/// Plays a level on the real table model with a plain greedy player: no undo, no boosters and no deal
/// shaping; the moves and the post-move checks are the game's own rules. Used to size the stock so levels stay fair.
/// </summary>
sealed class PlaySimulator
{
    const int MaxSteps = 2000;
    readonly LevelConfigData _level;
    readonly List<Card> _playable = new();

    public PlaySimulator(LevelConfigData level) { _level = level; }

    /// <summary>Receives every move when set (for looking into a level).</summary>
    public TextWriter? Trace { get; set; }

    static string Name(Card? c) => c switch
    {
        null => "-",
        NormalCard n => $"{c.Type}#{c.ID}:{n.Rank}/{n.Suit}",
        _ => $"{c.Type}#{c.ID}",
    };

    /// <summary>Draws from the stock in the last play-out.</summary>
    public int Draws { get; private set; }

    /// <summary>How the last play-out ended.</summary>
    public string Outcome { get; private set; } = "";

    /// <summary>Notes how the play-out ended; false, to hand back from a check that stops play.</summary>
    bool End(string outcome)
    {
        Outcome = outcome;
        return false;
    }

    /// <summary>Share of deals won out of <paramref name="deals"/>, dealt from seeds derived from <paramref name="seed"/>.</summary>
    public double WinRate(int handCount, int deals, ulong seed)
    {
        int wins = 0;
        for (int d = 0; d < deals; d++)
            if (Play(handCount, seed * 1_000_003UL + (ulong)d)) wins++;
        return wins / (double)deals;
    }

    public bool Play(int handCount, ulong seed) => Play(handCount, seed, false, null, false);

    /// <summary>
    /// One play-out. A fixed deal takes every value the level gives (as a level with a tutorial is dealt); the
    /// script's cards are tapped first, in order, and each must be playable when its turn comes; with
    /// <paramref name="drawAfterScript"/> nothing may fit once they are played, so the next move is a draw.
    /// </summary>
    public bool Play(int handCount, ulong seed, bool fixedDeal, IReadOnlyList<int>? script, bool drawAfterScript)
    {
        var rnd = new TableRandom(seed);
        var pool = new CardValuePool(rnd);
        var gh = new GameHeap(pool);
        var hand = new CompleteHeap();
        gh.HandPile = hand;
        var stock = new StandbyHeap();
        var cards = new Card[handCount];
        gh.Init(cards, _level.boards, _level.pairs, _level.hands, random: !fixedDeal);
        int scripted = 0;
        bool checkNoFit = false;
        Draws = 0;
        foreach (var c in cards) stock.Push(c);
        if (stock.Count == 0) return End("no stock");
        hand.Push(stock.Pop()!);
        gh.RollUpdatePos();
        var table = new Table(gh, stock);

        var from = ChainStep.Bomb;
        for (int step = 0; step < MaxSteps; step++)
        {
            var d = CheckChain.Next(table, from);
            from = CheckChain.ResumeAfter(d.Turn);
            switch (d.Turn)
            {
                case ChainTurn.Win: End("won"); return true;
                case ChainTurn.BombLost: return End("bomb");
                case ChainTurn.PandaBambooLost: return End("panda");
                case ChainTurn.LocustLost: return End("locust");
                case ChainTurn.LockLost: return End("lock");
                case ChainTurn.LocustJumpIn:
                    MoveRules.LocustJumpIn((GrassCard)d.A!, new Locust(), rnd);
                    continue;
                case ChainTurn.LocustJumpMove:
                    MoveRules.LocustJumpMove((GrassCard)d.A!, (GrassCard)d.B!, rnd);
                    continue;
                case ChainTurn.LocustJumpOut:
                    MoveRules.LocustJumpOut((GrassCard)d.A!);
                    continue;
                case ChainTurn.FishShoot:
                    MoveRules.FishShoot(hand, stock, d.Cards!.ConvertAll(c => (FishCard)c), null);
                    continue;
                case ChainTurn.RandomWild:
                    MoveRules.TakeUpWild(gh, hand, (WildCard)d.A!, out _);
                    continue;
                case ChainTurn.AddN:
                {
                    var addN = (AddNCard)d.A!;
                    var extra = MoveRules.NewStockCards(gh.Pool, addN.Count);
                    MoveRules.AddNHandOut(gh, hand, addN, extra);
                    foreach (var c in extra) stock.Push(c);
                    continue;
                }
                case ChainTurn.Stage:
                    gh.ResetPos();
                    continue;
                case ChainTurn.Combo:
                    continue;
            }

            // The player's turn.
            Outcome = "stuck";
            from = ChainStep.Bomb;
            var top = hand.Peek();
            if (top == null)
            {
                if (stock.Count == 0) return End("empty hand");
                MoveRules.AutoDraw(hand, stock);
                continue;
            }
            PlayerMove move;
            if (script != null && scripted < script.Count)
            {
                if (!ScriptMove(gh, top, script[scripted], out move)) return End($"script card {script[scripted]} not playable");
                scripted++;
                checkNoFit = drawAfterScript && scripted == script.Count;
            }
            else if (checkNoFit && _player.BestMove(gh, top, out _)) return End("a card fits after the script");
            else if (!_player.BestMove(gh, top, out move))
            {
                if (!MoveRules.CanDraw(gh, hand, stock, _scratch)) return End(stock.Count == 0 ? "out of stock" : "wild hand");
                MoveRules.Draw(gh, hand, stock);
                Draws++;
                Trace?.WriteLine($"draw {Name(hand.Peek())} ({stock.Count} left)");
                checkNoFit = false;
                continue;
            }
            if (Trace != null)
            {
                gh.GetPlayable(_playable);
                Trace.WriteLine($"hand {Name(top)} playable [{string.Join(" ", _playable.Select(Name))}] -> {move.Kind} {Name(move.A)} {Name(move.B)}");
            }
            GreedyPlayer.Apply(gh, hand, move);
            if (hand.Peek() == null && stock.Count > 0) MoveRules.AutoDraw(hand, stock);
        }
        return End("too long");
    }

    // The tap a script asks for, as the player's move: the card must be free and fit the hand card.
    static bool ScriptMove(GameHeap gh, Card top, int id, out PlayerMove move)
    {
        move = default;
        if (!gh.TryGetCard(id, out var c) || !gh.IsActive(id)) return false;
        if (c is PandaCard or BambooCard)
        {
            foreach (int other in gh.Keys)
            {
                if (other == id || !gh.IsActive(other) || !gh.TryGetCard(other, out var o)) continue;
                if (c is PandaCard ? o is BambooCard : o is PandaCard)
                {
                    move = c is BambooCard ? new PlayerMove(MoveKind.Eliminate, c, o, 0) : new PlayerMove(MoveKind.Eliminate, o, c, 0);
                    return true;
                }
            }
            return false;
        }
        if (!c.Matching(top)) return false;
        if (c is LockCoinCard) move = new PlayerMove(MoveKind.LockCoin, c, null, 0);
        else if (c is IceCard { Ice: > 0 }) move = new PlayerMove(MoveKind.Ice, c, null, 0);
        else if (gh.IsPair(id) is int p and >= 0)
        {
            if (!gh.ContainsId(p) || !gh.IsActive(p)) return false;
            move = new PlayerMove(MoveKind.Pair, c, gh[p], 0);
        }
        else move = new PlayerMove(MoveKind.Play, c, null, 0);
        return true;
    }

    readonly List<Card> _scratch = new();
    readonly GreedyPlayer _player = new();

    /// <summary>The level as the check chain sees it in the simulator: every effect happens, there is no combo bar and nothing is ever mid-flip.</summary>
    sealed class Table : IChainTable
    {
        public Table(GameHeap gh, StandbyHeap sh)
        {
            GH = gh;
            SH = sh;
        }

        public GameHeap GH { get; }
        public StandbyHeap SH { get; }
        public bool Takes(ChainTurn turn) => true;
        public bool IsComboComplete => false;
        public bool IsFlipping(Card card) => false;
        public void Trace(ChainStep step) { }
    }
}
