/*
 * Pays out the missed premium rewards when the panel really opens, then lets the player watch them
 * fly away. OnOpenAniStart calls Gather, which does all the storing and leaves one summed entry
 * per kind in the shared list, and that list fills the scroll view. The collect button starts a
 * flight for the shown cells and closes the panel after a delay, changing no balance itself.
 * Template builds the node tree and must capture the views before the panel can open.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The special's closing panel, after day 5: the premium rewards of every step the player missed, summed by kind.
/// Opening it credits them, marks them collected and ends the event, all in one store batch; its button only
/// shows the flights.
/// </summary>
public sealed class UIDaysSpecialGetPanel : UIPanelBase
{
    /// <summary>
    /// Seconds between the collect click and the close, which leaves the flights time to play.
    /// </summary>
    const float CloseDelay = 2f;

    public PropDataScrollView ImmediateItems = null!;
    public PropDataScrollView Items = null!;
    public LocalizerAppendText rewardInXDaysText = null!;
    public readonly Dictionary<CoinPropUtility.Enum, int> dic = new();
    /// <summary>
    /// Kinds in the order they were first met. The cells follow this list because a Dictionary
    /// promises no enumeration order.
    /// </summary>
    readonly List<CoinPropUtility.Enum> order = new();
    readonly List<DaysSpecialItemData> list = new();
    readonly Action closeTop;

    public UIDaysSpecialGetPanel() { closeTop = CloseTop; }

    public override UIPanelType Type => UIPanelType.DaysSpecialGet;
    public override PopupType popupType => PopupType.Append;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        // Without a real opening nothing below may run, since Gather pays rewards and ends the
        // event.
        if (!real) return;
        rewardInXDaysText.Node.SetActive(false);
        cg.Interactable = true;
        Gather();
        // The view lays out cells in a vertical direction, so this number is the cells per row: 4
        // kinds give one row of 4. An empty list still asks for 1, never 0.
        ImmediateItems.RowOrColumn = Math.Max(1, list.Count);
        ImmediateItems.SetDatas(list);
    }

    /// <summary>Credits every missed premium reward, marks it and ends the event, in one batch; fills <see cref="dic"/> by kind.</summary>
    public void Gather()
    {
        dic.Clear();
        order.Clear();
        list.Clear();
        var data = DaysSpecialUtility.DaysSpecialData;
        // Nothing is paid twice: an event already ended has nothing left to give.
        if (data.days > DaysSpecialData.Days + 1) return;
        SaveStore.Batch(() =>
        {
            DaysSpecialUtility.End();
            for (int day = 1; day <= DaysSpecialData.Days; day++)
            {
                for (int i = 0; i < DaysSpecialData.Steps; i++)
                {
                    // The false picks the premium side, as in the marking call below. A step
                    // already collected is skipped, so just the missed ones are paid.
                    if (DaysSpecialUtility.IsReward(day, i, false)) continue;
                    DaysSpecialUtility.Reward(day, i, false);
                    var items = DaysSpecialUtility.PremiumItems(day, i);
                    for (int j = 0; j < items.Length; j++)
                    {
                        RewardPayout.Credit(items[j]);
                        Add(items[j]);
                    }
                }
            }
        });
        // This reads what the batch callback collected, so it relies on the batch having run it by
        // now. Coins of 100 missed on one day and 50 on another become a single entry of 150.
        for (int i = 0; i < order.Count; i++) list.Add(new DaysSpecialItemData(order[i], dic[order[i]]));
    }

    /// <summary>
    /// Sums by kind for display only; Credit has already stored the single entry. A kind's first
    /// entry also fixes its place in the row.
    /// </summary>
    void Add(DaysSpecialItemData item)
    {
        if (dic.TryGetValue(item.type, out int n)) dic[item.type] = n + item.count;
        else
        {
            dic[item.type] = item.count;
            order.Add(item.type);
        }
    }

    public override void OnButtonClick(string buttonName)
    {
        if (buttonName != Btn0)
        {
            base.OnButtonClick(buttonName);
            return;
        }
        // Turning input off first keeps a second click from replaying the flights and queuing
        // another close during the delay.
        cg.Interactable = false;
        cg.BlocksRaycasts = false;
        var ui = UI;
        var cells = ImmediateItems.ShowCells;
        // An entry without a shown cell gets no flight but is still paid, because Gather credited
        // it on opening.
        for (int i = 0; i < cells.Count; i++) (cells[i] as PremiumGetImmediateItem)?.Fly(ui);
        DelayManager.DelayCallBack(CloseDelay, closeTop, Node);
    }

    void CloseTop() => UI?.Close(false);

    /// <summary>
    /// Empty on purpose of behaviour: escape does nothing here, so it cannot cut off the collect
    /// step.
    /// </summary>
    public override void OnEscape() { }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        // The collected sums are dropped only after a real close, when the cells no longer need
        // them.
        if (!real) return;
        dic.Clear();
        order.Clear();
        list.Clear();
        ImmediateItems.Clear();
        Items.Clear();
    }

    public static Node Template()
    {
        var panel = new UIDaysSpecialGetPanel();
        var frame = new UINode("Frame") { Size = new Vector2(1400, 760), Sprite = UIArt.Panel, Sliced = true, Color = UIArt.Cream, Raycast = true };
        frame.Children.Add(new UINode("Header")
        {
            Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -10), Size = new Vector2(760, 128), Sprite = UIArt.Header, Sliced = true, Color = UIArt.Wood,
            Children = { new UINode("Title") { Stretch = true, Margin = 16, Key = SpecialArt.KeyGetTitle, FontSize = 58, Bold = true, Shadow = true, TextColor = Color.White } },
        });
        frame.Children.Add(new UINode("Text") { Pos = new Vector2(0, 200), Size = new Vector2(1200, 70), Key = SpecialArt.KeyGetText, FontSize = 40 });
        frame.Children.Add(new UINode("RewardInXDays")
        {
            Pos = new Vector2(0, -220), Size = new Vector2(1000, 60), Key = SpecialArt.KeyRewardInXDays, AppendKey = true, FontSize = 34,
            With = n => panel.rewardInXDaysText = n.Part<LocalizerAppendText>(),
        });
        frame.Children.Add(List("Immediate", new Vector2(0, -10), new Vector2(1300, 260), new PremiumGetImmediateItem(), l => panel.ImmediateItems = l));
        frame.Children.Add(List("Later", new Vector2(0, -10), Vector2.Zero, new PremiumGetItem(), l => panel.Items = l));
        frame.Children.Add(new UINode(Btn0)
        {
            Pos = new Vector2(0, -290), Size = new Vector2(420, 110), Sprite = UIArt.ButtonGreen, Sliced = true, Color = UIArt.Green, Button = true,
            Key = SpecialArt.KeyCollect, FontSize = 52, Bold = true, Shadow = true, TextColor = Color.White,
        });
        var root = UIWindow.Root(nameof(UIPanelType.DaysSpecialGet), panel);
        root.Children.Add(frame);
        var node = root.Build();
        // The captures run while the tree is built, so this check has to follow Build. It turns a
        // lost part into an error here instead of a null use on opening.
        if (panel.ImmediateItems == null || panel.Items == null || panel.rewardInXDaysText == null)
            throw new InvalidOperationException("DaysSpecialGet template lacks a part");
        return node;
    }

    // A horizontal list of reward cells in a clipped view.
    static UINode List(string name, Vector2 pos, Vector2 size, PremiumGetItem cell, Action<PropDataScrollView> capture)
    {
        // Filled by the callbacks of the child nodes and read in the outer one, which therefore
        // depends on children being built before their parent's callback runs.
        RectTransform viewport = null!, content = null!;
        return new(name)
        {
            Pos = pos, Size = size,
            Children =
            {
                new UINode("Viewport")
                {
                    Stretch = true, With = v => { viewport = v.Rect; v.AddComponent<RectMask>(); },
                    Children = { new UINode("Content") { Size = size, With = c => content = c.Rect } },
                },
            },
            With = n =>
            {
                var scroll = n.AddComponent<ScrollRect>();
                scroll.Viewport = viewport;
                scroll.Content = content;
                // Dragging is sideways only, which suits the single row that opening the panel
                // sets up.
                scroll.Vertical = false;
                var template = new Node(cell.GetType().Name);
                template.Rect.SizeDelta = PremiumGetItem.Size;
                var list = new PropDataScrollView
                {
                    pfb = template.AddComponent(cell),
                    direction = CircularScrollView<DaysSpecialItemData>.Direction.Vertical,
                    start = CircularScrollView<DaysSpecialItemData>.Start.LeftUp,
                    rowOrColumn = 1,
                    spacing = new Vector2(24, 0),
                };
                capture(n.AddComponent(list));
            },
        };
    }
}
