/*
 * Pins down the rules of the three ingredient orders: how a new one is drawn, when one counts as
 * complete, what collecting pays, which ingredient a level carries and when a new day replaces
 * them. Each test builds its state with AtLevel, Given and Holding, scripts the random numbers
 * with Draw, calls FactoryOrderUtility and reads the result back through Data and Save. Draws are
 * used up in the order they were queued, so a script must match the order in which the code asks
 * for them. Where a test calls Restart before its asserts, they check what reached the store and
 * not just what was in memory.
 */
using Hearthwick;

namespace Cairnfall.Game.Tests.Orders;

public sealed class OrderRulesTests : OrderTest
{
    /// <summary>
    /// The rows and draws below give types as numbers: Milk is 3, Tomato 4, Carrots 5, Peppers 6
    /// and Egg 11.
    /// </summary>
    const AwardType None = AwardType.None, Milk = AwardType.Milk, Tomato = AwardType.Tomato, Carrots = AwardType.Carrots,
        Peppers = AwardType.Peppers, Flour = AwardType.Flour, Egg = AwardType.Egg, Grapes = AwardType.Grapes;

    [Theory]
    // Standing 4 and 11, order 0 (3) replaced: a draw of 3 is its own type, 4 is taken, so 5.
    [InlineData(new[] { 3, 4, 11 }, 0, 3, 5)]
    // A taken 11 steps round to 3.
    [InlineData(new[] { 5, 11, 6 }, 0, 11, 3)]
    // 10 and 11 taken, 3 is the replaced order's own: 4.
    [InlineData(new[] { 10, 11, 3 }, 2, 10, 4)]
    // A free draw stays.
    [InlineData(new[] { 3, 4, 5 }, 1, 9, 9)]
    public void A_new_order_takes_a_type_none_of_the_three_has(int[] standing, int index, int draw, int expected)
    {
        Given(((AwardType)standing[0], 25), ((AwardType)standing[1], 25), ((AwardType)standing[2], 25));
        // One order takes four draws: type, count in steps of five (6 gives 30), description and
        // store. A taken type is stepped past without a further draw, or the later values would
        // shift.
        Draw(draw, 6, 2, 1);
        FactoryOrderUtility.RandomIngredientOrder(index);
        var order = Data.GetIngredientOrder(index);
        Assert.Equal((AwardType)expected, order.type);
        Assert.Equal(30, order.count);
        Assert.Equal(2, Data.GetDescriptions(index));
        Assert.Equal(1, Data.GetStores(index));
    }

    [Fact]
    public void A_new_order_starts_its_type_from_nothing_clears_its_flags_and_leaves_other_amounts()
    {
        // Order 1 turns from Tomato into Grapes, so the 7 Grapes already held must go or the new
        // order would start part filled. Carrots belong to no order and keep their 4.
        Given((Milk, 25), (Tomato, 30), (Egg, 35));
        Holding(Grapes, 7);
        Holding(Carrots, 4);
        Data.awardeds[1] = true;
        Data.needRefreshs[1] = true;
        Data.SetDirty();
        Draw((int)Grapes, 7, 0, 0);
        FactoryOrderUtility.RandomIngredientOrder(1);
        // Nothing is marked dirty after the draw, so the new order only survives this if
        // RandomIngredientOrder stores it itself.
        Restart();
        Assert.Equal(new IngredientOrder(Grapes, 35).type, Data.GetIngredientOrder(1).type);
        Assert.Equal(35, Data.GetIngredientOrder(1).count);
        Assert.Equal(0, Data.GetIngredient(Grapes));
        Assert.Equal(4, Data.GetIngredient(Carrots));
        Assert.False(Data.IsIngredientOrderAwarded(1));
        Assert.False(Data.IsIngredientOrderNeedRefresh(1));
    }

