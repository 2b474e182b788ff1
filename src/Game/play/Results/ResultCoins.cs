using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// Coins a result panel pays: the balance takes them the moment they are won, so closing the app during the
/// flight loses nothing; the coins bar only counts up once the flight lands.
/// </summary>
public static class ResultCoins
{
    /// <summary>Adds <paramref name="coins"/> to the balance without showing it; answers the balance before.</summary>
    public static int Credit(int coins)
    {
        int old = CoinPropUtility.Coins;
        if (coins <= 0) return old;
        long sum = (long)old + coins;
        CoinPropUtility.Coins = sum > int.MaxValue ? int.MaxValue : (int)sum;
        return old;
    }

    /// <summary>The bar catches up from <paramref name="from"/> to the balance, with the coin sound.</summary>
    public static void Show(int from)
    {
        int now = CoinPropUtility.Coins;
        if (now == from) return;
        WalletServices.Current.PlayCoinSound();
        var bar = CoinsBar.Current;
        if (bar == null) return;
        if (now - from <= 100) bar.UpdateText(now);
        else bar.CountTo(from, now, 0.5f);
    }

    /// <summary>
    /// Takes the level's held coins out of the buffer and credits them times <paramref name="multiplier"/>, in one
    /// batch of the store; answers the coins paid and the balance before.
    /// </summary>
    public static (int Coins, int Old) CollectHeld(int multiplier)
    {
        int coins = 0, old = 0;
        SaveStore.Batch(() =>
        {
            coins = (int)Math.Clamp((long)TempAwardUtility.Pop(AwardType.Coin) * multiplier, 0, int.MaxValue);
            old = Credit(coins);
        });
        return (coins, old);
    }

    /// <summary>Credits now, then flies coins from <paramref name="from"/> to the bar after <paramref name="delay"/> and counts there.</summary>
    public static void PayWithFlight(int coins, RectTransform? from, float delay) => FlyAndShow(coins, Credit(coins), from, delay);

    /// <summary>Flies <paramref name="coins"/> already credited over a balance of <paramref name="old"/> and counts the bar up when they land.</summary>
    public static void FlyAndShow(int coins, int old, RectTransform? from, float delay)
    {
        if (coins <= 0) return;
        DelayManager.DelayCallBack(delay, () =>
        {
            var ui = AppController.Instance?.UI;
            if (ui == null || from == null || from.Node.IsDestroyed) { Show(old); return; }
            ui.PlayAniCoins(ui.WorldToAniLayer(from.Position), () => Show(old));
        });
    }
}
