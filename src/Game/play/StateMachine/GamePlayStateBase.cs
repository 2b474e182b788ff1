using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of every play state: reaches the level controller, and carries the post-move check chain, which
/// decides within the same frame which state follows a move. A check whose state is not built yet lets the
/// chain pass on (logged once per state).
/// </summary>
public abstract class GamePlayStateBase : StateBase<GamePlayStateBase>
{
    static readonly HashSet<GamePlayState> s_missingLogged = new();

    protected readonly GameController game;

    protected GamePlayStateBase(GamePlayState state)
    {
        id = (uint)state;
        game = GameController.Instance ?? throw new InvalidOperationException("play states need the level controller");
        findBomb = FindBomb;
        countAnimals = CountAnimals;
        findGrass = FindGrass;
        findFish = FindFish;
        countReachable = CountReachable;
    }

    public GamePlayState State => (GamePlayState)id;

    public override void OnEnter(object[] objects)
    {
        game.Entered(State);
        base.OnEnter(objects);
    }

    // The walks below reuse these fields and delegates, so the chain allocates nothing per move.
    readonly Action<Card> findBomb, countAnimals, findGrass, findFish, countReachable;
    static BombCard? s_bomb;
    static int s_reachable, s_pandas, s_bamboos;
    static GrassCard? s_holder;
    static readonly List<GrassCard> s_grass = new();
    static bool s_locusts;
    static readonly List<Card> s_fish = new();
    static int s_fishMax;

    /// <summary>Changes to <paramref name="state"/> when it is built; otherwise logs once and answers false.</summary>
    protected bool Divert(GamePlayState state, params object[] args)
    {
        if (!Has(state)) return false;
        game.ChangeState(state, args);
        return true;
    }

    /// <summary>Whether the state is built; a missing one is logged the first time it is asked for.</summary>
    protected bool Has(GamePlayState state)
    {
        if (game.HasState(state)) return true;
        if (s_missingLogged.Add(state)) Log.Warning($"play state {state} is not built yet; the check chain goes on");
        return false;
    }

    // 1. A bomb whose timer ran out.
    public void ToCheckBombState()
    {
        game.Trace("Bomb");
        s_bomb = null;
        game.GH.ForeachAC(findBomb);
        var bomb = s_bomb;
        s_bomb = null;
        if (bomb != null && Has(GamePlayState.BombLost)) { game.ChangeState(GamePlayState.BombLost, [bomb]); return; }
        ToCheckPandaBambooState();
    }

    static void FindBomb(Card c)
    {
        if (s_bomb == null && c is BombCard b && b.IsBomb()) s_bomb = b;
    }

    // 2. Only pandas, or only bamboo, left within reach.
    public void ToCheckPandaBambooState()
    {
        game.Trace("PandaBamboo");
        s_reachable = s_pandas = s_bamboos = 0;
        game.GH.ForeachAC(countAnimals);
        bool stuck = s_reachable > 0 && (s_pandas == s_reachable || s_bamboos == s_reachable);
        if (stuck && Divert(GamePlayState.PandaBambooLost)) return;
        ToCheckGrassState();
    }

    static void CountAnimals(Card c)
    {
        s_reachable++;
        if (c is PandaCard) s_pandas++;
        else if (c is BambooCard) s_bamboos++;
    }

    // 3. Grass and locusts.
    public void ToCheckGrassState()
    {
        game.Trace("Grass");
        var gh = game.GH;
        s_locusts = gh.ExistLocust();
        s_holder = null;
        s_grass.Clear();
        s_reachable = 0;
        gh.ForeachAC(findGrass);
        var holder = s_holder;
        s_holder = null;
        if (s_locusts && holder != null && s_grass.Count > 0)
        {
            if (s_reachable == 2 && gh.IsPair(holder.ID) == s_grass[0].ID && Divert(GamePlayState.LocustLost)) return;
            if (holder.Locust is { } locust && locust.Timer <= 0 && Has(GamePlayState.LocustJumpMove))
            {
                var ani = game.CardAni;
                for (int i = s_grass.Count - 1; i >= 0; i--)
                    if (ani != null && ani.ContainsAni(CardAni.Filp, s_grass[i])) s_grass.RemoveAt(i);
                if (s_grass.Count > 0)
                {
                    var target = s_grass[gh.Random.Range(0, s_grass.Count)];
                    s_grass.Clear();
                    game.ChangeState(GamePlayState.LocustJumpMove, [holder, target]);
                    return;
                }
            }
        }
        else if (s_locusts && holder != null && s_reachable == 1)
        {
            if (Divert(GamePlayState.LocustLost)) return;
        }
        else if (s_locusts && holder == null && s_grass.Count > 0)
        {
            if (Has(GamePlayState.LocustJumpIn))
            {
                var target = s_grass[gh.Random.Range(0, s_grass.Count)];
                s_grass.Clear();
                game.ChangeState(GamePlayState.LocustJumpIn, [target]);
                return;
            }
        }
        else if (!s_locusts && holder != null)
        {
            if (Divert(GamePlayState.LocustJumpOut, holder)) return;
        }
        s_grass.Clear();
        ToCheckFishState();
    }

