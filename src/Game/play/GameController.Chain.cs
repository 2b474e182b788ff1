/*
 * Answers the check chain's questions about the running level through explicit IChainTable
 * members, so callers need that interface to reach them. Takes maps a ChainTurn to a
 * GamePlayState, through ComboState or StateOf, then asks GamePlayStateBase whether this level has
 * it. The combo bar's target length and the game mode decide the combo state.
 */
namespace Cairnfall.Game;

/// <summary>What the check chain reads of the running level: its states, its combo bar and its motions.</summary>
public partial class GameController
{
    /// <summary>
    /// Indexed by the step's numeric value, so ChainStep must run from 0 without gaps.
    /// </summary>
    static readonly string[] s_stepNames = Enum.GetNames<ChainStep>();

    /// <summary>
    /// Combo needs its own arm: StateOf would turn it into Player.
    /// </summary>
    bool IChainTable.Takes(ChainTurn turn) => turn switch
    {
        ChainTurn.Player or ChainTurn.Win or ChainTurn.Stage or ChainTurn.LockLost => true,
        ChainTurn.Combo => GamePlayStateBase.HasState(this, ComboState(ComboBar.Target)),
        _ => GamePlayStateBase.HasState(this, StateOf(turn)),
    };

    /// <summary>
    /// Without a CardAni no card counts as flipping.
    /// </summary>
    bool IChainTable.IsFlipping(Card card) => CardAni is { } ani && ani.ContainsAni(CardAni.Filp, card);

    void IChainTable.Trace(ChainStep step) => Trace(s_stepNames[(int)step]);

    /// <summary>The combo state a complete streak leads to: hoes in a main level, by streak length in the jungle.</summary>
    internal GamePlayState ComboState(IReadOnlyList<int> suits) => ComboState(suits.Count);

    /// <summary>
    /// In the jungle, 5 places give ComboAddNormal, 6 ComboAddWild, and any other count, such as 4,
    /// ComboAddCoin.
    /// </summary>
    internal GamePlayState ComboState(int places)
    {
        if (gameMode == GameMode.Main) return GamePlayState.ComboAddHoe;
        return places == 5 ? GamePlayState.ComboAddNormal
            : places == 6 ? GamePlayState.ComboAddWild : GamePlayState.ComboAddCoin;
    }

    /// <summary>
    /// An unlisted turn falls back to Player, so a new ChainTurn needs its own arm here.
    /// </summary>
    static GamePlayState StateOf(ChainTurn turn) => turn switch
    {
        ChainTurn.BombLost => GamePlayState.BombLost,
        ChainTurn.PandaBambooLost => GamePlayState.PandaBambooLost,
        ChainTurn.LocustLost => GamePlayState.LocustLost,
        ChainTurn.LocustJumpMove => GamePlayState.LocustJumpMove,
        ChainTurn.LocustJumpIn => GamePlayState.LocustJumpIn,
        ChainTurn.LocustJumpOut => GamePlayState.LocustJumpOut,
        ChainTurn.FishShoot => GamePlayState.FishShoot,
        ChainTurn.RandomWild => GamePlayState.RandomWild,
        ChainTurn.AddN => GamePlayState.AddN,
        ChainTurn.Win => GamePlayState.Win,
        ChainTurn.Stage => GamePlayState.Stage,
        ChainTurn.LockLost => GamePlayState.LockLost,
        _ => GamePlayState.Player,
    };
}
