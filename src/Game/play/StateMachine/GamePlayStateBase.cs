using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of every play state: reaches the level controller, and carries the post-move check chain, which
/// decides within the same frame which state follows a move. The decisions are the rules layer's
/// (<see cref="CheckChain"/>); this turns them into state changes. A check whose state is not registered lets
/// the chain pass on (logged once per state).
/// </summary>
public abstract class GamePlayStateBase : StateBase<GamePlayStateBase>
{
    static readonly HashSet<GamePlayState> s_missingLogged = new();

    protected readonly GameController game;

    protected GamePlayStateBase(GamePlayState state)
    {
        id = (uint)state;
        game = GameController.Instance ?? throw new InvalidOperationException("play states need the level controller");
    }

    public GamePlayState State => (GamePlayState)id;

    public override void OnEnter(object[] objects)
    {
        game.Entered(State);
        base.OnEnter(objects);
    }

    /// <summary>Changes to <paramref name="state"/> when it is registered; otherwise logs once and answers false.</summary>
    protected bool Divert(GamePlayState state, params object[] args)
    {
        if (!Has(state)) return false;
        game.ChangeState(state, args);
        return true;
    }

    /// <summary>Whether the state is registered; a missing one is logged the first time it is asked for.</summary>
    protected bool Has(GamePlayState state) => HasState(game, state);

    internal static bool HasState(GameController game, GamePlayState state)
    {
        if (game.HasState(state)) return true;
        if (s_missingLogged.Add(state)) Log.Warning($"play state {state} is not registered; the check chain goes on");
        return false;
    }

    // The chain's entry points, one per step; each runs from its step to the end.
    public void ToCheckBombState() => Follow(ChainStep.Bomb);
    public void ToCheckPandaBambooState() => Follow(ChainStep.PandaBamboo);
    public void ToCheckGrassState() => Follow(ChainStep.Grass);
    public void ToCheckFishState() => Follow(ChainStep.Fish);
    public void ToCheckWildState() => Follow(ChainStep.Wild);
    public void ToCheckAddNState() => Follow(ChainStep.AddN);
    public void ToCheckComboState() => Follow(ChainStep.Combo);
    public void ToCheckStageState() => Follow(ChainStep.Stage);
    public void CheckLockLostState() => Follow(ChainStep.Lock);
    public void ToPlayerState() => game.ChangeState(GamePlayState.Player);

    /// <summary>Rates a streak: 3 all one suit, 2 all one colour, 1 mixed colours.</summary>
    public static int Multiple(List<int> suits) => CheckChain.Multiple(suits);

    void Follow(ChainStep from)
    {
        var d = CheckChain.Next(game, from);
        switch (d.Turn)
        {
            case ChainTurn.BombLost: game.ChangeState(GamePlayState.BombLost, [d.A!]); break;
            case ChainTurn.PandaBambooLost: game.ChangeState(GamePlayState.PandaBambooLost); break;
            case ChainTurn.LocustLost: game.ChangeState(GamePlayState.LocustLost); break;
            case ChainTurn.LocustJumpMove: game.ChangeState(GamePlayState.LocustJumpMove, [d.A!, d.B!]); break;
            case ChainTurn.LocustJumpIn: game.ChangeState(GamePlayState.LocustJumpIn, [d.A!]); break;
            case ChainTurn.LocustJumpOut: game.ChangeState(GamePlayState.LocustJumpOut, [d.A!]); break;
            case ChainTurn.FishShoot: game.ChangeState(GamePlayState.FishShoot, [d.Cards!]); break;
            case ChainTurn.RandomWild: game.ChangeState(GamePlayState.RandomWild, [d.A!]); break;
            case ChainTurn.AddN: game.ChangeState(GamePlayState.AddN, [((AddNCard)d.A!).Count, d.A!]); break;
            case ChainTurn.Combo: Combo(); break;
            case ChainTurn.ComboWait: WaitCombo(); break;
            case ChainTurn.Win: game.ChangeState(GamePlayState.Win); break;
            case ChainTurn.Stage: game.ChangeState(GamePlayState.Stage); break;
            case ChainTurn.LockLost: game.ChangeState(GamePlayState.LockLost); break;
            default: ToPlayerState(); break;
        }
    }

    // The tutorial holds the combo step: polled every frame, and taken up again once let go unless the level
    // has been quit meanwhile.
    void WaitCombo()
    {
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (done) return true;
            if (game.WaitCombo) return false;
            if (!game.IsState(GamePlayState.Lost) && !game.IsState(GamePlayState.NotPlay)) Follow(ChainStep.Combo);
            return true;
        });
    }

    void Combo()
    {
        var suits = game.ComboResult();
        game.AddAction(new CombosAction(suits));
        var next = game.ComboState(suits);
        if (game.GameMode == GameMode.Main) game.ChangeState(next);
        else game.ChangeState(next, [Multiple(suits)]);
    }
}