    static void FindGrass(Card c)
    {
        s_reachable++;
        if (c is not GrassCard g) return;
        if (g.HasLocust()) s_holder = g;
        else if (s_locusts) s_grass.Add(g);
    }

    // 4. Fish ready to shoot, no more than the stock can feed.
    public void ToCheckFishState()
    {
        game.Trace("Fish");
        if (game.SH.Count > 0)
        {
            s_fish.Clear();
            s_fishMax = game.SH.Count;
            game.GH.ForeachAC(findFish);
            if (s_fish.Count > 0 && Has(GamePlayState.FishShoot))
            {
                var list = new List<Card>(s_fish);
                s_fish.Clear();
                game.ChangeState(GamePlayState.FishShoot, [list]);
                return;
            }
            s_fish.Clear();
        }
        ToCheckWildState();
    }

    static void FindFish(Card c)
    {
        if (s_fish.Count < s_fishMax && c is FishCard f && f.IsShoot()) s_fish.Add(f);
    }

    // 5. An uncovered random-wild card still to be resolved; taken only when its state exists.
    public void ToCheckWildState()
    {
        game.Trace("Wild");
        if (game.GH.PendingWild > 0 && Has(GamePlayState.RandomWild) && game.GH.PopWild() is { } wild)
        {
            game.ChangeState(GamePlayState.RandomWild, [wild]);
            return;
        }
        ToCheckAddNState();
    }

    // 6. An uncovered add-N card.
    public void ToCheckAddNState()
    {
        game.Trace("AddN");
        if (game.GH.PendingAddN > 0 && Has(GamePlayState.AddN) && game.GH.PopAddN() is { } addN)
        {
            game.ChangeState(GamePlayState.AddN, [addN.Count, addN]);
            return;
        }
        ToCheckComboState();
    }

    // 7. A complete combo streak.
    public void ToCheckComboState()
    {
        game.Trace("Combo");
        if (game.IsComboComplete)
        {
            var suits = game.ComboResult();
            game.AddAction(new CombosAction(suits));
            if (game.GameMode == GameMode.Main) { if (Divert(GamePlayState.ComboAddHoe)) return; }
            else
            {
                int m = Multiple(suits);
                var next = suits.Count == 5 ? GamePlayState.ComboAddNormal
                    : suits.Count == 6 ? GamePlayState.ComboAddWild : GamePlayState.ComboAddCoin;
                if (Divert(next, m)) return;
            }
        }
        ToCheckStageState();
    }

    /// <summary>Rates a streak: 3 all one suit, 2 all one colour, 1 mixed colours.</summary>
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

    // 8. The tableau cleared, or a stage of it.
    public void ToCheckStageState()
    {
        game.Trace("Stage");
        if (game.GH.Count == 0) { game.ChangeState(GamePlayState.Win); return; }
        if (game.GH.CheckStageChange() != 0) { game.ChangeState(GamePlayState.Stage); return; }
        CheckLockLostState();
    }

    // 9. Nothing left within reach: the locks won.
    public void CheckLockLostState()
    {
        game.Trace("Lock");
        s_reachable = 0;
        game.GH.ForeachAC(countReachable);
        if (s_reachable == 0) { game.ChangeState(GamePlayState.LockLost); return; }
        ToPlayerState();
    }

    static void CountReachable(Card c) => s_reachable++;

    public void ToPlayerState() => game.ChangeState(GamePlayState.Player);
}
