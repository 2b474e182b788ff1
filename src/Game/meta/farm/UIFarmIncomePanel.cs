/*
 * Shows what a harvest yields and pays it out. Opening fixes the crop count and the award, then
 * lays out the first icons; with more than eight crops Update runs Carousel, which holds, fades
 * out, swaps the group and fades in. ShowCrop takes icons from the UI controller, places them in
 * slots from CropsRect, and keeps them in a list until ClearCrops resets them. Collect pays the
 * amount fixed at opening, then closes the panel.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The harvest's income: the produce of every crop unlocked so far, cycled in groups of eight when there are
/// more, and the coins it pays. Collecting pays once and records whether an unlock animation is still owed.
/// </summary>
public sealed class UIFarmIncomePanel : UIPanelBase
{
    public const int CoinsPerCrop = 50;
    /// <summary>
    /// Paid whatever the crop count: five crops give 5 * 50 + 2000 = 2250 coins.
    /// </summary>
    public const int BaseCoins = 2000;
    const int Group = 8;
    const float Hold = 2f;
    const float FadeTime = 0.5f;
    const float TipSeconds = 3f;
    const float SlotWidth = 225;
    const float IconSize = 100;

    public Text rewardText = null!;
    public RectTransform cropRect = null!;
    public CanvasGroup incomeTipCg = null!;

    public int cropCount;
    public int awardCount;
    /// <summary>
    /// Number of the last crop on show while groups are cycling; 0 means there is nothing to cycle
    /// and Update leaves at once.
    /// </summary>
    public int showCrop;
    /// <summary>
    /// Carousel phase: 0 holds the group, 1 fades it out, 2 fades the next one in.
    /// </summary>
    public int state;
    /// <summary>
    /// Seconds spent in the current carousel phase.
    /// </summary>
    public float timer;
    public readonly List<UIController.SpirteAni> crops = new();

    /// <summary>
    /// Reused by each CropsRect call, so a returned list is valid only until the next one.
    /// </summary>
    readonly List<Rect> slots = new(Group + 1);
    readonly Comparison<UIController.SpirteAni> byY = static (a, b) => (int)(a.Position.Y - b.Position.Y);
    readonly Func<float, bool, bool> tipWait;
    /// <summary>
    /// Set by the first Collect and cleared on the next real opening.
    /// </summary>
    bool collected;

    public UIFarmIncomePanel() { tipWait = TipWait; }

    public override UIPanelType Type => UIPanelType.FarmIncome;

    /// <summary>The coins a harvest pays with <paramref name="crops"/> crop kinds shown.</summary>
    public static int Income(int crops) => crops * CoinsPerCrop + BaseCoins;

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (!real) return;
        collected = false;
        incomeTipCg.Alpha = 0;
        ClearCrops();
        // CropUI can pass the last crop, so it is capped; GetData is then asked only for crops
        // that exist.
        cropCount = Math.Min(CropUtility.CropUI, CropUtility.MaxCropType);
        awardCount = Income(cropCount);
        rewardText.Content = awardCount.ToString("N0", CultureInfo.InvariantCulture);
        if (cropCount <= Group)
        {
            ShowCrop(1, cropCount);
            showCrop = 0;
        }
        else
        {
            timer = 0;
            ShowCrop(1, Group);
            showCrop = Group;
            state = 0;
        }
    }

    /// <summary>Lays crops <paramref name="a"/> to <paramref name="b"/> out in their slots, lower icons in front.</summary>
    public void ShowCrop(int a, int b)
    {
        var ui = UI;
        // An empty range or a missing UI leaves the field as it is.
        if (ui == null || b < a) return;
        var rects = CropsRect(b - a + 1, cropRect.Rect.Width);
        for (int i = 0; i < rects.Count; i++)
        {
            var item = ui.GetItem();
            item.RectTransform.Node.SetParent(cropRect.Node, false);
            item.SetMaterial();
            item.RectTransform.LocalScale = Vector3.One;
            var sprite = CropUtility.GetData(a + i).harvest;
            item.SetSprite(sprite, IconSize);
            // The native size replaces the one from SetSprite. It has to be final before CropsPos,
            // which uses it to keep the icon inside its slot.
            if (sprite != null) item.RectTransform.SizeDelta = sprite.NativeSize;
            var size = item.RectTransform.SizeDelta;
            item.Position = CropsPos(rects[i], size);
            crops.Add(item);
        }
        // Sorted from low to high, then each is moved to the front of the sibling order, which
        // reverses them. For y values -90 and 20 the order becomes 20, -90, so the lower icon is
        // drawn last and covers the other.
        crops.Sort(byY);
        for (int i = 0; i < crops.Count; i++) crops[i].RectTransform.Node.SetAsFirstSibling();
    }

    /// <summary>The slots for <paramref name="n"/> icons in an area <paramref name="width"/> wide, upper row first.</summary>
    public List<Rect> CropsRect(int n, float width)
    {
        slots.Clear();
        if (n <= 0) return slots;
        if (n == 1)
        {
            slots.Add(new Rect(-175, -160, 350, 210));
            return slots;
        }
        if (n <= 4)
        {
            Row(n, width, -45, 200);
            return slots;
        }
        // With an odd count the lower row gets the extra icon: 7 makes 3 above and 4 below. The
        // rows overlap, the upper spanning -65 to 85 and the lower -175 to -25, so the drawing
        // order matters.
        int k = n / 2;
        Row(k, width, 10, 150);
        Row(n - k, width, -100, 150);
        return slots;
    }

    void Row(int count, float width, float y, float height)
    {
        // Limits for a slot's centre that keep its full width inside the area. At width 800 with
        // four slots the first centre would be -300, and it is held at -287.5.
        float min = -width / 2 + SlotWidth / 2, max = width / 2 - SlotWidth / 2;
        for (int i = 0; i < count; i++)
        {
            float x = width / count * (i + 0.5f - count / 2f);
            x = x < min ? min : x > max ? max : x;
            slots.Add(new Rect(x - SlotWidth / 2, y - height / 2, SlotWidth, height));
        }
    }

    /// <summary>A random place in the slot where an icon of <paramref name="size"/> stays inside it.</summary>
    public static Vector2 CropsPos(Rect slot, Vector2 size)
    {
        // The spare room is what the icon leaves free. A 100 wide icon in a 225 wide slot has 125,
        // so its centre lands within 62.5 of the slot's centre.
        float rx = GameRandom.Current.Range(0f, MathF.Max(0, slot.Width - size.X));
        float ry = GameRandom.Current.Range(0f, MathF.Max(0, slot.Height - size.Y));
        return new Vector2(
            slot.Center.X + rx - (slot.Width - size.X) / 2,
            slot.Center.Y + ry - (slot.Height - size.Y) / 2);
    }

    protected override void Update()
    {
        // Time counts only while the panel accepts input, so the carousel stands still otherwise.
        if (!cg.BlocksRaycasts || showCrop <= 0) return;
        timer += World?.Time.DeltaTime ?? 0f;
        Carousel();
    }

    void Carousel()
    {
        // The phases are separate ifs, so one frame can run from one into the next. Subtracting
        // the phase length instead of zeroing the timer carries the surplus over: 2.1 s in hold
        // becomes 0.1 s of fading, alpha 0.8.
        if (state == 0)
        {
            if (timer <= Hold) return;
            state = 1;
            timer -= Hold;
        }
        if (state == 1)
        {
            SetAlpha(1 - 2 * timer);
            if (timer <= FadeTime) return;
            ClearCrops();
            state = 2;
            timer -= FadeTime;
            // After the last crop the cycle starts again. With 20 crops the groups are 1 to 8, 9
            // to 16, 17 to 20, then 1 to 8.
            int first = showCrop == cropCount ? 1 : showCrop + 1;
            int last = showCrop == cropCount ? Group : Math.Min(cropCount, showCrop + Group);
            ShowCrop(first, last);
            showCrop = last;
            // The new icons must start invisible, or they would flash before the fade-in.
            SetAlpha(0);
        }
        if (state == 2)
        {
            SetAlpha(2 * timer);
            if (timer <= FadeTime) return;
            state = 0;
            timer -= FadeTime;
        }
    }

    void SetAlpha(float alpha)
    {
        // The fade formulas run past their range when a phase overshoots, so the value is clamped
        // here.
        alpha = Math.Clamp(alpha, 0, 1);
        for (int i = 0; i < crops.Count; i++) crops[i].Cg.Alpha = alpha;
    }

    public override void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case Btn0:
                incomeTipCg.Alpha = 1;
                DelayManager.UpdateCallBack(tipWait);
                return;
            case Btn1:
                Collect();
                return;
        }
        base.OnButtonClick(buttonName);
    }

    bool TipWait(float elapsed, bool done)
    {
        // Hides the tip after three seconds or on a mouse press, whichever comes first; the hiding
        // itself happens in the call with done true.
        if (!done) return elapsed > TipSeconds || Input.GetMouseButtonDown(0);
        incomeTipCg.Alpha = 0;
        return true;
    }

    /// <summary>Pays the harvest and closes; a second tap while the panel closes pays nothing more.</summary>
    public void Collect()
    {
        // Set before paying and kept until the next real opening, because the button can still be
        // tapped during the closing animation.
        if (collected) return;
        collected = true;
        // The owed harvest is settled and paid in one write.
        SaveStore.Batch(() =>
        {
            CropUtility.CropAwardState = CropUtility.NeedUpdate ? 3 : 0;
            FarmServices.Current.AddCoins(awardCount, 0.5f, 20);
        });
        UI?.Close(false);
    }

    /// <summary>
    /// Escape is swallowed, and the frame has no close button either, so the player leaves through
    /// Collect and the harvest gets paid.
    /// </summary>
    public override void OnEscape() { }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        // The icons are borrowed from the UI controller, so they are given up once the panel is
        // out of sight.
        if (real) ClearCrops();
    }

    void ClearCrops()
    {
        // Reset has to reach each icon before the list forgets it, as nothing else here holds
        // them.
        for (int i = 0; i < crops.Count; i++) crops[i].Reset();
        crops.Clear();
    }

    public static Node Template() => new UIFarmIncomePanel().Layout().Build();

    UINode Layout()
    {
        var frame = UIWindow.Frame(new Vector2(1180, 760), FarmKeys.FarmIncome, closeButton: false);
        // CropRect's width of 940 is what ShowCrop passes on to CropsRect, so resizing it moves
        // the slots.
        frame.Children.Add(new UINode("Field")
        {
            Pos = new Vector2(0, 60), Size = new Vector2(1000, 360), Sprite = UIArt.Well, Sliced = true,
            Color = new Color(0.55f, 0.8f, 0.45f),
            Children = { new UINode("CropRect") { Pos = new Vector2(0, 40), Size = new Vector2(940, 320), With = n => cropRect = n.Rect } },
        });
        frame.Children.Add(new UINode(Btn0)
        {
            Pos = new Vector2(440, 190), Size = new Vector2(72, 72), Sprite = "entry/info", Color = UIArt.Orange, Button = true,
        });
        frame.Children.Add(new UINode("Reward")
        {
            Pos = new Vector2(0, -170), Size = new Vector2(420, 90), Sprite = UIArt.Well, Sliced = true,
            Children =
            {
                new UINode("Coin") { Pos = new Vector2(-140, 0), Size = new Vector2(80, 80), Sprite = "ui/icons/coin", Color = UIArt.Orange },
                new UINode("RewardText")
                {
                    Pos = new Vector2(40, 0), Size = new Vector2(260, 70), Text = "0", FontSize = 56, Bold = true, With = n => rewardText = n.Label<Text>(),
                },
            },
        });
        frame.Children.Add(UIWindow.Button(Btn1, UIArt.ButtonGreen, UIArt.Green, LocalizationKeys.Collect,
            new Vector2(0, -290), new Vector2(400, 124)));
        // Starts transparent and is shown by the info button; its alpha is the only thing that
        // hides it.
        frame.Children.Add(new UINode("IncomeTip")
        {
            Pos = new Vector2(200, 250), Size = new Vector2(560, 150), Group = true, Sprite = UIArt.Toast, Sliced = true, Color = UIArt.Ink,
            With = n => { incomeTipCg = n.Part<CanvasGroup>(); incomeTipCg.Alpha = 0; },
            Children =
            {
                new UINode("Text") { Stretch = true, Margin = 20, Key = FarmKeys.FarmIncomeTip, FontSize = 32, TextColor = Color.White },
            },
        });
        var root = UIWindow.Root(nameof(UIPanelType.FarmIncome), this);
        root.Children.Add(frame);
        return root;
    }
}
