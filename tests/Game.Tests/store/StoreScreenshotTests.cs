using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Store;

/// <summary>
/// The store's panels and the offer's button drawn at 1920x1080 with the game's sprites and English texts; the
/// pictures land in a temp folder ("cairnfall-store") for a look.
/// </summary>
public sealed class StoreScreenshotTests : StoreFlowTest
{
    readonly Shell.Screenshot shot = new("cairnfall-store");

    void BootDrawn(int level)
    {
        Store.Seed("MainProgress", level - 1);
        base.BootDrawn();
    }

    Color32 Draw(string file, Vector2 probe) => shot.Draw(World, file, probe);

    static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    [Fact]
    public void Each_panel_and_the_offer_button_draw_their_pictures()
    {
        BootDrawn(NotCoinUtility.FirstBuyLevel);
        Assert.True(NotCoinUtility.CanShowFirstBuy());
        Steps(6);
        var button = World.Find("MainCanvas/FirstBuyBtn")!;
        var pixel = Draw("main.png", Centre(button));
        Assert.True(pixel.R > 150, $"the offer button is drawn: {pixel}");

        Open(UIPanelType.Store);
        Draw("store.png", Vector2.Zero);
        Tap(Frame + "Store/Frame/Page1/More");
        Settle();
        Draw("store_more.png", Vector2.Zero);
        Panel<UIStorePanel>(UIPanelType.Store).scrollRect!.NormalizedPosition = new Vector2(0, 0);
        Steps(2);
        Draw("store_more_end.png", Vector2.Zero);
        UI.CloseAll();
        Settle();

        Open(UIPanelType.FirstBuy);
        Steps(6);
        Draw("first_buy.png", Vector2.Zero);
        UI.CloseAll();
        Settle();

        CoinPropUtility.Save.FreeCoinProgress.Value = 3;
        Open(UIPanelType.FreeCoin);
        Draw("free_coin.png", Vector2.Zero);
    }

    /// <summary>
    /// A pack's coins are part of what it holds, not its cost: every pack shows them as a gain ("+15,000") in its
    /// contents well beside the boosters, and its button carries the price.
    /// </summary>
    [Fact]
    public void A_pack_shows_its_coins_among_its_contents_and_its_price_on_the_button()
    {
        BootDrawn(30);
        Open(UIPanelType.Store);
        foreach (var pack in StorePacks.Bundles)
        {
            var button = Panel<UIStorePanel>(UIPanelType.Store).Node.FindDeep(pack.Name)!;
            var card = button.Parent!;
            Assert.Equal("FREE", button.GetComponentInChildren<Text>()!.Content);
            var contents = card.FindDeep("Contents");
            Assert.True(contents != null, $"{pack.Name}: no contents well");
            var gain = contents!.Find("Coins/Amount")!.GetComponent<Text>()!;
            Assert.Equal("+" + pack.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), gain.Content);
            Assert.NotNull(contents.Find(nameof(CoinPropUtility.Enum.Undo)));
            Assert.False(WorldRect(contents).Overlaps(WorldRect(button)), $"{pack.Name}: the price button covers the contents");
            // Nothing but the contents well shows a coin amount on the card.
            foreach (var text in card.GetComponentsInChildren<Text>())
                if (text.Content.Contains(pack.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)))
                    Assert.True(text.Node.Path.StartsWith(contents.Path + "/", StringComparison.Ordinal), $"{text.Node.Path} shows the coins outside the contents");
        }
    }

    static Rect WorldRect(Node node)
    {
        var r = node.Rect.Rect;
        var a = node.Rect.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        var b = node.Rect.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
