/*
 * Builds the level's top bar in code, fills it for each level and tells reward flights where to
 * land. Add builds the Template tree, whose With callbacks attach the CollectBox and LevelHud
 * components; Awake then finds the parts by node path, so the names in Template and the paths in
 * Awake must agree. Init fills the bar and registers it as the UI's levelTargets; Clear empties
 * the box and withdraws that registration. The back button opens the quit question only in the
 * Player state with no panel open.
 */
using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The level screen's top bar: the back button, the level number with the stake, and the collect box whose
/// counters the reward flights aim at. It tells the panel manager where those flights land while a level runs.
/// </summary>
public class LevelHud : UIClick, ILevelFlightTargets
{
    /// <summary>
    /// Serves both as the node's name in Template and as the name OnButtonClick compares, so the
    /// two cannot drift apart.
    /// </summary>
    public const string BackBtn = "BackBtn";

    /// <summary>
    /// Found in Awake and used without null checks by the flight targets, Init and Clear, so the
    /// tree must contain a CollectBox node.
    /// </summary>
    public CollectBox Box = null!;
    public LocalizerAppendText? levelText;
    public Text? stakeText;
    public CanvasGroup? stakeCg;
    public RectTransform? uiLayer;
    /// <summary>The combo bar's hoe, where a combo's hoe starts its flight.</summary>
    public RectTransform? comboHoePos;

    public override ButtonClick buttonClick => ButtonClick.ForChild;

    /// <summary>
    /// Until a combo bar hoe has been assigned, a combo's hoe starts from the hoe icon in the
    /// tally.
    /// </summary>
    public RectTransform? ComboHoePos => comboHoePos ?? Box.hoePos;
    public RectTransform? CollectCoinsPos => Box.coinPos;
    public RectTransform? CollectHoePos => Box.hoePos;
    public RectTransform? CollectIngredientPos => Box.ingredientPos;
    public RectTransform? UILayer => uiLayer;
    public ICollectBox? CollectBox => Box;

    /// <summary>A new level: the bar shows its number and stake, the box its ingredient, the flights their targets.</summary>
    public void Init(GameMode mode, int level, int multiple, AwardType ingredient)
    {
        // The number goes in as a suffix to the localized key, leading space included: level 12 in
        // the jungle gives the key "Master Level" with " 12" appended.
        levelText?.SetKey(mode == GameMode.Jungle ? "Master Level" : "Level", null, " " + level.ToString(CultureInfo.InvariantCulture));
        // A stake of 1 is the plain game and gets no badge. The text is still written as "×1", but
        // the alpha of 0 keeps it unseen.
        bool stake = mode == GameMode.Main && multiple > 1;
        if (stakeCg != null) stakeCg.Alpha = stake ? 1 : 0;
        if (stakeText != null) stakeText.Content = "×" + multiple.ToString(CultureInfo.InvariantCulture);
        // Only a main level hands the box an ingredient; in the other modes this call leaves the
        // box as it was.
        if (mode == GameMode.Main) Box.Init(ingredient);
        var ui = AppController.Instance?.UI;
        if (ui != null) ui.levelTargets = this;
    }

    public void Clear()
    {
        Box.ResetPos();
        Box.Clear();
        var ui = AppController.Instance?.UI;
        // Withdraws only its own registration: if another bar has registered since, its targets
        // stay in place.
        if (ui != null && ReferenceEquals(ui.levelTargets, this)) ui.levelTargets = null;
    }

    public override void OnButtonClick(string buttonName)
    {
        // Names other than the back button's go to the base class, and nothing below runs for
        // them.
        if (buttonName != BackBtn) { base.OnButtonClick(buttonName); return; }
        var game = GameController.Instance;
        var ui = AppController.Instance?.UI;
        // The same question as the escape key, and only where escape would ask it.
        if (game == null || ui == null || !game.IsState(GamePlayState.Player) || ui.Stack.Count > 0) return;
        ui.OpenQuitLevel();
    }

    /// <summary>Builds the bar across the top of <paramref name="parent"/>.</summary>
    public static LevelHud Add(Node parent, RectTransform? uiLayer)
    {
        var node = Template().Build();
        node.SetParent(parent, false);
        var hud = node.GetComponent<LevelHud>()!;
        // Set after the build because the layer belongs to the caller's tree and cannot be found
        // from inside the bar.
        hud.uiLayer = uiLayer;
        return hud;
    }

    // Counters sit right to left from the chest: coins, hoes, then the ingredient when the level has one.
    static UINode Counter(string name, string icon, float x) => new(name)
    {
        Anchor = new Vector2(1, 0.5f), Pos = new Vector2(x, 0), Size = new Vector2(150, 70),
        Children =
        {
            new UINode("Icon") { Pos = new Vector2(-42, 0), Size = new Vector2(64, 64), Sprite = icon, Color = UIArt.Orange },
            new UINode("Count")
            {
                Pos = new Vector2(30, 0), Size = new Vector2(90, 60), Text = "0", FontSize = 40, Bold = true,
                Align = TextAnchor.MiddleLeft,
            },
        },
    };

