using Hearthwick;

namespace Cairnfall.Game.Tests.Orders;

/// <summary>
/// Every order payout and the daily replacement, killed after each of their writes and started again from the
/// save (with the main screen's check, as a start runs it): the restart finds the coins and orders as they were
/// before or as they are after, never a lost reward and never one paid twice.
/// </summary>
public sealed class OrderRestartTests : OrderTest
{
    static readonly AwardType[] Old = { AwardType.Milk, AwardType.Tomato, AwardType.Egg };

    static void SeedOrders(bool due, params (AwardType Type, int Held)[] held)
    {
        var s = new SaveController();
        s.MainProgress.Value = 24;
        s.Coins.Value = 1000;
        var data = s.FactoryOrders;
        data.ingredientOrders = new List<IngredientOrder> { new(AwardType.Milk, 25), new(AwardType.Tomato, 30), new(AwardType.Egg, 35) };
        foreach (var (type, n) in held) data.ingredients[type] = n;
        for (int i = 0; i < 3; i++) data.needRefreshs[i] = due;
        data.SetDirty();
    }

    // What a start finds: the balance, how many orders stand paid, what is due, and whether the old orders stand.
    static string StartAndMeasure()
    {
        var s = new SaveController();
        FactoryOrderUtility.CheckOnMainLoad();
        var data = s.FactoryOrders;
        int paid = data.awardeds.Count(a => a);
        bool old = data.ingredientOrders.Select(o => o.type).SequenceEqual(Old);
        return $"coins {s.Coins.Value}, paid {paid}, due {FactoryOrderUtility.IsNeedRefresh()}, old {old}, " +
               $"milk {data.GetIngredient(AwardType.Milk)}, egg {data.GetIngredient(AwardType.Egg)}";
    }

    [Fact]
    public void Collecting_one_filled_order_pays_it_once_or_not_at_all()
    {
        var outcome = KillEveryWrite.AssertExactlyOnce(
            () => SeedOrders(false, (AwardType.Milk, 27)),
            () => FactoryOrderUtility.Collect(0),
            StartAndMeasure);
        Assert.Equal("coins 1937, paid 1, due 0, old True, milk 2, egg 0", outcome.After);
    }

    [Fact]
    public void The_automatic_payout_then_the_new_orders_end_paid_once_with_new_orders_whatever_write_the_quit_hits()
    {
        // The panel's refresh: every filled order paid, then all three replaced; a start in between finishes the
        // replacement itself, so only the state before and the state after are ever found.
        var outcome = KillEveryWrite.AssertExactlyOnce(
            () => SeedOrders(true, (AwardType.Milk, 25), (AwardType.Egg, 40)),
            () =>
            {
                FactoryOrderUtility.CollectAll();
                FactoryOrderUtility.ReplaceAll();
            },
            StartAndMeasure);
        Assert.Equal("coins 1000, paid 0, due 2, old True, milk 25, egg 40", outcome.Before);
        Assert.StartsWith("coins 3249, paid 0, due 0, old False", outcome.After);
    }

    [Fact]
    public void The_new_day_replaces_all_three_or_none()
    {
        var outcome = KillEveryWrite.AssertExactlyOnce(
            () => SeedOrders(false, (AwardType.Milk, 3)),
            FactoryOrderUtility.NeedRefresh,
            StartAndMeasure);
        Assert.Equal(1, outcome.Writes);
        Assert.StartsWith("coins 1000, paid 0, due 0, old False", outcome.After);
    }
}
