using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Grants a store pack or the offer. Everything is stored at once, so a quit during the flights loses nothing;
/// the coin counter holds the old balance until the coins have flown in.
/// </summary>
public static class StoreGrant
{
    /// <summary>Size of the booster pictures that burst out of a granted bundle.</summary>
    public const float PropSize = 90;

    public static void Grant(StorePack pack)
    {
        if (pack == null)
        {
            Log.Warning("StoreGrant: no pack to grant.");
            return;
        }
        var services = StoreServices.Current;
        int before = 0;
        // The end of the offer, the boosters and the coins land together.
        SaveStore.Batch(() =>
        {
            NotCoinUtility.BuySucceed();
            if (pack.IsBundle)
            {
                CoinPropUtility.AddProp(CoinPropUtility.Enum.Undo, pack.Undo);
                CoinPropUtility.AddProp(CoinPropUtility.Enum.FreePlay, pack.FreePlay);
                CoinPropUtility.AddProp(CoinPropUtility.Enum.Wild, pack.Wild);
                CoinPropUtility.AddProp(CoinPropUtility.Enum.Add5, pack.Add5);
            }
            before = ResultCoins.Credit(pack.Coins);
        });
        var ui = services.UI;
        ui?.Close(false);
        if (pack.IsBundle && services.LevelRunning()) services.UpdateLevelPropStyle();
        FlyIn(before, pack.Coins);
        if (!pack.IsBundle || ui == null) return;
        var sprites = ui.GetPanel<UIStorePanel>(UIPanelType.Store)?.propSps;
        if (sprites == null) return;
        for (int i = 0; i < sprites.Length; i++) ui.PlayAwardRandom(sprites[i], PropSize, Vector2.Zero);
    }

    /// <summary>
    /// Credits coins now and counts the counter up once the coins have flown from the screen's centre into it.
    /// </summary>
    public static void CoinsFlyIn(int coins)
    {
        if (coins <= 0) return;
        FlyIn(ResultCoins.Credit(coins), coins);
    }

    /// <summary>Flies coins already credited over a balance of <paramref name="before"/> and counts the bar up when they land.</summary>
    static void FlyIn(int before, int coins)
    {
        if (coins <= 0) return;
        CoinsBar.Current?.UpdateText(before);
        var ui = StoreServices.Current.UI;
        if (ui == null)
        {
            Landed(before);
            return;
        }
        ui.PlayAniCoins(Vector2.Zero, () => Landed(before));
    }

    static void Landed(int before)
    {
        StoreServices.Current.PlayCoinSound();
        CoinsBar.Current?.CountTo(before, CoinPropUtility.Coins, 0.5f);
    }
}
