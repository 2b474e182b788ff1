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

    // A bundle of the first page: title and chest, what it holds in a well of its own (boosters, then coins), and
    // the price on its button, so the coins inside never read as what the bundle costs.
    static UINode BundleCard(StorePack pack, Vector2 pos)
    {
        var card = StoreArt.Card(pack.Name + "Card", pos, new Vector2(500, 530));
        card.Children.Add(new UINode("Title")
        {
            Pos = new Vector2(0, 222), Size = new Vector2(460, 60), Key = StoreKeys.Title(pack), FontSize = 42, Bold = true,
        });
        card.Children.Add(new UINode("Burst") { Pos = new Vector2(0, 112), Size = new Vector2(220, 220), Sprite = StoreArt.Burst });
        card.Children.Add(new UINode("Picture") { Pos = new Vector2(0, 112), Size = new Vector2(190, 172), Sprite = StoreArt.Picture(pack) });
        var contents = StoreArt.Contents(new Vector2(0, -64), new Vector2(460, 160));
        for (int k = 0; k < StoreArt.BundleProps.Length; k++)
        {
            var kind = StoreArt.BundleProps[k];
            contents.Children.Add(StoreArt.Prop(kind, StoreArt.Count(pack, kind), new Vector2(-170 + 108 * k, 30), 64));
        }
        contents.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(0, -46), 52));
        card.Children.Add(contents);
        card.Children.Add(StoreArt.GetButton(pack.Name, StoreKeys.Price, new Vector2(0, -212), new Vector2(300, 86)));
        return card;
    }

    // A coin pack of the first page: the pile beside its amount and button.
    static UINode CoinCard(StorePack pack, Vector2 pos)
    {
        var card = StoreArt.Card(pack.Name + "Card", pos, new Vector2(500, 190));
        card.Children.Add(new UINode("Picture") { Pos = new Vector2(-140, 0), Size = new Vector2(210, 190), Sprite = StoreArt.Picture(pack) });
        card.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(90, 42), 56));
        card.Children.Add(StoreArt.GetButton(pack.Name, StoreKeys.Price, new Vector2(90, -38), new Vector2(240, 80)));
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
                Pos = new Vector2(-340, 0), Size = new Vector2(260, 150), Key = StoreKeys.Title(pack), FontSize = 42, Bold = true,
                Align = TextAnchor.MiddleLeft,
            });
            var contents = StoreArt.Contents(new Vector2(150, 0), new Vector2(580, 170));
            for (int k = 0; k < StoreArt.BundleProps.Length; k++)
            {
                var kind = StoreArt.BundleProps[k];
                contents.Children.Add(StoreArt.Prop(kind, StoreArt.Count(pack, kind), new Vector2(-220 + 135 * k, 26), 72));
            }
            contents.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(0, -50), 50));
            row.Children.Add(contents);
        }
        else
        {
            row.Children.Add(StoreArt.Coins(pack.Coins, new Vector2(-120, 0), 80));
        }
        row.Children.Add(StoreArt.GetButton(pack.Name, StoreKeys.Price, new Vector2(585, 0), new Vector2(260, 92)));
        return row;
    }
}
