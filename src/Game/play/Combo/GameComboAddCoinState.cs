using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A jungle combo of four is complete: coins by the combo's suits are paid into the wallet at once, shown on
/// the score bar, and fly from the bar's reward to the coins bar.
/// </summary>
public sealed class GameComboAddCoinState : GameComboBaseState
{
    public GameComboAddCoinState() : base(GamePlayState.ComboAddCoin) { }

    /// <summary>The coins the last reward paid.</summary>
    public int LastCoins { get; private set; }

    protected override void Start(object[] objects)
    {
        game.ComboBar.CompleteCombo();
        AndroidAudioUtility.PlayAndroid("连击金币奖励", 1f);
        int coins = ComboStreak.ComboCoins(MultipleOf(objects), game.Cost);
        LastCoins = coins;
        game.AddAction(new ComboAddCoinAction(coins));
        game.ScoreBar?.ChangeCoins(coins);
        CoinPropUtility.AddCoins(coins, 0.5f, 20);
        var ui = game.World != null ? AppController.Instance?.UI : null;
        if (ui != null) ui.PlayComboAniCoins(ui.WorldToAniLayer(game.JungleComboBar.AwardPos.Position), null);
        End();
    }
}
