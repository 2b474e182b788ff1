/*
 * Tests how awards won in a level are held until the main screen loads and are then credited to
 * the save. Win fills the buffer and Collect plays the result panel's partial hand-over, so a test
 * can begin from either stage. CheckOnMainLoad then queues the pending award task, the test starts
 * that task by hand, and Step moves the hoe flights along. The pending task is static, so the base
 * class clears it between tests and in Restart, which also rebuilds the save model from the store.
 */
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.Economy;

public sealed class HeldAwardTests : WalletTest
{
    int Ingredient(AwardType type) => Save.FactoryOrders.GetIngredient(type);

    List<RectTransform> Sprites(int count)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < count; i++) list.Add(World.CreateRoot("Hoe" + i).Rect);
        return list;
    }

    // A main win: an ingredient picked up in play, then the level's coins and hoes.
    void Win()
    {
        TempAwardUtility.AddTempAwards(AwardType.Milk, 2);
        TempAwardUtility.AddTempAwards(AwardType.Coin, 500);
        TempAwardUtility.AddTempAwards(AwardType.Hoe, 3);
    }

    // The result panel's collect: coins and ingredient credited, hoes held again with their sprites.
    void Collect()
    {
        CoinPropUtility.AddCoins(TempAwardUtility.Pop(AwardType.Coin), 0.5f);
        Save.FactoryOrders.ChangeIngredient(AwardType.Milk, TempAwardUtility.Pop(AwardType.Milk));
        // Arguments are evaluated before the call, so Pop takes the three hoes out first and they
        // go back in with sprites. The held count stays 3 instead of doubling to 6.
        TempAwardUtility.AddTempAwards(AwardType.Hoe, TempAwardUtility.Pop(AwardType.Hoe), Sprites(3));
    }

    [Fact]
    public void Coins_alone_queue_no_award_task()
    {
        TempAwardUtility.AddTempAwards(AwardType.Coin, 500);
        // Hoes on their own do create a task, so this checks that an amount of zero does not.
        TempAwardUtility.AddTempAwards(AwardType.Hoe, 0);
        TempAwardUtility.CheckOnMainLoad();
        Assert.Null(TempAwardUtility.addTempAwardTask);
        Assert.Empty(Wallet.Tasks);
        Assert.Equal(500, TempAwardUtility.TempAward[AwardType.Coin]);
    }

    [Fact]
    public void One_pending_task_is_queued_on_the_main_screen_load()
    {
        Win();
        var task = TempAwardUtility.addTempAwardTask;
        Assert.NotNull(task);
        // An add while a task is pending must join that task, otherwise the main screen would have
        // two to play.
        TempAwardUtility.AddTempAwards(AwardType.Milk, 1);
        Assert.Same(task, TempAwardUtility.addTempAwardTask);

        TempAwardUtility.CheckOnMainLoad();
        Assert.Equal(new BaseTask[] { task! }, Wallet.Tasks);
        Assert.Equal(0, task!.priority);
    }

    [Fact]
    public void No_task_is_queued_when_everything_was_credited_elsewhere()
    {
        TempAwardUtility.AddTempAwards(AwardType.Milk, 2);
        Assert.Equal(2, TempAwardUtility.Pop(AwardType.Milk));
        // The second pop finds nothing, which is what keeps an award from being credited twice.
        Assert.Equal(0, TempAwardUtility.Pop(AwardType.Milk));
        TempAwardUtility.CheckOnMainLoad();
        Assert.Empty(Wallet.Tasks);
        Assert.Null(TempAwardUtility.addTempAwardTask);
    }

    [Fact]
    public void Turning_awards_real_credits_every_kind_and_empties_the_buffer()
    {
        Win();
        var told = new List<string>();
        TempAwardUtility.TempToReal((type, n) => told.Add($"{type}:{n}"));

        // The callback hears the kinds in the order Win added them. The wallet starts with 20000
        // coins, so the 500 won make 20500.
        Assert.Equal("Milk:2,Coin:500,Hoe:3", string.Join(",", told));
        Assert.Equal((2, 20500, 3), (Ingredient(AwardType.Milk), CoinPropUtility.Coins, Save.HoeCount.Value));
        Assert.Equal(0, TempAwardUtility.TempAward.Count);
        Assert.Null(TempAwardUtility.addTempAwardTask);
    }

    /// <summary>The app stops at a point of the flow; the next start must have credited everything once.</summary>
    [Theory]
    [InlineData("won")]
    [InlineData("collected")]
    [InlineData("task started")]
    [InlineData("flights landed")]
    public void A_restart_at_any_point_credits_each_award_exactly_once(string stopAt)
    {
        // The stages build on each other. After "won" all three kinds are still held, after
        // "collected" only the hoes are, and starting the task credits the hoes as well.
        Win();
        if (stopAt != "won") Collect();
        if (stopAt is "task started" or "flights landed")
        {
            Wallet.HasNext = true;
            Wallet.Target = new Vector2(0, 300);
            TempAwardUtility.CheckOnMainLoad();
            Wallet.Tasks[0].Start();
            if (stopAt == "flights landed") Step(2f);
        }

        Restart();

        // Nothing runs between the restart and this check, so building the save model must itself
        // credit what was still held. Six hoes here would mean they were credited but also left in
        // the buffer.
        Assert.Equal((2, 20500, 3), (Ingredient(AwardType.Milk), CoinPropUtility.Coins, Save.HoeCount.Value));
        Assert.Equal(0, TempAwardUtility.TempAward.Count);
    }

    /// <summary>
    /// The rows give as many sprites as hoes, none, too few and too many. The shown count must
    /// follow the hoes: 3 hoes with 1 sprite add 3, and 2 hoes with 5 sprites add 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 0)]
    [InlineData(3, 1)]
    [InlineData(2, 5)]
    public void The_award_task_ends_whatever_the_sprite_count_and_shows_every_hoe(int hoes, int sprites)
    {
        Wallet.HasNext = true;
        Wallet.Target = new Vector2(0, 300);
        TempAwardUtility.AddTempAwards(AwardType.Hoe, hoes, Sprites(sprites));
        TempAwardUtility.AddTempAwards(AwardType.Egg, 4);
        var task = TempAwardUtility.addTempAwardTask!;
        int hoeUI = Save.HoeUI.Value;

        task.Start();
        Assert.Equal(hoes, Save.HoeCount.Value); // credited before any flight
        Step(0.5f);
        // No queue runs in these tests, so Update is called by hand, once partway and once after
        // the flights have had time to land.
        task.Update();
        Step(1.5f);
        task.Update();

        Assert.Equal(0, task.count);
        Assert.False(task.hasNext);
        Assert.Equal(hoeUI + hoes, Save.HoeUI.Value);
        Assert.Contains("UpdateFactoryOrderBtnStyle", Wallet.Calls);
        Assert.Equal(4, Ingredient(AwardType.Egg));
    }

    [Fact]
    public void Alone_in_the_queue_the_task_ends_at_once_and_the_flights_go_on()
    {
        Wallet.Target = new Vector2(0, 300);
        var sprites = Sprites(2);
        TempAwardUtility.AddTempAwards(AwardType.Hoe, 2, sprites);
        var task = TempAwardUtility.addTempAwardTask!;
        int hoeUI = Save.HoeUI.Value;

        task.Start();
        // HasNext is left false here, so no later task has to wait and this one ends within Start.
        // The shown hoe count still rises only as the flights land.
        Assert.False(task.hasNext);
        Assert.Equal(hoeUI, Save.HoeUI.Value);
        Step(1.5f);
        Assert.Equal(hoeUI + 2, Save.HoeUI.Value);
        Assert.All(sprites, s => Assert.False(s.Node.ActiveSelf));
        Assert.Equal(new Vector2(0, 300), sprites[1].AnchoredPosition);
    }
}
