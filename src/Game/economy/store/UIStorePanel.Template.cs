using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The store's template: three bundles and three coin packs on the first page; the larger ones in a list on the
// second; the free-coins button in the frame's top-left corner.
public sealed partial class UIStorePanel
{
    // Short enough for the header band above the frame to stay on the canvas.
    static readonly Vector2 FrameSize = new(1680, 940);
    const int FirstPageCount = 3;

    public static Node Template() => new UIStorePanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(FrameSize, LocalizationKeys.Store);
        frame.Children.Add(FreeCoinBtn.Template(new Vector2(96, -80)));

        var page1 = Page(Page1, n => cg1 = n.Part<CanvasGroup>());
        for (int i = 0; i < FirstPageCount; i++)
        {
            float x = (i - 1) * 530;
            page1.Children.Add(BundleCard(StorePacks.Bundles[i], new Vector2(x, 76)));
            page1.Children.Add(CoinCard(StorePacks.CoinPacks[i], new Vector2(x, -290)));
        }
        page1.Children.Add(UIWindow.Button(MoreBtn, UIArt.ButtonOrange, UIArt.Orange, StoreKeys.More,
            new Vector2(0, -424), new Vector2(360, 70)));

        var rows = new List<UINode>();
        float y = -20;
        for (int i = FirstPageCount; i < StorePacks.Bundles.Count; i++, y -= RowStep) rows.Add(Row(StorePacks.Bundles[i], y));
        for (int i = FirstPageCount; i < StorePacks.CoinPacks.Count; i++, y -= RowStep) rows.Add(Row(StorePacks.CoinPacks[i], y));
        var page2 = Page(Page2, n => cg2 = n.Part<CanvasGroup>());
        page2.Children.Add(ScrollView(new Vector2(0, -64), new Vector2(1560, 780), -y - RowStep + RowHeight + 40, rows.ToArray()));

        frame.Children.Add(page1);
        frame.Children.Add(page2);
        var root = UIWindow.Root(nameof(UIPanelType.Store), this);
        root.Children.Add(frame);
        return root;
    }

    static UINode Page(string name, Action<Node> group) => new(name) { Stretch = true, Group = true, With = group };

    // A bundle of the first page: title, chest, boosters, coins and its button.
    static UINode BundleCard(StorePack pack, Vector2 pos)
    {
        var card = StoreArt.Card(pack.Name + "Card", pos, new Vector2(500, 530));
        card.Children.Add(new UINode("Title")
        {
            Pos = new Vector2(0, 222), Size = new Vector2(460, 60), Key = StoreKeys.Title(pack), FontSize = 42, Bold = true,
        });
        card.Children.Add(new UINode("Burst") { Pos = new Vector2(0, 100), Size = new Vector2(240, 240), Sprite = StoreArt.Burst });
        card.Children.Add(new UINode("Picture") { Pos = new Vector2(0, 100), Size = new Vector2(220, 200), Sprite = StoreArt.Picture(pack) });
        for (int k = 0; k < StoreArt.BundleProps.Length; k++)
        {
            var kind = StoreArt.BundleProps[k];
            card.Children.Add(StoreArt.Prop(kind, StoreArt.Count(pack, kind), new Vector2(-165 + 110 * k, -40)));
        }
        card.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(0, -118), 56));
        card.Children.Add(StoreArt.GetButton(pack.Name, StoreKeys.Get, new Vector2(0, -205), new Vector2(300, 92)));
        return card;
    }

    // A coin pack of the first page: the pile beside its amount and button.
    static UINode CoinCard(StorePack pack, Vector2 pos)
    {
        var card = StoreArt.Card(pack.Name + "Card", pos, new Vector2(500, 190));
        card.Children.Add(new UINode("Picture") { Pos = new Vector2(-140, 0), Size = new Vector2(210, 190), Sprite = StoreArt.Picture(pack) });
        card.Children.Add(new UINode("Amount")
        {
            Pos = new Vector2(90, 42), Size = new Vector2(280, 60), Text = StoreArt.Amount(pack.Coins), FontSize = 50, Bold = true,
        });
        card.Children.Add(StoreArt.GetButton(pack.Name, StoreKeys.Get, new Vector2(90, -38), new Vector2(240, 80)));
        return card;
    }

    const float RowHeight = 200;
    const float RowStep = 216;

    // A row of the second page's list, placed from the list's top edge.
    static UINode Row(StorePack pack, float y)
    {
        var row = new UINode(pack.Name + "Row")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, y - RowHeight / 2), Size = new Vector2(1480, RowHeight),
            Sprite = UIArt.Well, Sliced = true, Color = StoreArt.CardColor,
        };
        row.Children.Add(new UINode("Picture") { Pos = new Vector2(-620, 0), Size = new Vector2(200, 184), Sprite = StoreArt.Picture(pack) });
        if (pack.IsBundle)
        {
            row.Children.Add(new UINode("Title")
            {
                Pos = new Vector2(-300, 48), Size = new Vector2(400, 60), Key = StoreKeys.Title(pack), FontSize = 42, Bold = true,
                Align = TextAnchor.MiddleLeft,
            });
            row.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(-250, -38), 56));
            for (int k = 0; k < StoreArt.BundleProps.Length; k++)
            {
                var kind = StoreArt.BundleProps[k];
                row.Children.Add(StoreArt.Prop(kind, StoreArt.Count(pack, kind), new Vector2(40 + 120 * k, 0), 84));
            }
        }
        else
        {
            row.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(-120, 0), 80));
        }
        row.Children.Add(StoreArt.GetButton(pack.Name, StoreKeys.Get, new Vector2(585, 0), new Vector2(260, 92)));
        return row;
    }
}
