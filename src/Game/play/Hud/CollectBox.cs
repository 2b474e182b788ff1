using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The level's tally of hoes, coins and the one ingredient it pays, drawn as a chest in the top bar. Reward
/// flights land here; at a win the chest moves onto the result panel and its ingredients fly on from there.
/// </summary>
public class CollectBox : Component, ICollectBox
{
    public const int MaxPictures = 6;
    const float CountTime = 0.3f;
    /// <summary>Where the chest opens on a result panel, above the panel's centre.</summary>
    public const float PanelY = 80;

    public Text? hoeText, coinText, ingredientText;
    public RectTransform? boxStatic;
    public CanvasGroup? IngredientBasketCg;
    public readonly List<Image> ingredientIms = new();
    public RectTransform? barT;
    public RectTransform? tally;
    public CanvasGroup? cg;
    public Image? ingredientIcon;
    public RectTransform? hoePos, coinPos, ingredientPos;

    int hoeCount, coinCount, ingredientCount, shownIngredients;
    AwardType awardType = AwardType.None;
    int shownCoins;
    readonly Action<int> showCoins;

    public CollectBox() { showCoins = ShowCoins; }

    public int HoeCount => hoeCount;
    public int CoinCount => coinCount;
    public int IngredientCount => ingredientCount;
    public AwardType IngredientType => awardType;

    /// <summary>The chest sits at its place in the top bar (not lent to a result panel).</summary>
    public bool AtBar => barT != null && ReferenceEquals(Node.Parent, barT.Node);