    [Theory]
    // A slot never filled (type -1, count 0) is not complete, whatever is held.
    [InlineData(-1, 0, 0, false, false)]
    [InlineData(-1, 0, 5, false, false)]
    // A stored type that is no ingredient, or a count of nothing, is no order either.
    [InlineData(99, 30, 40, false, false)]
    [InlineData(3, 0, 0, false, false)]
    [InlineData(3, 30, 29, false, false)]
    [InlineData(3, 30, 30, false, true)]
    [InlineData(3, 30, 33, false, true)]
    [InlineData(3, 30, 40, true, false)]
    public void An_order_is_complete_when_its_amount_is_reached_and_it_is_not_paid(int type, int count, int held, bool awarded, bool complete)
    {
        // Only slot 0 is set; the other two stay unfilled and add nothing, which is why
        // CompleteCount can only be 1 or 0 here.
        Given(((AwardType)type, count));
        Holding((AwardType)type, held);
        Data.awardeds[0] = awarded;
        Assert.Equal(complete, FactoryOrderUtility.IsCompleteOrder(0));
        Assert.Equal(complete ? 1 : 0, FactoryOrderUtility.CompleteCount());
    }

    [Fact]
    public void Three_never_filled_slots_make_no_complete_orders_no_badge_and_no_payout()
    {
        // Level 10 is past the level at which orders begin, so the zeros below come from the empty
        // slots and not from the orders being inactive.
        AtLevel(10);
        int coins = Save.Coins.Value;
        Assert.False(FactoryOrderUtility.IsCompleteOrder());
        Assert.Equal(0, FactoryOrderUtility.CompleteCount());
        Assert.Equal(0, FactoryOrderUtility.IsNeedRefresh());
        Assert.Equal(0, FactoryOrderUtility.CollectAll());
        Assert.Equal(0, FactoryOrderUtility.Collect(0));
        Assert.Equal(coins, Save.Coins.Value);
    }

    [Fact]
    public void Collecting_pays_the_reward_once_and_the_surplus_stays_with_the_type()
    {
        AtLevel(25);
        Given((Flour, 30), (Milk, 25), (Egg, 35));
        Holding(Flour, 33);
        int coins = Save.Coins.Value;
        // 30 wanted at a main level cost of 1,500.
        Assert.Equal(1125, Data.GetIngredientOrder(0).RewardCount);
        // The reward follows the 30 wanted, not the 33 held: 1,125 is 37.5 coins for each one
        // wanted. The first call takes 30 off the amount and marks the order paid, so the second
        // returns 0 and 3 Flour remain.
        Assert.Equal(1125, FactoryOrderUtility.Collect(0));
        Assert.Equal(0, FactoryOrderUtility.Collect(0));
        Restart();
        Assert.Equal(coins + 1125, Save.Coins.Value);
        Assert.Equal(3, Data.GetIngredient(Flour));
        Assert.True(Data.IsIngredientOrderAwarded(0));
        Assert.False(FactoryOrderUtility.IsCompleteOrder(0));
        // A delivered order keeps showing what was delivered.
        Assert.Equal("33/30", UIFactoryOrderPanel.Progress(3 + 30, 30, true));
        // While an unpaid order is short of its count, the held number alone is coloured.
        Assert.Equal("<color=#ED3607>12</color>/30", UIFactoryOrderPanel.Progress(12, 30, false));
    }

    [Theory]
    // The forced ingredient among the open orders wins and is used up.
    [InlineData(4, 10, 4, 0, 4, 20)]
    // Forced on an order filled meanwhile: ignored, the draw picks among the open ones (index 1 of Milk, Egg).
    [InlineData(5, 20, 5, 1, 11, 35)]
    // Nothing forced: the draw picks.
    [InlineData(4, 10, -1, 0, 3, 13)]
    public void The_level_carries_the_forced_ingredient_when_an_open_order_needs_it(int second, int held, int forced, int draw, int type, int missing)
    {
        // Type 5 wants only 20, so the 20 held in its row fill it, while Tomato wants 30 and is 20
        // short with 10 held. Milk is 13 short in each row.
        Given((Milk, 25), ((AwardType)second, second == 5 ? 20 : 30), (Egg, 35));
        Holding(Milk, 12);
        Holding((AwardType)second, held);
        FactoryOrderUtility.ForceType = (AwardType)forced;
        Draw(draw);
        Assert.Equal((AwardType)type, FactoryOrderUtility.GetIngredientType(out int count));
        Assert.Equal(missing, count);
        // The force is cleared even in the row where it was ignored, so it cannot carry over to a
        // later level.
        Assert.Equal(None, FactoryOrderUtility.ForceType);
    }

