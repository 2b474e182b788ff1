using Hearthwick;

namespace Cairnfall.Game;

/// <summary>The steps of the check that runs after every move, in the order they run.</summary>
public enum ChainStep
{
    Bomb,
    PandaBamboo,
    Grass,
    Fish,
    Wild,
    AddN,
    Combo,
    Stage,
    Lock,
}

/// <summary>Where the check chain sends the level next.</summary>
public enum ChainTurn
{
    Player,
    BombLost,
    PandaBambooLost,
    LocustLost,
    LocustJumpMove,
    LocustJumpIn,
    LocustJumpOut,
    FishShoot,
    RandomWild,
    AddN,
    Combo,
    /// <summary>The tutorial holds the combo step: the chain goes on from it once the hold is let go.</summary>
    ComboWait,
    Win,
    Stage,
    LockLost,
}

/// <summary>What the chain decided, with the cards the next state works on.</summary>
public readonly struct ChainDecision
{
    public ChainDecision(ChainTurn turn, ChainStep step, Card? a = null, Card? b = null, List<Card>? cards = null)
    {
        Turn = turn;
        Step = step;
        A = a;
        B = b;
        Cards = cards;
    }

    public ChainTurn Turn { get; }
    /// <summary>The step that decided.</summary>
    public ChainStep Step { get; }
    /// <summary>BombLost: the bomb; LocustJumpMove: the holder; LocustJumpIn: the target; LocustJumpOut: the holder; RandomWild / AddN: the card.</summary>
    public Card? A { get; }
    /// <summary>LocustJumpMove: the target.</summary>
    public Card? B { get; }
    /// <summary>FishShoot: the fish that shoot, never more than the stock has cards.</summary>
    public List<Card>? Cards { get; }

    /// <summary>The level has ended (won or lost) with this turn.</summary>
    public bool Ends => Turn is ChainTurn.Win or ChainTurn.BombLost or ChainTurn.PandaBambooLost or ChainTurn.LocustLost or ChainTurn.LockLost;
}

/// <summary>What the chain reads beyond the table itself.</summary>
public interface IChainTable
{
    GameHeap GH { get; }
    StandbyHeap SH { get; }
    /// <summary>Whether the level can go where this turn leads; a turn it cannot take lets the chain go on.</summary>
    bool Takes(ChainTurn turn);
    /// <summary>The combo bar holds a complete streak.</summary>
    bool IsComboComplete { get; }
    /// <summary>A tutorial holds the chain at its combo step (nothing outside a level does).</summary>
    bool WaitCombo => false;
    /// <summary>The card is still turning over (a locust does not land on it).</summary>
    bool IsFlipping(Card card);
    /// <summary>A step runs (for tests and the debug overlay).</summary>
    void Trace(ChainStep step);
}

/// <summary>
/// "Which check fires next": walks the post-move checks from a step and answers the first that diverts the
/// level, or Player. Taking up a pending wild or add-N card is part of deciding for it. The play states turn the
/// answer into a state change; the simulator applies it with <see cref="MoveRules"/>.
/// </summary>
public static class CheckChain
{
    // Reused across walks, so a walk allocates nothing unless a fish list is handed out; one set per thread,
    // since the level generator plays many levels at once.
    [ThreadStatic] static List<Card>? t_reachable;
    [ThreadStatic] static List<GrassCard>? t_grass;
    static List<Card> s_reachable => t_reachable ??= new List<Card>();
    static List<GrassCard> s_grass => t_grass ??= new List<GrassCard>();

    /// <summary>The step each effect's state goes back to once it has done its part.</summary>
    public static ChainStep ResumeAfter(ChainTurn turn) => turn switch
    {
        ChainTurn.LocustJumpIn or ChainTurn.LocustJumpMove or ChainTurn.LocustJumpOut => ChainStep.Fish,
        ChainTurn.FishShoot => ChainStep.Wild,
        ChainTurn.RandomWild or ChainTurn.AddN => ChainStep.PandaBamboo,
        ChainTurn.Combo => ChainStep.Stage,
        ChainTurn.Stage => ChainStep.Grass,
        _ => ChainStep.Bomb,
    };

    public static ChainDecision Next(IChainTable t, ChainStep from)
    {
        for (var step = from; step <= ChainStep.Lock; step++)
        {
            t.Trace(step);
            var d = Run(t, step);
            if (d is { } decided) return decided;
        }
        return new ChainDecision(ChainTurn.Player, ChainStep.Lock);
    }

