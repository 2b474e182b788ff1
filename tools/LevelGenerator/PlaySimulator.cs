using Cairnfall.Game;

namespace Cairnfall.Tools.LevelGenerator;

/// <summary>
/// Plays a level on the real table model with a plain greedy player: no undo, no boosters and no deal
/// shaping, the post-move checks as the level applies them. Used to size the stock so levels stay fair.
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

        for (int step = 0; step < MaxSteps; step++)
        {
            if (!Checks(gh, hand, stock, rnd, out bool won)) return won;
            Outcome = "stuck";
            var top = hand.Peek();
            if (top == null)
            {
                if (stock.Count == 0) return End("empty hand");
                hand.Push(stock.Pop()!);
                continue;
            }
            if (!BestMove(gh, top, out var move))
            {
                if (stock.Count == 0 || top is WildCard) return End(stock.Count == 0 ? "out of stock" : "wild hand");
                hand.Push(stock.Pop()!);
                Trace?.WriteLine($"draw {Name(hand.Peek())} ({stock.Count} left)");
                gh.CardAction(true);
                continue;
            }
            if (Trace != null)
            {
                gh.GetPlayable(_playable);
                Trace.WriteLine($"hand {Name(top)} playable [{string.Join(" ", _playable.Select(Name))}] -> {move.Kind} {Name(move.A)} {Name(move.B)}");
            }
            Apply(gh, hand, move);
        }
        return End("too long");
    }

    enum Kind { Play, Pair, Ice, Eliminate }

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
            case Kind.Eliminate:
                gh.CardAction(true, [m.A, m.B!]);
                gh.Pop(m.A);
                gh.Pop(m.B!);
                break;
            case Kind.Ice:
                var ice = (IceCard)m.A;
                ice.SetIce(ice.Ice - 1);
                hand.Pop();
                gh.CardAction(true);
                break;
            default:
                if (m.B == null)
                {
                    OpenLock(gh, gh.TryShootShootLock((NormalCard)m.A), pair: false);
                    gh.CardAction(true, [m.A]);
                    gh.Pop(m.A);
                    hand.Push(m.A);
                }
                else
                {
                    if (m.B is NormalCard nb) OpenLock(gh, gh.TryShootShootLock((NormalCard)m.A, nb), pair: true);
                    gh.CardAction(true, [m.A, m.B]);
                    gh.Pop(m.A);
                    gh.Pop(m.B);
                    hand.Push(m.A);
                    hand.Push(m.B);
                }
                break;
        }
        gh.RollUpdatePos();
    }

    static void OpenLock(GameHeap gh, int code, bool pair)
    {
        if (code < 0) return;
        if (!pair)
        {
            gh.GetLockBoard(code / 10)?.RemoveAtLocks(code % 10);
            return;
        }
        var lb = gh.GetLockBoard(code / 100);
        if (lb == null) return;
        int i0 = code / 10 % 10 - 1, i1 = code % 10 - 1;
        if (i0 >= 0) lb.RemoveAtLocks(i0);
        if (i1 >= 0) lb.RemoveAtLocks(i1);
    }

    /// <summary>The post-move checks; false when the level ended (<paramref name="won"/> tells how).</summary>
    bool Checks(GameHeap gh, CompleteHeap hand, StandbyHeap stock, TableRandom rnd, out bool won)
    {
        won = false;
        for (int guard = 0; guard < 100; guard++)
        {
            gh.GetPlayable(_playable);
            _playable.Sort((a, b) => a.ID.CompareTo(b.ID));
            foreach (var c in _playable)
                if (c is BombCard b && b.IsBomb()) return End("bomb");
            if (_playable.Count > 0 && (_playable.TrueForAll(c => c is PandaCard) || _playable.TrueForAll(c => c is BambooCard)))
                return End("panda");
            if (!Locusts(gh, rnd)) return End("locust");
            if (stock.Count > 0)
            {
                foreach (var c in _playable)
                {
                    if (stock.Count == 0) break;
                    if (c is not FishCard f || !f.IsShoot()) continue;
                    f.SetTimer(7);
                    stock.Pop();
                }
            }
            var wild = gh.PopWild();
            if (wild != null)
            {
                gh.Pop(wild);
                if (hand.Peek() is not WildCard) hand.Push(wild);
                gh.RollUpdatePos();
                continue;
            }
            var addN = gh.PopAddN();
            if (addN != null)
            {
                gh.Pop(addN);
                for (int i = 0; i < addN.Count; i++)
                {
                    var c = Card.Create<NormalCard>(-1);
                    int v = gh.Pool.GetRandomCardValue();
                    c.SetRankSuit(CardValue.RankOfIndex(v), CardValue.SuitOfIndex(v));
                    stock.Push(c);
                }
                gh.RollUpdatePos();
                continue;
            }
            if (gh.Count == 0)
            {
                won = true;
                return End("won");
            }
            if (gh.CheckStageChange() != 0)
            {
                gh.RollUpdatePos();
                continue;
            }
            gh.GetPlayable(_playable);
            return _playable.Count > 0 || End("lock");
        }
        return End("checks loop");
    }

    bool Locusts(GameHeap gh, TableRandom rnd)
    {
        GrassCard? holder = null;
        var others = new List<GrassCard>();
        bool inPlay = gh.ExistLocust();
        foreach (var c in _playable)
        {
            if (c is not GrassCard g) continue;
            if (g.HasLocust()) holder = g;
            else if (inPlay) others.Add(g);
        }
        if (inPlay && holder != null && others.Count > 0)
        {
            if (_playable.Count == 2 && gh.IsPair(holder.ID) == others[0].ID) return false;
            if (holder.LocustWantMove())
            {
                var l = holder.PopLocust()!;
                l.SetTimer(rnd.Range(4, 7));
                others[rnd.Range(0, others.Count)].PushLocust(l);
            }
        }
        else if (inPlay && holder != null)
        {
            if (_playable.Count == 1) return false;
        }
        else if (inPlay && others.Count > 0)
        {
            var l = new Locust();
            l.SetTimer(rnd.Range(4, 7));
            others[rnd.Range(0, others.Count)].PushLocust(l);
        }
        else if (holder != null) holder.PopLocust();
        return true;
    }
}
