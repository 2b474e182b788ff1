/*
 * Shows what the player holds, read afresh at each real opening. Awake makes a fixed set of
 * entries, SetDatas overwrites them in place, and the recycling list draws them through
 * PacksackItem cells. An entry of kind Coins stands for an empty cell, which works because Order
 * does not contain Coins; the balance has a counter of its own. Layout builds the window, and its
 * callbacks fill the text fields and scrollView that the opening relies on.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The inventory: the balance, hearts and level progress, and a grid of every held booster and banked minute
/// count, filled from the front in a fixed order of kinds; the rest of the grid stays empty.
/// </summary>
public sealed class UIPacksackPanel : UIScrollRectPanel
{
    /// <summary>
    /// Two full rows of Columns. Order has 11 kinds, so three cells stay empty even when everything
    /// is held; a longer Order needs this raised, as kinds past the last entry are not listed.
    /// </summary>
    const int Entries = 14;
    const int Columns = 7;

    // The order the inventory lists the kinds in.
    static readonly CoinPropUtility.Enum[] Order =
    {
        CoinPropUtility.Enum.FreePlay, CoinPropUtility.Enum.Undo, CoinPropUtility.Enum.Add5, CoinPropUtility.Enum.Wild,
        CoinPropUtility.Enum.Windmill, CoinPropUtility.Enum.InsertWild, CoinPropUtility.Enum.CardSlot,
        CoinPropUtility.Enum.HeartLimit, CoinPropUtility.Enum.WindmillLimit, CoinPropUtility.Enum.InsertWildLimit,
        CoinPropUtility.Enum.CardSlotLimit,
    };

    public Text coinText = null!;
    public Text heartText = null!;
    public Text mainText = null!;
    public Text jungleText = null!;
    public PropDataScrollView scrollView = null!;
    public readonly List<DaysSpecialItemData> datas = new(Entries);

    public override UIPanelType Type => UIPanelType.Packsack;

    protected override void Awake()
    {
        base.Awake();
        // The entries are made once and kept for the panel's life; later openings change their
        // type and count, not the list.
        for (int i = 0; i < Entries; i++) datas.Add(new DaysSpecialItemData(CoinPropUtility.Enum.Coins, 0));
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        ShowStats();
        SetDatas();
        // Asked before SetDatas, which gives the list its data. Just the first opening scrolls to
        // the top, at 1 on the vertical scale; later ones leave the position alone.
        bool first = !scrollView.HasDatas();
        scrollView.SetDatas(datas);
        if (first) ScrollTo(new Vector2(0, 1));
    }

    void ShowStats()
    {
        coinText.Content = CoinPropUtility.Coins.ToString("N0", CultureInfo.InvariantCulture);
        mainText.Content = Digits(LevelDataUtility.MainUnLockLevel);
        // Until this saved flag is set, both the lives and the master level show a dash instead of
        // a number.
        bool jungleKnown = CoinPropUtility.Save.IsShowJungleTip.Value;
        heartText.Content = jungleKnown
            ? Digits(LevelDataUtility.JungleHealth + (LevelDataUtility.IsShowHealthAddOne() ? 1 : 0))
            : "-";
        jungleText.Content = jungleKnown ? Digits(LevelDataUtility.JungleUnLockLevel()) : "-";
    }

    static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the entries from the front with every kind held, in the inventory's order; the rest are empty.</summary>
    public void SetDatas()
    {
        int next = 0;
        // With 2 Undo, no Add5 and 1 Wild held, Undo goes to entry 0 and Wild to entry 1: a kind
        // with no stock takes up no cell.
        for (int i = 0; i < Order.Length && next < datas.Count; i++)
        {
            int count = CoinPropUtility.GetCount(Order[i]);
            if (count <= 0) continue;
            var entry = datas[next++];
            entry.type = Order[i];
            entry.count = count;
        }
        // Entries past the filled ones were empty already from the first empty one on.
        for (int i = next; i < datas.Count && datas[i].type != CoinPropUtility.Enum.Coins; i++)
        {
            datas[i].type = CoinPropUtility.Enum.Coins;
            datas[i].count = 0;
        }
    }

    public static Node Template() => new UIPacksackPanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1440, 740), LocalizationKeys.Inventory);
        // The four counters stand 330 apart and are 306 wide, which leaves 24 between them; a
        // fifth or a wider one means moving them all.
        frame.Children.Add(Stat("CoinsStat", LocalizationKeys.Coins, ShopArt.Coin, -495, n => coinText = n.Label<Text>()));
        frame.Children.Add(Stat("HeartsStat", "Lives", ShopArt.Heart, -165, n => heartText = n.Label<Text>()));
        frame.Children.Add(Stat("LevelStat", LocalizationKeys.Level, ShopArt.Level, 165, n => mainText = n.Label<Text>()));
        frame.Children.Add(Stat("MasterStat", LocalizationKeys.MasterLevel, ShopArt.MasterLevel, 495, n => jungleText = n.Label<Text>()));
        frame.Children.Add(ScrollView(new Vector2(0, -105), new Vector2(1340, 470), 446).Then(AddList));
        var root = UIWindow.Root(nameof(UIPanelType.Packsack), this);
        root.Children.Add(frame);
        return root;
    }

    // A counter: its caption on top, an icon and the number below.
    static UINode Stat(string name, string captionKey, string icon, float x, Action<Node> value) => new(name)
    {
        Pos = new Vector2(x, 212), Size = new Vector2(306, 136), Sprite = UIArt.Well, Sliced = true,
        Children =
        {
            new UINode("Caption")
            {
                Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -26), Size = new Vector2(280, 40), Key = captionKey,
                FontSize = 30, Bold = true, TextColor = UIArt.Wood,
            },
            new UINode("Icon") { Pos = new Vector2(-108, -20), Size = new Vector2(72, 72), Sprite = icon },
            new UINode("Value")
            {
                Pos = new Vector2(36, -20), Size = new Vector2(196, 64), Text = "0", FontSize = 48, Bold = true, With = value,
            },
        },
    };

    void AddList(Node scroll)
    {
        // The template node is given no parent here; the list reaches it through pfb. Its size has
        // to be set by hand, as the bare node has no layout to take it from.
        var template = new Node(nameof(PacksackItem));
        template.Rect.SizeDelta = PacksackItem.Size;
        // Seven cells of 172 with six gaps of 14 are 1288 wide and fit the view's 1340. Two rows
        // of 210 with one gap and the padding of 6 above and below take 446 of its 470. Changing
        // Columns, the cell size or the spacing means checking both sums.
        var list = new PropDataScrollView
        {
            pfb = template.AddComponent(new PacksackItem()),
            direction = CircularScrollView<DaysSpecialItemData>.Direction.Vertical,
            start = CircularScrollView<DaysSpecialItemData>.Start.LeftUp,
            rowOrColumn = Columns,
            spacing = new Vector2(14, 14),
            padding = new RectOffset(0, 0, 6, 6),
        };
        scrollView = scroll.AddComponent(list);
    }
}
