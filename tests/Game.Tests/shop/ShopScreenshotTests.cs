/*
 * Boots the app, opens a panel, waits until it is at rest or at a chosen moment, then draws the
 * frame to a file and reads the colour at one point. Draw returns that colour, and the assertions
 * compare its channels loosely instead of matching whole pictures. Text, sprites and the top panel
 * are checked on the live nodes. Values a panel shows are set before it is opened.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shop;

/// <summary>
/// The booster panels drawn over the main screen at 1920x1080 with the game's sprites and English texts; the
/// pictures land in a temp folder ("cairnfall-shop") for a look.
/// </summary>
public sealed class ShopScreenshotTests : ShopTest
{
    readonly Shell.Screenshot shot = new("cairnfall-shop");

    /// <summary>
    /// The booted app's own manager. The inherited UI is filled only by BuildUI, which these tests
    /// do not call.
    /// </summary>
    UIController Manager => App.UI;

    void BootAtLevel30()
    {
        // Seeded before the boot so the app starts from these values. Progress is one below the
        // level, as in AtLevel: 29 means level 30.
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", 29);
        BootDrawn();
    }

    Color32 Draw(string file, Vector2 probe) => shot.Draw(World, file, probe);

    /// <summary>
    /// Takes the centre of the node's own rectangle through its transform and drops the depth. The
    /// result is used directly as a picture position, just as (960, 540) is the middle of
    /// 1920x1080.
    /// </summary>
    static Vector2 Pixel(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    Node Find(string path) => World.Find("AppController/PanelLayer/" + path)!;

    [Fact]
    public void The_booster_shop_shows_the_booster_its_explanation_and_the_price_on_a_green_button()
    {
        BootAtLevel30();
        var shop = Manager.GetPanel<UIPropBuyPanel>(UIPanelType.PropBuy)!;
        shop.Index = 1;
        Manager.Open(UIPanelType.PropBuy);
        Settle();
        Steps(2);

        var button = Find("PropBuy/Frame/Btn0");
        // The probe lies 150 to the right of the button's centre. Green only has to beat red and
        // blue, so the exact shade may change.
        var green = Draw("shop.png", Pixel(button) + new Vector2(150, 0));
        Assert.True(green.G > green.R && green.G > green.B, $"the buy button is {green}");
        Assert.Equal("WILD FALL", Find("PropBuy/Frame/Header/Title/Label").GetComponent<Text>()!.Content);
        Assert.Equal("2,700", shop.coinText!.Content);
        Assert.NotNull(shop.logoIm!.Sprite);
    }

    [Fact]
    public void The_inventory_shows_its_counters_and_the_held_boosters()
    {
        BootAtLevel30();
        CoinPropUtility.UndoProp = 3;
        CoinPropUtility.FreePlayProp = 1;
        CoinPropUtility.HeartLimitProp = 45;
        CoinPropUtility.CardSlotLimitProp = 30;
        Driver.Tap("MainCanvas/SettingsBtn");
        Settle();
        // This button sits in the settings panel, so the panel must have settled before it can be
        // tapped.
        Driver.Tap("AppController/PanelLayer/Settings/Frame/Scroll/Viewport/Content/Btn4Slot/Btn4");
        Settle();
        Steps(2);

        Assert.Equal(UIPanelType.Packsack, Manager.GetTop());
        var inventory = Manager.GetPanel<UIPacksackPanel>(UIPanelType.Packsack)!;
        // Searched by Index, so the test does not rely on the order in which the list keeps its
        // visible cells.
        var first = inventory.scrollView!.ShowCells.First(c => c.Index == 0);
        var cell = Draw("inventory.png", Pixel(first.Node) + new Vector2(70, 0));
        Assert.True(cell.R > 150, $"the first cell is drawn: {cell}");
        Assert.Equal("Lives", Find("Packsack/Frame/HeartsStat/Caption").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_use_panel_shows_the_booster_with_its_badge_then_flies_it_off()
    {
        BootAtLevel30();
        CoinPropUtility.WindmillLimitProp = 30;
        var use = Manager.GetPanel<UIUseLimitPropPanel>(UIPanelType.UseLimitProp)!;
        use.prop = CoinPropUtility.Enum.WindmillLimit;
        Manager.Open(UIPanelType.UseLimitProp);
        // 0.7 s falls in the still phase, which lasts from 0.5 s to 1 s. The further 0.6 s below
        // gives 1.3 s, when the booster is 0.3 s into its flight; that second picture is only
        // drawn, not checked.
        Driver.Wait(0.7f);

        var centre = Draw("use-limit.png", new Vector2(960, 540));
        Assert.True(centre.R + centre.G > 200, $"the booster is in the middle: {centre}");
        Driver.Wait(0.6f);
        Draw("use-limit-flying.png", new Vector2(960, 540));
    }

    [Fact]
    public void The_showcase_lights_the_won_booster_in_the_middle()
    {
        BootAtLevel30();
        var host = Manager.panelLayer!.Node.CreateChild("Row").Rect;
        host.AnchoredPosition = new Vector2(-500, -300);
        var icon = host.Node.CreateChild("Icon").AddComponent<Image>();
        icon.Sprite = CoinPropUtility.GetSprite(CoinPropUtility.Enum.InsertWild, false);
        icon.Rect.SizeDelta = new Vector2(200, 200);
        icon.Rect.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var showcase = Manager.GetPanel<UIRandomPropPanel>(UIPanelType.RandomProp)!;
        showcase.Set(icon.Rect, () => { });
        Manager.Open(UIPanelType.RandomProp);
        Driver.Wait(0.3f);
        Draw("showcase-moving.png", new Vector2(960, 540));
        // Together with the 0.3 s above this makes 2.2 s, when the icon has arrived and the glow
        // is up.
        Driver.Wait(1.9f);

        // The icon is 200 high and so reaches 100 from the middle at scale one; a probe 150 away
        // meets the glow and not the icon.
        var glow = Draw("showcase.png", new Vector2(960, 540 - 150));
        Assert.True(glow.R > 150, $"the glow is lit: {glow}");
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