    /// <summary>
    /// The second width adds 160, the spacing between neighbouring counters (-150, -310, -470),
    /// which makes room for the ingredient. Moving a counter in Template means revisiting both
    /// widths.
    /// </summary>
    public const float TallyWidth = 420, TallyWidthWithIngredient = 580;

    static UINode Template()
    {
        var box = new UINode("CollectBox")
        {
            Anchor = new Vector2(1, 1), Pos = new Vector2(-236, -84), Size = new Vector2(150, 130), Group = true,
            Children =
            {
                new UINode("Tally")
                {
                    // The pivot on the right edge makes a width change grow the bar leftwards. The
                    // counters are anchored to that same edge, so they keep their places by the
                    // chest.
                    Pivot = new Vector2(1, 0.5f), Pos = new Vector2(-20, 0), Size = new Vector2(TallyWidth, 96), Sprite = "hud/bar", Group = true,
                    Sliced = true, Color = UIArt.Cream,
                    Children =
                    {
                        Counter("Coin", "ui/icons/coin", -150),
                        Counter("Hoe", "ui/icons/hoe", -310),
                        Counter("Ingredient", "ui/icons/milk", -470),
                    },
                },
                new UINode("BoxStatic") { Size = new Vector2(150, 130), Sprite = "hud/box", Color = UIArt.Wood },
                new UINode("Basket") { Group = true, Size = new Vector2(150, 130) },
            },
            With = static n =>
            {
                // Wires the box by node path. Most lookups tolerate a missing node and leave the
                // field null, so a renamed node shows up as a missing counter or target and not as
                // a build error.
                var b = n.AddComponent<CollectBox>();
                b.boxStatic = n.Find("BoxStatic")?.Rect;
                b.tally = n.Find("Tally")?.Rect;
                b.IngredientBasketCg = n.Find("Basket")?.GetComponent<CanvasGroup>();
                b.hoeText = n.Find("Tally/Hoe/Count")?.GetComponent<Text>();
                b.coinText = n.Find("Tally/Coin/Count")?.GetComponent<Text>();
                b.ingredientText = n.Find("Tally/Ingredient/Count")?.GetComponent<Text>();
                b.hoePos = n.Find("Tally/Hoe/Icon")?.Rect;
                b.coinPos = n.Find("Tally/Coin/Icon")?.Rect;
                // Points at the whole counter, where the hoe and coin targets above point at the
                // icon alone.
                b.ingredientPos = n.Find("Tally/Ingredient")?.Rect;
                var basket = n.Find("Basket")!;
                // The pictures are made up front and added in index order, so ingredientIms[i] is
                // the node "Ingredient" + i. They start inactive, and the basket looks empty until
                // one is switched on.
                for (int i = 0; i < Cairnfall.Game.CollectBox.MaxPictures; i++)
                {
                    var im = new UINode("Ingredient" + i) { Size = new Vector2(52, 52), Sprite = "ui/icons/milk", Active = false }.Build();
                    im.SetParent(basket, false);
                    b.ingredientIms.Add(im.GetComponent<Image>()!);
                }
                // The ingredient counter shows the level's own ingredient once it is known.
                b.ingredientIcon = n.Find("Tally/Ingredient/Icon")?.GetComponent<Image>();
            },
        };
        return new UINode("LevelHud")
        {
            Stretch = true,
            With = static n => n.AddComponent<LevelHud>(),
            Children =
            {
                new UINode(BackBtn)
                {
                    Anchor = new Vector2(1, 1), Pos = new Vector2(-84, -84), Size = new Vector2(112, 112), Sprite = "hud/back",
                    Color = UIArt.Orange, Button = true,
                },
                new UINode("LevelPlate")
                {
                    Anchor = new Vector2(0.5f, 1), Pos = new Vector2(-150, -72), Size = new Vector2(340, 96), Sprite = "hud/bar",
                    Sliced = true, Color = UIArt.Cream,
                    Children =
                    {
                        new UINode("LevelText")
                        {
                            // Awake looks for a LocalizerAppendText on this node, and Init needs
                            // it to put the level number behind the key.
                            Stretch = true, Margin = 10, Key = "Level", AppendKey = true, FontSize = 48, Bold = true,
                        },
                        new UINode("Stake")
                        {
                            Anchor = new Vector2(1, 0.5f), Pos = new Vector2(10, 30), Size = new Vector2(92, 64), Sprite = "ui/badge",
                            Color = UIArt.Red, Group = true, Text = "×1", FontSize = 38, Bold = true, TextColor = Color.White,
                        },
                    },
                },
                box,
            },
        };
    }

    protected override void Awake()
    {
        base.Awake();
        Box = Node.Find("CollectBox")!.GetComponent<CollectBox>()!;
        levelText = Node.Find("LevelPlate/LevelText")?.GetComponent<LocalizerAppendText>();
        stakeCg = Node.Find("LevelPlate/Stake")?.GetComponent<CanvasGroup>();
        // The stake node has both a sprite and a text, and its Text is looked up on a child named
        // Label, unlike the counters, whose Count node holds the Text itself.
        stakeText = Node.Find("LevelPlate/Stake/Label")?.GetComponent<Text>();
        // Starts the box empty and the stake badge hidden, so neither shows template values before
        // the first Init.
        Box.Clear();
        if (stakeCg != null) stakeCg.Alpha = 0;
    }
}
