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
}