    [Fact]
    public void With_every_order_filled_or_paid_no_ingredient_is_carried_and_the_force_waits()
    {
        Given((Milk, 25), (Tomato, 30), (None, 0));
        Holding(Milk, 25);
        Data.awardeds[1] = true;
        FactoryOrderUtility.ForceType = Tomato;
        // Milk is filled, Tomato is paid and the third slot was never filled, so no order is open.
        // The forced Tomato is then left in place, unlike in a call that finds an open order.
        Assert.Equal(None, FactoryOrderUtility.GetIngredientType(out int count));
        Assert.Equal(0, count);
        Assert.Equal(Tomato, FactoryOrderUtility.ForceType);
    }

    [Fact]
    public void Before_level_five_the_new_day_leaves_the_orders_alone()
    {
        AtLevel(4);
        FactoryOrderUtility.NeedRefresh();
        Assert.False(Data.IsIngredientOrderNeedRefresh(0));
        Assert.Equal(None, Data.GetIngredientOrder(0).type);
    }

    [Fact]
    public void A_new_day_with_nothing_to_pay_replaces_all_three_at_once()
    {
        AtLevel(10);
        Given((Milk, 25), (Tomato, 30), (Egg, 35));
        Holding(Milk, 20);
        // Three groups of four draws, one for each order. Types 5, 6 and 7 are free among the
        // standing 3, 4 and 11, so each is taken as drawn.
        Draw(5, 5, 0, 0, 6, 6, 1, 1, 7, 7, 2, 2);
        FactoryOrderUtility.NeedRefresh();
        Restart();
        Assert.Equal(new[] { Carrots, Peppers, AwardType.Strawberries }, Data.ingredientOrders.Select(o => o.type));
        Assert.Equal(0, FactoryOrderUtility.IsNeedRefresh());
        Assert.Contains("RefreshButton", Orders.Calls);
        // Milk was 5 short, so nothing was paid, and no new order asks for Milk, so its amount is
        // not reset.
        Assert.Equal(20, Data.GetIngredient(Milk));
    }

    /// <summary>
    /// IsNeedRefresh gives 0 when nothing is due, 1 when orders are due with none waiting to be
    /// paid, and 2 when a due order is filled and unpaid. With the panel closed, 25 Milk fill the
    /// order and give 2; with it open, 3 Milk do not and give 1.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void A_new_day_waits_for_the_panel_when_a_filled_order_is_unpaid_or_the_panel_is_open(bool panelOpen, int due)
    {
        AtLevel(10);
        Given((Milk, 25), (Tomato, 30), (Egg, 35));
        Holding(Milk, panelOpen ? 3 : 25);
        if (panelOpen) Orders.Top = UIPanelType.FactoryOrder;
        FactoryOrderUtility.NeedRefresh();
        Assert.Equal(Milk, Data.GetIngredientOrder(0).type);
        Assert.Equal(due, FactoryOrderUtility.IsNeedRefresh());
    }