    protected override void Awake()
    {
        _ = Cg;
        barT ??= Node.Parent?.Rect;
        home = Rect.AnchoredPosition;
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    public void Init(AwardType type)
    {
        Cg.Alpha = 1;
        awardType = type;
        bool basket = type != AwardType.None;
        if (IngredientBasketCg != null) IngredientBasketCg.Alpha = basket ? 1 : 0;
        if (ingredientPos != null) ingredientPos.Node.SetActive(basket);
        if (tally != null) tally.SizeDelta = new Vector2(basket ? LevelHud.TallyWidthWithIngredient : LevelHud.TallyWidth, tally.SizeDelta.Y);
        var sprite = basket ? AwardSprite(type) : null;
        for (int i = 0; i < ingredientIms.Count; i++) ingredientIms[i].Sprite = sprite;
        if (ingredientIcon != null && sprite != null) ingredientIcon.Sprite = sprite;
    }

    CanvasGroup Cg => cg ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public void Clear()
    {
        Tweens.Kill(this);
        hoeCount = coinCount = ingredientCount = shownIngredients = shownCoins = 0;
        awardType = AwardType.None;
        SetText(hoeText, 0);
        SetText(coinText, 0);
        SetText(ingredientText, 0);
        Cg.Alpha = 0;
        for (int i = 0; i < ingredientIms.Count; i++)
        {
            ingredientIms[i].Sprite = null;
            ingredientIms[i].Node.SetActive(false);
        }
    }

    /// <summary>A hoe reward: the tally grows by the stake at once; the text waits for the hoe to land.</summary>
    public void AddHoeCount(int change) => hoeCount += change * Multiple;

    public void SetHoeText(int offest) => SetText(hoeText, hoeCount + offest * Multiple);

    public void AddCoin(int change)
    {
        if (change == 0) return;
        coinCount += change;
        Tweens.Kill(this);
        Tweens.Virtual(shownCoins, coinCount, CountTime, showCoins).SetId(this);
    }

    /// <summary>Ingredients collected: counted, laid out and held for the main screen at once.</summary>
    public void AddIngredient(int change)
    {
        if (CreditIngredient(change)) IngredientLanded(change);
    }

    /// <summary>
    /// Ingredients freed from cards: counted and held for the main screen the moment they are won, so a level
    /// left while they fly keeps them; <see cref="IngredientLanded"/> shows them when their flight arrives.
    /// </summary>
    public bool CreditIngredient(int change)
    {
        if (change == 0) return false;
        if (awardType == AwardType.None)
        {
            Log.Warning("CollectBox: an ingredient was won in a level that collects none.");
            return false;
        }
        ingredientCount += change;
        TempAwardUtility.AddTempAwards(awardType, change);
        return true;
    }

    /// <summary>Credited ingredients arrived: the counter and the pictures show them.</summary>
    public void IngredientLanded(int change)
    {
        shownIngredients = Math.Clamp(shownIngredients + change, 0, ingredientCount);
        SetText(ingredientText, shownIngredients);
        LayoutPictures(shownIngredients);
    }

    /// <summary>Picture places (x, y) for n collected ingredients, row by row from the top.</summary>
    public static Vector2 PicturePos(int n, int i)
    {
        // The bottom row holds up to three, the middle two, the top one; the top of four leans left.
        int bottom = Math.Min(n, 3);
        int above = n - bottom;
        if (i >= above)
        {
            int k = i - above;
            float x = bottom switch { 1 => 0, 2 => -25 + 50 * k, _ => -50 + 50 * k };
            return new Vector2(x, 55);
        }
        return (n, i) switch
        {
            (4, 0) => new Vector2(-22, 75),
            (5, _) => new Vector2(-25 + 50 * i, 75),
            (6, 0) => new Vector2(0, 95),
            (6, _) => new Vector2(-25 + 50 * (i - 1), 75),
            _ => new Vector2(0, 55),
        };
    }

    void LayoutPictures(int n)
    {
        if (n < 1 || n > MaxPictures) return;
        int count = Math.Min(n, ingredientIms.Count);
        // Every picture up to the count: several may arrive at once.
        for (int i = 0; i < count; i++) ingredientIms[i].Node.SetActive(true);
        for (int i = 0; i < count; i++) ingredientIms[i].Node.Rect.AnchoredPosition = PicturePos(n, i);
    }

    public void Shake(int loop)
    {
        if (boxStatic == null || !AtBar || World == null || loop <= 0) return;
        var seq = TweenManager.Of(World).NewSequence().SetId(boxStatic);
        for (int i = 0; i < loop; i++)
        {
            seq.Append(boxStatic.DOScale(1.2f, 0.15f));
            seq.Append(boxStatic.DOScale(1f, 0.15f));
        }
    }

    /// <summary>No particle system on the desktop: a landing coin makes the coin counter pulse.</summary>
    public void PlayCoinPs()
    {
        if (coinPos == null || World == null) return;
        var tweens = TweenManager.Of(World);
        tweens.Complete(coinPos);
        tweens.NewSequence().SetId(coinPos).Append(coinPos.DOScale(1.25f, 0.08f)).Append(coinPos.DOScale(1f, 0.08f));
    }

    /// <summary>A landing hoe makes the hoe counter pulse (the desktop has no particle burst for it).</summary>
    public void PlayHoePs()
    {
        if (hoePos == null || World == null) return;
        var tweens = TweenManager.Of(World);
        tweens.Complete(hoePos);
        tweens.NewSequence().SetId(hoePos).Append(hoePos.DOScale(1.3f, 0.1f)).Append(hoePos.DOScale(1f, 0.1f));
    }

    // The result panel borrows the chest.

    Vector2 home;

    /// <summary>Back under the bar at its place, closed, at scale 1.</summary>
    public void ResetPos()
    {
        if (barT == null) return;
        if (World != null) TweenManager.Of(World).Kill(this);
        Node.SetParent(barT.Node, false);
        Rect.AnchoredPosition = home;
        Rect.LocalScale = Vector3.One;
        if (boxStatic != null) boxStatic.LocalScale = Vector3.One;
        if (IngredientBasketCg != null) IngredientBasketCg.Alpha = awardType == AwardType.None ? 0 : 1;
        SetTally(1);
    }

    void SetTally(float alpha)
    {
        var group = tally?.Node.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }

    /// <summary>The chest flies into <paramref name="layer"/> and opens there; <paramref name="callback"/> once it has landed.</summary>
    public void WinAni(RectTransform layer, bool isWin, Action? callback)
    {
        if (World == null || layer == null) { callback?.Invoke(); return; }
        if (AtBar) home = Rect.AnchoredPosition;
        Node.SetParent(layer.Node, true);
        // The counters stay behind: the panel shows its own.
        SetTally(0);
        // Only a win shows the ingredients inside; a loss lends the bare chest.
        if (!isWin && IngredientBasketCg != null) IngredientBasketCg.Alpha = 0;
        var tweens = TweenManager.Of(World);
        tweens.Kill(this);
        tweens.NewSequence().SetId(this)
            .Append(Rect.DOMove(layer.TransformPoint(new Vector3(0, PanelY, 0)), 1f).SetEase(Ease.OutCubic))
            .Join(Rect.DOScale(1.35f, 1f).SetEase(Ease.OutBack))
            .AppendCallback(() => callback?.Invoke());
    }

    /// <summary>The collected pictures fly one after another to <paramref name="target"/>; <paramref name="end"/> once all landed.</summary>
    public void IngredientAni(RectTransform? target, Action? end)
    {
        int n = Math.Min(ingredientCount, ingredientIms.Count);
        if (World == null || target == null || n <= 0) { end?.Invoke(); return; }
        if (IngredientBasketCg != null) IngredientBasketCg.Alpha = 1;
        var seq = TweenManager.Of(World).NewSequence().SetId(this);
        float step = MathF.Min(1f / n, 0.3f);
        for (int i = 0; i < n; i++)
        {
            var im = ingredientIms[i];
            var rt = im.Node.Rect;
            var to = target.Position;
            seq.Insert(i * step, rt.DOMove(new Vector3(to.X, to.Y, 0), 0.75f).SetEase(Ease.InCubic));
            seq.InsertCallback(i * step + 0.75f, () =>
            {
                im.Node.SetActive(false);
                AndroidAudioUtility.PlayAndroid("订单物品收集", 1f);
            });
        }
        seq.OnComplete(() => end?.Invoke());
    }

    static int Multiple => GameController.Instance?.Multiple ?? 1;

    void ShowCoins(int value)
    {
        shownCoins = value;
        SetText(coinText, value);
    }

    static void SetText(Text? text, int value)
    {
        if (text != null) text.Content = value.ToString("N0", CultureInfo.InvariantCulture);
    }

    static Sprite? AwardSprite(AwardType type)
    {
        var sprites = AppController.Instance?.UI.awardSprites;
        return sprites?.GetCollectAwards(type) ?? WalletServices.Current.Sprite("ui/icons/" + type.ToString().ToLowerInvariant());
    }
}
