using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// Awards that played cards carry. The collect box counts them the moment the card leaves the tableau; the
/// flight only shows what is already counted, and an undo takes the count back and puts the award on the card.
/// </summary>
public partial class GameController
{
    Action<Vector3>? flyCoins;

    /// <summary>A card gave up its award as it left: counted now, then flown to the collector.</summary>
    internal void GiveAward(Card card, AwardType award, int coins)
    {
        if (award == AwardType.None) return;
        var ui = World != null ? AppController.Instance?.UI : null;
        if (award == AwardType.Coins)
        {
            CollectedCoins += coins;
            var front = card.TakeAwardFront();
            flyCoins ??= FlyCoins;
            if (front != null) CardAniExtend.CoinsMoveToCollector(front, coins, flyCoins);
            else if (card.IsShow) FlyCoins(card.rectTransform().Position);
            return;
        }
        FlyIngredient(card, award);
    }

    void FlyCoins(Vector3 world)
    {
        var ui = World != null ? AppController.Instance?.UI : null;
        ui?.PlayCollectAniCoins(ui.WorldToAniLayer(world), null);
    }

    /// <summary>The undo of a play that gave an award: the count goes back and the card carries it again.</summary>
    public void TakeBackAward(Card card, AwardType award, int coins)
    {
        if (award == AwardType.None) return;
        if (award == AwardType.Coins) CollectedCoins -= coins;
        else CollectBox?.AddIngredient(-1);
        if (!card.SetAward(award)) Log.Warning("undo: the card cannot carry its award again");
        card.UpdateStyle();
    }
}
