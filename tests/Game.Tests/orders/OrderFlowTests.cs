/*
 * Seed writes the save into the store, the game is booted on it, and the tests then play levels or
 * tap panels and compare the screen with the live save read through Data. Seeding has to come
 * before booting. Levels use the fixed layout in Wide, so card counts can be stated exactly.
 * Ingredients won in a level wait in TempAwardUtility until the result panel hands them to the
 * orders. FactoryOrderUtility.ForceType is static, so Dispose resets it after each test.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;
using Hearthwick;

namespace Cairnfall.Game.Tests.Orders;

/// <summary>
/// The orders on the booted game, on the manual clock: drawn when level 4 is won, carried by main levels as
/// ingredient cards, filled, paid by mouse and replaced the next day. Pictures land in "cairnfall-orders".
/// </summary>
public sealed class OrderFlowTests : ShellTest
{
    const string Panels = "AppController/PanelLayer/";
    const string OrdersPanel = Panels + "FactoryOrder/Frame/Orders/";

    // Ten uncovered cards over a deep stock: room for the four coins and five ingredients, and a greedy player
    // always clears it.
    static readonly string Wide = "{\"h\":40,\"b\":[{\"l\":600,\"c\":[" + string.Join(",",
        Enumerable.Range(0, 10).Select(i => $"{{\"i\":{i + 1},\"x\":{-702 + 156 * i},\"y\":95}}")) + "]}]}";

    readonly Screenshot shot = new("cairnfall-orders");

    /// <summary>
    /// Looked up on each access, so it follows the save that is current after booting.
    /// </summary>
    static FactoryOrdersData Data => SaveController.Current!.FactoryOrders;

    /// <summary>
    /// The level given is the one to play next, so progress is stored one lower. By default the
    /// three slots hold type -1, meaning no order, with nothing held and nothing paid.
    /// </summary>
    void Seed(int level, string orders = "[{\"type\":-1,\"count\":0},{\"type\":-1,\"count\":0},{\"type\":-1,\"count\":0}]",
        string held = "[]", string awarded = "[false,false,false]")
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("IsShowDailyTaskBtnTip", 1);
        Store.Seed("IsShowJungleBtnTip", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
        Store.Seed("MainProgress", level - 1);
        // The save is a list of strings, each wrapping its value in {"v": ...}, and the position
        // tells what a string holds: orders first, paid flags second, held ingredients fourth.
        // Keep the order when changing it.
        Store.Seed("FactoryOrders", SaveForms.WriteList(new List<string>
        {
            "{\"v\":" + orders + "}", "{\"v\":" + awarded + "}", "{\"v\":[false,false,false]}", "{\"v\":" + held + "}",
            "{\"v\":[0,1,2]}", "{\"v\":[2,1,0]}",
        }));
    }

    // The stored dictionary form: each entry the JSON text of {k, v}.
    static string Held(params (AwardType Type, int Count)[] held) =>
        "[" + string.Join(",", held.Select(h => "\"{\\\"k\\\":" + (int)h.Type + ",\\\"v\\\":" + h.Count + "}\"")) + "]";

    /// <summary>
    /// Slot 0 wants 25 milk, slot 1 wants 30 tomatoes and slot 2 wants 35 eggs. The type numbers
    /// must match AwardType.
    /// </summary>
    const string MilkTomatoEgg = "[{\"type\":3,\"count\":25},{\"type\":4,\"count\":30},{\"type\":11,\"count\":35}]";

    /// <summary>
    /// Turns the centre of the node's own rectangle into world coordinates, which the callers pass
    /// to TapScreen as the screen point.
    /// </summary>
    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    UIFactoryOrderPanel OrderPanel => App.UI.GetPanel<UIFactoryOrderPanel>(UIPanelType.FactoryOrder)!;

    /// <summary>
    /// Being on top is not enough: the panel must also accept input before anything in it is
    /// tapped. The extra second lets the opening settle before texts and pictures are checked.
    /// </summary>
    void OpenOrders()
    {
        Driver.TapScreen(Centre(FactoryOrderBtn.Current!.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.FactoryOrder && OrderPanel.cg.Interactable, 5, "orders panel");
        Driver.Wait(1f);
    }

    [Fact]
    public void Winning_level_four_opens_the_orders_with_three_orders_the_button_and_its_guide()
    {
        Seed(4);
        // Must follow Seed, which marks this guide as already seen.
        Store.Seed("IsShowFactoryOrderBtnTip", 0);
        // The level's combo hoes would first bring the crop bar's own guide.
        Store.Seed("IsShowHoeTip", 1);
        Services.Real = true;
        BootDrawn();
        // Passes when the lock's alpha is anything but 0, so the button is still covered before
        // level 4 is won.
        Assert.Equal(0f, FactoryOrderBtn.Current!.lockCg!.Alpha == 0 ? 1f : 0f);
        DealTestLevel(Wide);
        PlayToWin();
        StepUntil(() => App.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "result panel");
        Assert.Equal(5, LevelDataUtility.MainUnLockLevel);
        Assert.All(Data.ingredientOrders, o => Assert.True(o.IsOrder));
        // All three orders must ask for different ingredients.
        Assert.Equal(3, Data.ingredientOrders.Select(o => o.type).Distinct().Count());
        Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        StepUntil(() => MainCanvas.Instance!.IsShow && GameController.Instance!.IsState(GamePlayState.NotPlay), 10, "main screen");
        var btn = FactoryOrderBtn.Current!;
        Assert.Equal(0f, btn.lockCg!.Alpha);
        // The guide waits at the button in state 1 and moves on when the player taps it. State 5
        // is its talk beside the open panel.
        StepUntil(() => (TaskController.Instance?.Head as FactoryOderTipTask)?.State == 1, 15, "the guide at the order button");
        shot.Draw(World, "guide-button.png", Vector2.Zero);
        Driver.TapScreen(Centre(btn.Node));
        StepUntil(() => App.UI.GetTop() == UIPanelType.FactoryOrder, 5, "orders panel through the guide");
        StepUntil(() => (TaskController.Instance?.Head as FactoryOderTipTask)?.State == 5, 10, "the guide's talk beside the panel");
        shot.Draw(World, "guide-panel.png", Vector2.Zero);
        // Closing the panel is what ends the guide, and the save then marks it as seen so that it
        // does not come back.
        Driver.Tap(Panels + "FactoryOrder/Frame/CloseBtn");
        StepUntil(() => TaskController.Instance!.Head is not FactoryOderTipTask, 10, "the guide ends");
        Assert.True(SaveController.Current!.IsShowFactoryOrderBtnTip.Value);
    }

    [Fact]
    public void A_main_level_carries_the_ingredient_on_cards_collects_it_into_the_box_and_credits_it_at_the_end()
    {
        // Four milk are already held, which keeps the stored amount distinguishable from what the
        // level adds.
        Seed(10, MilkTomatoEgg, Held((AwardType.Milk, 4)));
        BootDrawn();
        var game = DealTestLevel(Wide);
        var carriers = game.GH.Keys.Select(id => game.GH[id]).Where(c => c.AwardType == AwardType.Milk).ToList();
        // Of the ten cards five carry milk and four carry coins, leaving one bare.
        Assert.Equal(5, carriers.Count);
        Assert.Equal(4, game.GH.Keys.Count(id => game.GH[id].AwardType == AwardType.Coins));
        var box = game.CollectBox!;
        Assert.Equal(AwardType.Milk, box.IngredientType);
        shot.Draw(World, "level.png", Vector2.Zero);

        // The first ingredient card: held at once, shown once its flight lands.
        var list = new List<Card>();
        // Plays a card that matches the pile's top, or draws when none does, until the first milk
        // is counted. The limit of 60 moves keeps a broken level from looping for ever, and the
        // assertion after the loop then fails.
        for (int move = 0; move < 60 && box.IngredientCount == 0; move++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player), 10, "player's turn");
            list.Clear();
            game.GH.GetPlayable(list);
            var card = list.Find(c => c.Matching(game.CH.Peek()));
            if (card != null) game.OnCardClick(card, null!);
            else game.Draw();
            Steps(1);
        }
        Assert.Equal(1, box.IngredientCount);
        Assert.Equal(1, TempAwardUtility.TempAward[AwardType.Milk]);
        Steps(3);
        shot.Draw(World, "level-ingredient-flying.png", Vector2.Zero);

        PlayToWin();
        StepUntil(() => App.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "result panel");
        // At the win the box and the temporary awards both hold 5, while the save still shows the
        // 4 from the start. The amount moves over when the result button is tapped, giving 4 + 5 =
        // 9.
        Assert.Equal(5, box.IngredientCount);
        Assert.Equal(5, TempAwardUtility.TempAward[AwardType.Milk]);
        Assert.Equal("5", box.ingredientText!.Content);
        Assert.Equal(4, Data.GetIngredient(AwardType.Milk));
        Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
        StepUntil(() => !TempAwardUtility.TempAward.ContainsKey(AwardType.Milk), 5, "the ingredient handed to the orders");
        Assert.Equal(9, Data.GetIngredient(AwardType.Milk));
        Steps(5);
        shot.Draw(World, "result-ingredients.png", Vector2.Zero);
        StepUntil(() => MainCanvas.Instance!.IsShow, 10, "main screen");
        // Checked again after the main screen has run for a while, so a second credit on the way
        // back would show up as more than 9.
        Steps(30);
        Assert.Equal(9, Data.GetIngredient(AwardType.Milk));
    }

    [Fact]
    public void Setting_the_ingredient_on_a_card_keeps_the_level_s_coins_and_ingredient_cards_counted()
    {
        Seed(10, MilkTomatoEgg);
        BootDrawn();
        var game = DealTestLevel(Wide);
        // Counts and finds cards by award in the order of the hand's keys, which is the order in
        // which SetIngredientCard looks for a card to swap with.
        int Count(AwardType t) => game.GH.Keys.Count(id => game.GH[id].AwardType == t);
        int First(AwardType t) => game.GH.Keys.First(id => game.GH[id].AwardType == t);
        Assert.Equal((4, 5, 1), (Count(AwardType.Coins), Count(AwardType.Milk), Count(AwardType.None)));

        // Already carrying it: nothing moves.
        int milk = First(AwardType.Milk);
        game.SetIngredientCard(milk);
        Assert.Equal((4, 5), (Count(AwardType.Coins), Count(AwardType.Milk)));

        // A card without an award takes it from the first other ingredient card.
        int bare = First(AwardType.None);
        game.SetIngredientCard(bare);
        Assert.Equal(AwardType.Milk, game.GH[bare].AwardType);
        Assert.Equal(AwardType.None, game.GH[milk].AwardType);
        Assert.Equal((4, 5), (Count(AwardType.Coins), Count(AwardType.Milk)));

        // A coin card's coin moves to the first card without an award.
        int coin = First(AwardType.Coins);
        game.SetIngredientCard(coin);
        Assert.Equal(AwardType.Milk, game.GH[coin].AwardType);
        Assert.Equal(AwardType.Coins, game.GH[milk].AwardType);
        // This time no ingredient card gives its milk up: the coin goes to the last bare card, so
        // milk rises from 5 to 6 and no bare card is left.
        Assert.Equal((4, 6, 0), (Count(AwardType.Coins), Count(AwardType.Milk), Count(AwardType.None)));

        // A jungle level carries no ingredient.
        GameController.Instance!.UnloadGame(0);
        Steps(3);
        var jungle = DealTestLevel(Wide, GameMode.Jungle);
        int any = jungle.GH.Keys[0];
        jungle.SetIngredientCard(any);
        Assert.Equal(AwardType.None, jungle.GH[any].AwardType);
    }

    [Fact]
    public void A_filled_order_is_paid_once_by_mouse_and_the_orders_are_replaced_the_next_day()
    {
        // With 27 of 25 milk the first order is filled, 12 of 30 tomatoes is short and no eggs are
        // held, so the button's badge counts 1.
        Seed(25, MilkTomatoEgg, Held((AwardType.Milk, 27), (AwardType.Tomato, 12)));
        Services.Real = true;
        BootDrawn();
        var btn = FactoryOrderBtn.Current!;
        Assert.Equal("1", btn.notificationText!.Content);
        Assert.Equal(1f, btn.notificationCg!.Alpha);
        OpenOrders();
        var panel = OrderPanel;
        // A count that falls short is coloured, while a filled one stays plain and may exceed the
        // amount wanted.
        Assert.Equal("27/25", panel.progressTexts[0].Content);
        Assert.Equal("<color=#ED3607>12</color>/30", panel.progressTexts[1].Content);
        Assert.Contains("<size=", panel.descriptionTexts[0].GetComponent<Text>()!.Content);
        Assert.Contains(">Milk</size>", panel.descriptionTexts[0].GetComponent<Text>()!.Content);
        shot.Draw(World, "orders.png", Vector2.Zero);

        Driver.Tap(OrdersPanel + "Order0/Btn1");
        StepUntil(() => App.UI.GetTop() == UIPanelType.FactoryOrderAward, 5, "order panel");
        Driver.Wait(1f);
        var award = App.UI.GetPanel<UIFactoryOrderAwardPanel>(UIPanelType.FactoryOrderAward)!;
        Assert.True(award.isComplete);
        // 25 wanted at a main level cost of 1,500.
        Assert.Equal("× 937", award.coinsText.Content);
        shot.Draw(World, "order-collect.png", Vector2.Zero);
        // Read before the tap, so the gain can be measured exactly. The amounts in these tests fit
        // 1,500 / 40 = 37.5 coins a piece with the fraction dropped: 25 pieces give 937.5, paid as
        // 937.
        int coins = CoinPropUtility.Coins;
        Driver.Tap(Panels + "FactoryOrderAward/Frame/Btn0");
        // Credited the moment it is collected, before any coin flies.
        Assert.Equal(coins + 937, CoinPropUtility.Coins);
        // A second tap on the same button must not pay again. The balance is compared once more
        // after the coins have had time to fly.
        Driver.Tap(Panels + "FactoryOrderAward/Frame/Btn0");
        StepUntil(() => App.UI.GetTop() == UIPanelType.FactoryOrder, 5, "back on the orders");
        Driver.Wait(2.5f);
        Assert.Equal(coins + 937, CoinPropUtility.Coins);
        // Delivery takes 25 of the 27 milk and leaves 2, yet the paid order goes on showing 27/25.
        // Its collect button gives way to the delivered mark, and the badge goes because no other
        // order is filled.
        Assert.Equal(2, Data.GetIngredient(AwardType.Milk));
        Assert.Equal("27/25", panel.progressTexts[0].Content);
        Assert.Equal(1f, panel.btnCCgs[0].Alpha);
        Assert.Equal(0f, panel.btnCgs[0].Alpha);
        Assert.Equal(0f, btn.notificationCg.Alpha);
        shot.Draw(World, "orders-delivered.png", Vector2.Zero);

        // The order not filled sends the player to a level that carries its ingredient.
        Driver.Tap(OrdersPanel + "Order1/Btn2");
        StepUntil(() => App.UI.GetTop() == UIPanelType.FactoryOrderAward, 5, "order panel");
        Driver.Wait(1f);
        Assert.False(award.isComplete);
        Assert.Equal("NEED MORE TOMATOES", award.titleText.GetComponent<Text>()!.Content);
        shot.Draw(World, "order-go.png", Vector2.Zero);
        Driver.Tap(Panels + "FactoryOrderAward/Frame/Btn0");
        StepUntil(() => App.UI.GetTop() == UIPanelType.EnterMain, 5, "entry panel");
        // The unfilled order leaves its ingredient as the forced type for the level about to be
        // entered.
        Assert.Equal(AwardType.Tomato, FactoryOrderUtility.ForceType);
        App.UI.CloseAll();
        Driver.Wait(1f);

        // Next day, with no panel open: three new orders at once.
        Clock.Now = T0.Date.AddDays(1).AddHours(9);
        // The running game has to notice the new date by itself; nothing in the test asks for a
        // refresh.
        Driver.Wait(1f);
        // A replaced order never keeps its own ingredient.
        Assert.NotEqual(AwardType.Milk, Data.GetIngredientOrder(0).type);
        Assert.NotEqual(AwardType.Tomato, Data.GetIngredientOrder(1).type);
        Assert.All(Data.ingredientOrders, o => Assert.True(o.IsOrder));
        // Zero means that no order is left to replace. The paid flag of slot 0 is cleared with its
        // new order, and the replacement itself brings no coins.
        Assert.Equal(0, FactoryOrderUtility.IsNeedRefresh());
        Assert.False(Data.awardeds[0]);
        Assert.Equal(coins + 937, CoinPropUtility.Coins);
    }

    [Fact]
    public void A_filled_unpaid_order_on_a_new_day_opens_the_panel_which_pays_it_before_the_new_orders()
    {
        // Only the egg order in slot 2 is filled, with 40 held for 35 wanted. The login time of
        // the day before makes this boot the first of a new day.
        Seed(25, MilkTomatoEgg, Held((AwardType.Egg, 40)));
        Store.Seed("LoginTime", Ticks(T0.Date.AddDays(-1)));
        Services.Real = true;
        BootDrawn();
        // Has to be read before the queue opens the panel, since the panel pays without a tap.
        int coins = CoinPropUtility.Coins;
        StepUntil(() => App.UI.GetTop() == UIPanelType.FactoryOrder, 10, "orders panel opened by the queue");
        var panel = OrderPanel;
        Assert.True(panel.auto);
        StepUntil(() => Data.awardeds[2], 5, "the filled order paid");
        // 35 wanted at 1,500: paid before the coins fly, and before anything is replaced.
        Assert.Equal(coins + 1312, CoinPropUtility.Coins);
        // The slot still asks for eggs once its paid flag is set, which shows that payment comes
        // before replacement.
        Assert.Equal(AwardType.Egg, Data.GetIngredientOrder(2).type);
        Steps(12);
        shot.Draw(World, "orders-auto-refresh.png", Vector2.Zero);
        StepUntil(() => !panel.auto && panel.cg.Interactable, 10, "refresh done");
        Assert.Equal(coins + 1312, CoinPropUtility.Coins);
        // The 5 eggs left over from 40 - 35 are kept when the orders change, and the paid flags
        // start again as false.
        Assert.Equal(5, Data.GetIngredient(AwardType.Egg));
        Assert.Equal(0, FactoryOrderUtility.IsNeedRefresh());
        Assert.All(Data.ingredientOrders, o => Assert.True(o.IsOrder));
        Assert.Equal(new[] { false, false, false }, Data.awardeds);
        Assert.Equal(1f, panel.odersCg.Alpha);
        shot.Draw(World, "orders-new-day.png", Vector2.Zero);
    }

    /// <summary>
    /// ForceType outlives the game instance, so a value left by one test would steer the ingredient
    /// in the next.
    /// </summary>
    public override void Dispose()
    {
        FactoryOrderUtility.ForceType = AwardType.None;
        shot.Dispose();
        base.Dispose();
    }
}
