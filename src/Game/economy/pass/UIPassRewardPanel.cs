/*
 * Lays out the items of one claim in one or two centred rows and pays them out after a press.
 * SetReward has to come before the panel opens, since it takes the items and keeps the coin count
 * they start from. From there step drives it all: Idle while opening, Waiting for the press,
 * Paying item by item, Closing for a last pause, then Idle again. Update advances the steps, and
 * the items go back to their pool when the close has ended.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// What a pass claim paid, kind by kind, over the pass panel. The claim has stored it all already; after the
/// player's press the items fly one by one to where they are kept, then the panel closes.
/// </summary>
public sealed class UIPassRewardPanel : UIPanelBase
{
    const float ItemSpacing = 270;
    const float PayGap = 0.1f;
    const float CloseDelay = 1f;

    /// <summary>The two rows the items stand in.</summary>
    public RectTransform?[] itemsPos = new RectTransform?[2];
    public readonly List<PassRewardItem> items = new(7);

    enum Step { Idle, Waiting, Paying, Closing }

    Step step;
    /// <summary>
    /// Index in items of the next one to pay.
    /// </summary>
    int next;
    /// <summary>
    /// Shared by Paying and Closing, so it is zeroed whenever one of them begins.
    /// </summary>
    float timer;
    int coinsFrom;
    readonly Stack<CardDetails> ownPool = new();
    Func<bool>? shown;

    public override UIPanelType Type => UIPanelType.PassReward;
    public override PopupType popupType => PopupType.Append;
    public override AniType aniType => AniType.Fade;

    /// <summary>The items of a claim, in the claim's order; <paramref name="coinsShown"/> is what the coin counter shows until coins land.</summary>
    public void SetReward(IEnumerable<KeyValuePair<CoinPropUtility.Enum, int>> awards, int coinsShown)
    {
        // A claim may arrive while items of the one before are still held; they are returned
        // first, so the two never mix.
        RecycleItems();
        coinsFrom = coinsShown;
        var list = new List<KeyValuePair<CoinPropUtility.Enum, int>>(awards);
        int n = list.Count;
        // Up to four items share one row. From five on the upper row gets the smaller half: 7
        // items split into 3 and 4.
        int split = n >= 5 ? n / 2 : n;
        var cc = GameController.Instance?.CardCreator;
        for (int i = 0; i < n; i++)
        {
            var layer = itemsPos[i < split ? 0 : 1] ?? itemsPos[0];
            var item = Take(cc);
            if (item == null || layer == null) continue;
            item.Set(layer, list[i].Key, list[i].Value, cc);
            items.Add(item);
        }
        Layout(0, split);
        Layout(split, n - split);
        // The upper row moves to the middle when it stands alone and makes room when there is a
        // second one.
        if (itemsPos[0] is { } top) top.AnchoredPosition = new Vector2(0, n - split > 0 ? 150 : 0);
    }

    void Layout(int from, int count)
    {
        // Centres the row on 0: three items stand at -270, 0 and 270, four at -405, -135, 135 and
        // 405. The check against items.Count covers awards for which no item could be had.
        for (int i = 0; i < count && from + i < items.Count; i++)
            items[from + i].RectTransform.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * ItemSpacing, 0);
    }

    PassRewardItem? Take(CardCreator? cc)
    {
        if (cc != null)
        {
            // The template is registered on first need, so the panel does not depend on anyone
            // having prepared the pool.
            if (!cc.HasTemplate<PassRewardItem>()) cc.AddTemplate<PassRewardItem>(PassRewardItem.Template);
            return cc.GetCardDetails<PassRewardItem>();
        }
        // No level screen to pool with: a pool of the panel's own.
        if (ownPool.Count > 0) return (PassRewardItem)ownPool.Pop();
        var item = PassRewardItem.Template(null);
        item.Node.SetParent(Node, false);
        item.OnCreat(ownPool, Node);
        return item;
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        step = Step.Idle;
        var ui = UI;
        // The condition reads step afresh at each call, so it is false until the opening has ended
        // and again once the closing pause is over. The delegate is made once and kept.
        ui?.PlayColouredRibbon(shown ??= () => cg.Alpha > 0 && step != Step.Idle);
    }

    public override void OnOpenAniEnd(bool real)
    {
        base.OnOpenAniEnd(real);
        if (!real) return;
        step = Step.Waiting;
        // The press is looked for from this very frame on.
        Update();
    }

    protected override void Update()
    {
        switch (step)
        {
            case Step.Waiting:
                if (!Input.GetMouseButtonDown(0) && !Input.GetKeyDown(Key.Escape)) return;
                step = Step.Paying;
                next = 0;
                timer = 0;
                // The first item goes in the frame of the press; the others follow PayGap apart.
                // Three items leave at about 0, 0.1 and 0.2 seconds, the call at 0.3 finds none
                // left, and the panel closes at about 1.3.
                PayNext();
                return;
            case Step.Paying:
                timer += World?.Time.DeltaTime ?? 0;
                if (timer < PayGap) return;
                timer = 0;
                PayNext();
                return;
            case Step.Closing:
                timer += World?.Time.DeltaTime ?? 0;
                if (timer < CloseDelay) return;
                // Set before the close, so the next frames do not ask for it again.
                step = Step.Idle;
                UI?.Close(false);
                return;
        }
    }

    void PayNext()
    {
        // Also the way out for a claim without items: the press then leads straight to the closing
        // pause.
        if (next >= items.Count)
        {
            step = Step.Closing;
            timer = 0;
            return;
        }
        items[next++].Reward(UI, coinsFrom);
    }

    // Escape is the press that pays out; it never closes the panel before that.
    public override void OnEscape() { }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (!real) return;
        step = Step.Idle;
        UI?.StopFireworksColouredRibbon(true);
        RecycleItems();
    }

    void RecycleItems()
    {
        for (int i = 0; i < items.Count; i++) items[i].Recycle();
        items.Clear();
    }

    public static Node Template() => new UIPassRewardPanel().Layout().Build();

    UINode Layout()
    {
        var root = UIWindow.Root(nameof(UIPanelType.PassReward), this);
        root.Children.AddRange(new[]
        {
            new UINode("Dim") { Stretch = true, Color = UIArt.Dim, Raycast = true },
            new UINode("Title")
            {
                Pos = new Vector2(0, 380), Size = new Vector2(900, 110), Key = PassKeys.Rewards, FontSize = 72, Bold = true, Shadow = true,
                TextColor = Color.White,
            },
            new UINode("Items0") { Pos = new Vector2(0, 150), Size = new Vector2(1600, 300), With = n => itemsPos[0] = n.Rect },
            new UINode("Items1") { Pos = new Vector2(0, -170), Size = new Vector2(1600, 300), With = n => itemsPos[1] = n.Rect },
            new UINode("Tap")
            {
                Pos = new Vector2(0, -400), Size = new Vector2(800, 70), Key = PassKeys.TapToCollect, FontSize = 44, Bold = true, Shadow = true,
                TextColor = Color.White,
            },
        });
        return root;
    }
}
