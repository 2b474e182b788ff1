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

    public bool Play(int handCount, ulong seed)
    {
        var rnd = new TableRandom(seed);
        var pool = new CardValuePool(rnd);
        var gh = new GameHeap(pool);
        var hand = new CompleteHeap();
        gh.HandPile = hand;
        var stock = new StandbyHeap();
        var cards = new Card[handCount];
        gh.Init(cards, _level.boards, _level.pairs, _level.hands, random: true);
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
            if (!BestMove(gh, top, out var move))
            {
                if (!MoveRules.CanDraw(gh, hand, stock, _scratch)) return End(stock.Count == 0 ? "out of stock" : "wild hand");
                MoveRules.Draw(gh, hand, stock);
                Trace?.WriteLine($"draw {Name(hand.Peek())} ({stock.Count} left)");
                continue;
            }
            if (Trace != null)
            {
                gh.GetPlayable(_playable);
                Trace.WriteLine($"hand {Name(top)} playable [{string.Join(" ", _playable.Select(Name))}] -> {move.Kind} {Name(move.A)} {Name(move.B)}");
            }
            Apply(gh, hand, move);
            if (hand.Peek() == null && stock.Count > 0) MoveRules.AutoDraw(hand, stock);
        }
        return End("too long");
    }

    readonly List<Card> _scratch = new();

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

    enum Kind { Play, Pair, Ice, LockCoin, Eliminate }

    readonly record struct Move(Kind Kind, Card A, Card? B, float Score);

    bool BestMove(GameHeap gh, Card top, out Move best)
    {
        gh.GetPlayable(_playable);
        _playable.Sort((a, b) => a.ID.CompareTo(b.ID));
        best = default;
        bool found = false;
        Card? panda = null, bamboo = null;
        foreach (var c in _playable)
        {
            if (c is PandaCard) panda ??= c;
            else if (c is BambooCard) bamboo ??= c;
        }
        if (panda != null && bamboo != null)
        {
            best = new Move(Kind.Eliminate, bamboo, panda, 100);
            return true;
        }
        foreach (var c in _playable)
        {
            if (c is LockCoinCard && c.Matching(top))
            {
                if (!found || best.Score < 0.2f) { best = new Move(Kind.LockCoin, c, null, 0.2f); found = true; }
                continue;
            }
            if (c is not NormalCard || !c.Matching(top)) continue;
            Move m;
            if (c is IceCard { Ice: > 0 }) m = new Move(Kind.Ice, c, null, 0.2f);
            else
            {
                int partnerId = gh.IsPair(c.ID);
                Card? partner = null;
                if (partnerId >= 0)
                {
                    if (!gh.ContainsId(partnerId) || !gh.IsActive(partnerId)) continue;
                    partner = gh[partnerId];
                    if (partner is GrassCard g && g.HasLocust()) continue;
                }
                float score = 0.3f + 0.8f * (Uncovers(gh, c) + (partner != null ? Uncovers(gh, partner) : 0));
                score += Chain(partner ?? c, Mask(c) | Mask(partner), 4);
                if (c is BombCard || partner is BombCard) score += 2;
                m = new Move(partner == null ? Kind.Play : Kind.Pair, c, partner, score);
            }
            if (!found || m.Score > best.Score)
            {
                best = m;
                found = true;
            }
        }
        return found;
    }

    static int Uncovers(GameHeap gh, Card c)
    {
        var lies = gh.GetMapP2C(c.ID);
        if (lies == null) return 0;
        int n = 0;
        foreach (int id in lies)
        {
            var on = gh.GetMapC2P(id);
            if (on != null && on.Length == 1 && gh.ContainsId(id)) n++;
        }
        return n;
    }

    int Mask(Card? c)
    {
        if (c == null) return 0;
        int i = _playable.IndexOf(c);
        return i is >= 0 and < 31 ? 1 << i : 0;
    }

    /// <summary>The longest run of plays among the cards in view, starting on <paramref name="hand"/>.</summary>
    int Chain(Card hand, int used, int depth)
    {
        if (depth == 0) return 0;
        int best = 0;
        int n = Math.Min(_playable.Count, 31);
        for (int i = 0; i < n; i++)
        {
            if ((used & (1 << i)) != 0) continue;
            var c = _playable[i];
            if (c is not NormalCard || c is IceCard { Ice: > 0 } || !c.Matching(hand)) continue;
            best = Math.Max(best, 1 + Chain(c, used | (1 << i), depth - 1));
            if (best == depth) break;
        }
        return best;
    }

    static void Apply(GameHeap gh, CompleteHeap hand, Move m)
    {
        switch (m.Kind)
        {
            case Kind.Eliminate: MoveRules.Eliminate(gh, hand, m.A, m.B!); break;
            case Kind.Ice: MoveRules.ShootIce(gh, hand, (IceCard)m.A); break;
            case Kind.LockCoin: MoveRules.ShootLockCoin(gh, hand, (LockCoinCard)m.A); break;
            case Kind.Pair: MoveRules.PlayPair(gh, hand, m.A, m.B!); break;
            default: MoveRules.Play(gh, hand, m.A); break;
        }
    }
}