    static ChainDecision? Run(IChainTable t, ChainStep step)
    {
        var gh = t.GH;
        switch (step)
        {
            case ChainStep.Bomb:
            {
                var bomb = FirstBomb(gh);
                if (bomb != null && t.Takes(ChainTurn.BombLost)) return new ChainDecision(ChainTurn.BombLost, step, bomb);
                return null;
            }
            case ChainStep.PandaBamboo:
                if (OnlyOneAnimal(gh) && t.Takes(ChainTurn.PandaBambooLost)) return new ChainDecision(ChainTurn.PandaBambooLost, step);
                return null;
            case ChainStep.Grass:
                return Grass(t);
            case ChainStep.Fish:
            {
                if (t.SH.Count == 0) return null;
                var fish = ReadyFish(gh, t.SH.Count);
                if (fish.Count > 0 && t.Takes(ChainTurn.FishShoot)) return new ChainDecision(ChainTurn.FishShoot, step, cards: fish);
                return null;
            }
            case ChainStep.Wild:
                if (gh.PendingWild > 0 && t.Takes(ChainTurn.RandomWild) && gh.PopWild() is { } wild)
                    return new ChainDecision(ChainTurn.RandomWild, step, wild);
                return null;
            case ChainStep.AddN:
                if (gh.PendingAddN > 0 && t.Takes(ChainTurn.AddN) && gh.PopAddN() is { } addN)
                    return new ChainDecision(ChainTurn.AddN, step, addN);
                return null;
            case ChainStep.Combo:
                if (t.WaitCombo) return new ChainDecision(ChainTurn.ComboWait, step);
                if (t.IsComboComplete && t.Takes(ChainTurn.Combo)) return new ChainDecision(ChainTurn.Combo, step);
                return null;
            case ChainStep.Stage:
                if (gh.Count == 0) return new ChainDecision(ChainTurn.Win, step);
                if (gh.CheckStageChange() != 0) return new ChainDecision(ChainTurn.Stage, step);
                return null;
            default:
                gh.GetPlayable(s_reachable);
                bool none = s_reachable.Count == 0;
                s_reachable.Clear();
                return none ? new ChainDecision(ChainTurn.LockLost, step) : null;
        }
    }

    /// <summary>The first reachable bomb whose timer has run out.</summary>
    public static BombCard? FirstBomb(GameHeap gh)
    {
        gh.GetPlayable(s_reachable);
        BombCard? found = null;
        foreach (var c in s_reachable)
            if (c is BombCard b && b.IsBomb()) { found = b; break; }
        s_reachable.Clear();
        return found;
    }

    /// <summary>At least one card in reach, and every one of them a panda, or every one a bamboo.</summary>
    public static bool OnlyOneAnimal(GameHeap gh)
    {
        gh.GetPlayable(s_reachable);
        int pandas = 0, bamboos = 0, n = s_reachable.Count;
        foreach (var c in s_reachable)
        {
            if (c is PandaCard) pandas++;
            else if (c is BambooCard) bamboos++;
        }
        s_reachable.Clear();
        return n > 0 && (pandas == n || bamboos == n);
    }

    static ChainDecision? Grass(IChainTable t)
    {
        var gh = t.GH;
        bool locusts = gh.ExistLocust();
        GrassCard? holder = null;
        s_grass.Clear();
        gh.GetPlayable(s_reachable);
        int reachable = s_reachable.Count;
        foreach (var c in s_reachable)
        {
            if (c is not GrassCard g) continue;
            if (g.HasLocust()) holder = g;
            else if (locusts) s_grass.Add(g);
        }
        s_reachable.Clear();
        try
        {
            if (locusts && holder != null && s_grass.Count > 0)
            {
                if (reachable == 2 && gh.IsPair(holder.ID) == s_grass[0].ID && t.Takes(ChainTurn.LocustLost))
                    return new ChainDecision(ChainTurn.LocustLost, ChainStep.Grass);
                if (holder.LocustWantMove() && t.Takes(ChainTurn.LocustJumpMove))
                {
                    for (int i = s_grass.Count - 1; i >= 0; i--)
                        if (t.IsFlipping(s_grass[i])) s_grass.RemoveAt(i);
                    if (s_grass.Count > 0)
                        return new ChainDecision(ChainTurn.LocustJumpMove, ChainStep.Grass, holder, s_grass[gh.Random.Range(0, s_grass.Count)]);
                }
            }
            else if (locusts && holder != null && reachable == 1)
            {
                if (t.Takes(ChainTurn.LocustLost)) return new ChainDecision(ChainTurn.LocustLost, ChainStep.Grass);
            }
            else if (locusts && holder == null && s_grass.Count > 0)
            {
                if (t.Takes(ChainTurn.LocustJumpIn))
                    return new ChainDecision(ChainTurn.LocustJumpIn, ChainStep.Grass, s_grass[gh.Random.Range(0, s_grass.Count)]);
            }
            else if (!locusts && holder != null)
            {
                if (t.Takes(ChainTurn.LocustJumpOut)) return new ChainDecision(ChainTurn.LocustJumpOut, ChainStep.Grass, holder);
            }
            return null;
        }
        finally
        {
            s_grass.Clear();
        }
    }

    /// <summary>The reachable fish ready to shoot, no more than <paramref name="max"/>; a new list only when there are some.</summary>
    static List<Card> ReadyFish(GameHeap gh, int max)
    {
        gh.GetPlayable(s_reachable);
        List<Card>? fish = null;
        foreach (var c in s_reachable)
        {
            if ((fish?.Count ?? 0) >= max) break;
            if (c is FishCard f && f.IsShoot()) (fish ??= new List<Card>()).Add(f);
        }
        s_reachable.Clear();
        return fish ?? s_noFish;
    }

    // Never added to: a walk that finds no fish hands this back.
    static readonly List<Card> s_noFish = new();

    /// <summary>Rates a combo streak: 3 all one suit, 2 all one colour, 1 mixed colours.</summary>
    public static int Multiple(List<int> suits)
    {
        int m = 3;
        for (int i = 1; i < suits.Count; i++)
        {
            if ((suits[i] & 1) != (suits[i - 1] & 1)) return 1;
            if (suits[i] != suits[i - 1]) m = 2;
        }
        return m;
    }
}