    [Fact]
    public void Passing_level_four_draws_the_first_three_orders()
    {
        AtLevel(4);
        // The type draw is 3 each time, so the result shows the stepping: Milk is free, then 3 is
        // taken and gives 4, then 3 and 4 are taken and give 5. The count draws 5, 6 and 7 become
        // 25, 30 and 35.
        Draw(3, 5, 0, 0, 3, 6, 0, 0, 3, 7, 0, 0);
        LevelDataUtility.MainPassLevel();
        Assert.True(FactoryOrderUtility.Activate);
        Assert.Equal(new[] { Milk, Tomato, Carrots }, Data.ingredientOrders.Select(o => o.type));
        Assert.Equal(new[] { 25, 30, 35 }, Data.ingredientOrders.Select(o => o.count));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    [InlineData(80, true)]
    public void A_save_past_level_four_without_orders_gets_them_on_the_next_main_screen_load(int level, bool drawn)
    {
        AtLevel(level);
        // No draws are queued, so each one returns its minimum; the three types still differ
        // because a taken type is stepped past.
        FactoryOrderUtility.CheckOnMainLoad();
        Restart();
        var types = Data.ingredientOrders.Select(o => o.type).ToList();
        if (!drawn) { Assert.All(types, t => Assert.Equal(None, t)); return; }
        Assert.All(Data.ingredientOrders, o => Assert.True(o.IsOrder));
        Assert.Equal(3, types.Distinct().Count());
        Assert.Empty(Orders.Tasks);
    }

    [Fact]
    public void A_due_filled_order_opens_the_orders_panel_from_the_main_screen()
    {
        AtLevel(10);
        Given((Milk, 25), (Tomato, 30), (Egg, 35));
        Holding(Egg, 35);
        // Marks the orders as due on the data alone. FactoryOrderUtility.NeedRefresh would also
        // decide whether to replace them at once.
        Data.NeedRefresh();
        // The filled Egg order is still unpaid, so the load queues the panel for the payout and
        // does not replace the orders itself.
        FactoryOrderUtility.CheckOnMainLoad();
        var task = Assert.IsType<OpenPanelTask>(Assert.Single(Orders.Tasks));
        Assert.Equal(UIPanelType.FactoryOrder, task.panelType);
        Assert.Equal(22, task.priority);
        Assert.True(task.Nonmaskable);
        Assert.False(task.addPanel);
    }

    [Fact]
    public void A_replacement_cut_short_after_its_payout_finishes_on_the_next_main_screen_load()
    {
        AtLevel(10);
        Given((Milk, 25), (Tomato, 30), (Egg, 35));
        Holding(Egg, 35);
        Data.NeedRefresh();
        // Pays Egg but stops before ReplaceAll, and the restart stands for a quit between the two.
        // The orders are still due with nothing left to pay, so the main screen can replace them
        // without opening the panel.
        FactoryOrderUtility.CollectAll();
        Restart();
        Assert.Equal(1, FactoryOrderUtility.IsNeedRefresh());
        Draw(5, 5, 0, 0, 6, 5, 0, 0, 7, 5, 0, 0);
        FactoryOrderUtility.CheckOnMainLoad();
        Assert.Equal(new[] { Carrots, Peppers, AwardType.Strawberries }, Data.ingredientOrders.Select(o => o.type));
        Assert.Equal(0, FactoryOrderUtility.IsNeedRefresh());
        Assert.Empty(Orders.Tasks);
    }

    [Fact]
    public void A_damaged_record_still_holds_three_orders()
    {
        // The record holds one order where three belong and has no other lists. It must be seeded
        // before Restart, because the save model made in the constructor already exists.
        Store.Seed("FactoryOrders", SaveForms.WriteList(new List<string> { "{\"v\":[{\"type\":4,\"count\":25}]}" }));
        Restart();
        Assert.Equal(3, Data.ingredientOrders.Count);
        // The readable order is kept in its slot and the missing ones are filled up with empty
        // orders, so code that indexes slots 0 to 2 still works.
        Assert.Equal(Tomato, Data.GetIngredientOrder(0).type);
        Assert.Equal(None, Data.GetIngredientOrder(2).type);
        Assert.Equal(3, Data.awardeds.Count);
        Assert.Equal(3, Data.stores.Count);
    }
}
