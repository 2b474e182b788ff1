/*
 * Checks the undo button's fade, its price and its payment on a level stepped by hand. Level
 * builds a fixture whose wallet only records calls, PlayOneMove gives the undo stack something to
 * undo, and Tap clicks the button component directly. The save is shared between constructor and
 * test, so each test sets its undo count and coins before building the level. NotCoinOpen is
 * static and is lowered before and after every test.
 */
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Economy;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Controller;

/// <summary>The undo button on a level played headless: its fade with the undo stack, and a tap that pays and undoes.</summary>
public sealed class UndoButtonTests : StoreTest
{
    // Two cards covering three, over a short stock.
    static readonly string Pyramid = Levels.Pyramid(6);

    // A level cost of 1000 puts the first undo at 100 coins.
    const int Price = 100;

    readonly SaveController save;
    readonly RecordingWallet wallet = new();

    public UndoButtonTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
        NotCoinUtility.NotCoinOpen = false;
    }

    public override void Dispose()
    {
        // Lowered before the base class cleans up, so a test that opened the store leaves nothing
        // raised for the next one.
        NotCoinUtility.NotCoinOpen = false;
        base.Dispose();
    }

    LevelFixture Level() => new(save, services: w => w.SetService<WalletServices>(wallet));

    static UIUndoButton Button(LevelFixture t) => t.Game.UndoBtn ?? throw new InvalidOperationException("no undo button");

    /// <summary>
    /// Calls the click handler without the pointer, so a click can also be sent to the button while
    /// it is hidden.
    /// </summary>
    static void Tap(UIUndoButton b) => b.GetComponent<Button>()!.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Whether the button takes input is separate from its alpha: it changes at once, while the
    /// alpha needs several frames.
    /// </summary>
    static bool Accepts(UIUndoButton b) => b.GetComponent<Button>()!.IsInteractable();

    /// <summary>Loads the level, plays one card and lets the button finish fading in.</summary>
    static UIUndoButton PlayOneMove(LevelFixture t)
    {
        t.Load(Pyramid);
        var card = t.Playable();
        if (card != null) t.TapCard(card.ID);
        else t.Game.Draw();
        // 40 frames, about two thirds of a second, cover both the move and the fade.
        t.Step(40);
        Assert.True(t.Game.IsState(GamePlayState.Player));
        Assert.True(t.Game.ActionCount > 0);
        return Button(t);
    }

    [Fact]
    public void The_button_sits_on_the_table_hidden_and_fades_in_after_the_first_move()
    {
        using var t = Level();
        t.Load(Pyramid);
        var b = Button(t);
        Assert.Same(t.Game.CardAni!.UILayer.Node, b.Node.Parent);
        Assert.Equal(0, b.cg.Alpha);
        Assert.False(Accepts(b));

        var card = t.Playable();
        Assert.NotNull(card);
        t.TapCard(card.ID);
        // Input is accepted while the button is still fading in; the alpha checks below find it
        // part of the way, then full.
        Assert.True(Accepts(b));
        t.Step(10);
        Assert.InRange(b.cg.Alpha, 0.05f, 0.95f);
        t.Step(30);
        Assert.Equal(1, b.cg.Alpha);
    }

    /// <summary>
    /// A held undo goes first: 2 becomes 1 and the coins stay. With none held, 1000 coins become
    /// 900 and the next price, 200, is shown. The last row has exactly the price, which is enough
    /// and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1000, 1, 1000, "Prop", "1")]
    [InlineData(0, 1000, 0, 1000 - Price, "Coins", "200")]
    [InlineData(0, Price, 0, 0, "Coins", "200")]
    public void A_tap_uses_a_held_undo_else_coins_and_takes_the_move_back(
        int held, int coins, int heldAfter, int coinsAfter, string shownPart, string shownText)
    {
        save.UndoProp.Value = held;
        save.Coins.Value = coins;
        using var t = Level();
        t.Load(Pyramid);
        // Copied into lists before the move, so that the undone table can be compared with the
        // dealt one.
        var stock = Enumerable.Range(0, t.Game.SH.Count).Select(i => t.Game.SH[i]).ToList();
        var hand = t.Game.CH.Peek();
        var table = t.Game.GH.Keys.Order().ToList();
        var faceUp = table.Where(id => t.Game.GH[id].IsFont).ToList();
        var card = t.Playable();
        if (card != null) t.TapCard(card.ID);
        else t.Game.Draw();
        t.Step(40);
        var b = Button(t);

        Tap(b);
        Assert.Equal(heldAfter, save.UndoProp.Value);
        Assert.Equal(coinsAfter, save.Coins.Value);
        Assert.True(save.IsShowUndoTip.Value);
        // The refreshed face: what is left held, or the next (raised) price.
        var part = b.Node.Find(shownPart)!.GetComponent<CanvasGroup>()!;
        Assert.Equal(1, part.Alpha);
        var text = shownPart == "Prop" ? b.propCount : b.coinsCount;
        Assert.Equal(shownText, text!.Content);

        t.RunUntil(() => t.Game.IsState(GamePlayState.Player));
        t.Step(40);
        Assert.Equal(0, t.Game.ActionCount);
        Assert.Equal(stock, Enumerable.Range(0, t.Game.SH.Count).Select(i => t.Game.SH[i]));
        Assert.Same(hand, t.Game.CH.Peek());
        Assert.Equal(table, t.Game.GH.Keys.Order());
        Assert.Equal(faceUp, table.Where(id => t.Game.GH[id].IsFont));
        // Both ways of paying must work without turning to the store.
        Assert.Empty(wallet.Calls);
    }

    [Fact]
    public void Too_few_coins_open_the_store_and_leave_the_move_and_the_button_as_they_were()
    {
        save.UndoProp.Value = 0;
        // One coin short, 99 against 100, is the nearest refused amount.
        save.Coins.Value = Price - 1;
        using var t = Level();
        var b = PlayOneMove(t);
        Assert.Equal("100", b.coinsCount!.Content);

        Tap(b);
        Assert.Equal(["Open(Store)"], wallet.Calls);
        Assert.True(NotCoinUtility.NotCoinOpen);
        Assert.Equal(Price - 1, save.Coins.Value);
        Assert.False(save.IsShowUndoTip.Value);
        // Gives an undo or a fade started by mistake time to show before the state is checked.
        t.Step(40);
        Assert.True(t.Game.IsState(GamePlayState.Player));
        Assert.True(t.Game.ActionCount > 0);
        Assert.Equal(1, b.cg.Alpha);
        Assert.True(Accepts(b));
    }

    [Fact]
    public void Undoing_the_last_move_hides_the_button_and_a_tap_on_it_then_does_nothing()
    {
        save.UndoProp.Value = 5;
        using var t = Level();
        var b = PlayOneMove(t);

        Tap(b);
        // Input stops as soon as the stack is empty, although the alpha is still on its way down
        // ten frames later.
        Assert.False(Accepts(b));
        Assert.False(t.Game.UndoShown);
        t.Step(10);
        Assert.InRange(b.cg.Alpha, 0.05f, 0.95f);
        t.Step(30);
        Assert.Equal(0, b.cg.Alpha);

        Tap(b);
        t.Game.Undo();
        t.Step(5);
        // 5 became 4 with the first tap. The second tap and the direct Undo call found nothing to
        // undo and cost nothing.
        Assert.Equal(4, save.UndoProp.Value);
        Assert.True(t.Game.IsState(GamePlayState.Player));
    }

    [Fact]
    public void A_fade_turned_round_midway_carries_on_from_where_it_was()
    {
        using var t = Level();
        t.Load(Pyramid);
        var b = Button(t);
        // Show is called directly, so the fade can be reversed on a chosen frame without making
        // moves.
        b.Show(true);
        t.Step(12);
        float up = b.cg.Alpha;
        Assert.InRange(up, 0.1f, 0.9f);

        b.Show(false);
        t.Step(1);
        // One frame after the turn the alpha may have dropped only a little. A fade restarted from
        // 1 would lie above this range.
        Assert.InRange(b.cg.Alpha, up - 0.1f, up);
        b.Show(true);
        t.Step(1);
        // The same holds on the way back up: the alpha must stay near where it was, not jump to
        // either end.
        Assert.InRange(b.cg.Alpha, up - 0.1f, up + 0.05f);
        t.Step(40);
        Assert.Equal(1, b.cg.Alpha);
    }
}
