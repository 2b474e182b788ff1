/*
 * Builds and drives the play button, from its node tree to its level caption, pulse and booster
 * countdown. Add creates the nodes and Wire attaches the component and finds its parts by node
 * name, so names and lookups must stay in step. Each load brings the level up to date, restarts
 * the pulse and picks the booster to show; unload stops the pulse. Between loads OnUpdate rewrites
 * the countdown and has the booster picked again once the shown one runs out. The booster offsets
 * are negative while time is left, so the smallest value is the longest running.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The main screen's play button: shows the next main level, pulses now and then to draw the eye, and carries
/// a badge with the countdown of the unlimited booster that runs longest. A tap opens the main entry panel.
/// </summary>
public class MainEntrance : UIClick, IOnLoad, IOnUnLoad, IOnUpdate
{
    public const string LevelKey = "Level";
    const float PulseWait = 5f;
    const float PulseScale = 1.25f;
    const float PulseTime = 0.5f;

    public LocalizerAppendText? levelText;
    public ParticleSystem? ps;
    public Text? timerText;
    public CanvasGroup? timerCg;
    public Image? infintiePropIm;
    public CoinPropUtility.Enum infintiePropType = CoinPropUtility.Enum.WindmillLimit;
    /// <summary>
    /// Level last written to the caption; 0 means none yet, which Start and OnLoad use to tell a
    /// first showing from a level-up.
    /// </summary>
    public int showLevel;

    /// <summary>The entrance on the main screen now; the wallet and the debug tools refresh it.</summary>
    public static MainEntrance? Current { get; private set; }

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    protected override void Awake()
    {
        base.Awake();
        Current = this;
    }

    protected override void Start()
    {
        // Does nothing when OnLoad ran first and already set the level.
        if (showLevel == 0) UpdateLevel();
    }

    protected override void OnDestroy()
    {
        // A newer entrance may already have taken Current in its Awake; the check keeps the old
        // one's destruction from clearing it.
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public override void OnButtonClick(string buttonName)
    {
        // Drops an ingredient asked for earlier, so a plain tap on play lets GetIngredientType
        // pick at random among the unfilled orders.
        FactoryOrderUtility.ForceType = Hearthwick.AwardType.None;
        var ui = AppController.Instance?.UI;
        if (ui == null) Log.Warning("MainEntrance: no panel manager.");
        else ui.Open(UIPanelType.EnterMain);
    }

    public void UpdateLevel()
    {
        // Recorded before the null check, so that an entrance without a caption still counts the
        // level as shown and OnLoad does not take it for a level-up each time.
        showLevel = LevelDataUtility.MainUnLockLevel;
        if (levelText == null) return;
        levelText.key = LevelKey;
        levelText.Set("", " " + showLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void PsPlay() => ps?.Play();

    public virtual void OnLoad()
    {
        // The first load may come before the first frame: a level never shown has nothing to celebrate.
        if (showLevel == 0) UpdateLevel();
        else if (showLevel < LevelDataUtility.MainUnLockLevel)
        {
            // With 7 shown and 8 unlocked, the caption stays at 7 here and the change is left to
            // the queued task; without a queue it changes at once.
            var queue = TaskController.Instance;
            if (queue == null) UpdateLevel();
            else queue.Add(new UpdateMainLevelTask(this));
        }
        Pulse();
        UpdateInfintieProp();
    }

    public virtual void OnUnLoad() => Tweens.Kill(this);

    void Pulse()
    {
        // The old sequence must go before the scale is reset, or two would drive the same scale;
        // the reset matters because a kill can leave the button part-way grown.
        Tweens.Kill(this);
        Node.Rect.LocalScale = Vector3.One;
        // Four yoyo legs of 0.5 s grow and shrink the button twice and end at normal scale, so a
        // cycle lasts 7 s with the wait. An odd number of legs would end enlarged. The id is what
        // lets Kill(this) find the sequence.
        Tweens.Sequence()
            .AppendInterval(PulseWait)
            .Append(Node.Rect.DOScale(PulseScale, PulseTime).SetLoops(4, LoopType.Yoyo))
            .SetLoops(-1)
            .SetId(this);
    }

    /// <summary>Shows the unlimited booster with the most time left, or hides the badge when none runs.</summary>
    public void UpdateInfintieProp()
    {
        // Keeps the smallest offset: with windmill at -2 min, insert-wild at -5 min and card slot
        // at 0, insert-wild wins. The strict comparison leaves a tie with the earlier candidate.
        var type = CoinPropUtility.Enum.WindmillLimit;
        var span = CoinPropUtility.WindmillLimitTimeSpanOffest;
        var insertWild = CoinPropUtility.InsertWildLimitTimeSpanOffest;
        if (insertWild < span) { span = insertWild; type = CoinPropUtility.Enum.InsertWildLimit; }
        var cardSlot = CoinPropUtility.CardSlotLimitTimeSpanOffest;
        if (cardSlot < span) { span = cardSlot; type = CoinPropUtility.Enum.CardSlotLimit; }
        infintiePropType = type;
        if (span < TimeSpan.Zero)
        {
            if (infintiePropIm != null)
            {
                infintiePropIm.Sprite = CoinPropUtility.GetSprite(type, true);
                infintiePropIm.Enabled = true;
            }
            if (timerCg != null) timerCg.Alpha = 1;
            WriteTimer(span);
        }
        else
        {
            if (infintiePropIm != null)
            {
                infintiePropIm.Sprite = null;
                infintiePropIm.Enabled = false;
            }
            if (timerCg != null) timerCg.Alpha = 0;
        }
    }

    public virtual void OnUpdate(bool refresh)
    {
        // The badge's alpha doubles as the running flag: while it is 0 nothing is polled here, so
        // a booster that starts later appears only after a call to UpdateInfintieProp.
        if (!refresh || timerCg == null || timerCg.Alpha <= 0) return;
        var span = Span(infintiePropType);
        // Zero or above means the shown booster has ended; another may still be running, hence the
        // new pick instead of just hiding the badge.
        if (span < TimeSpan.Zero) WriteTimer(span);
        else UpdateInfintieProp();
    }

    void WriteTimer(TimeSpan span)
    {
        // Duration drops the sign, so an offset of -4 min 30 s is formatted as 4 min 30 s.
        if (timerText != null) timerText.Content = TimerBtn.Format(span.Duration(), @"mm\:ss");
    }

    /// <summary>
    /// Must read the same offsets UpdateInfintieProp compares, or the countdown would belong to
    /// another booster than the picture.
    /// </summary>
    static TimeSpan Span(CoinPropUtility.Enum type) => type switch
    {
        CoinPropUtility.Enum.InsertWildLimit => CoinPropUtility.InsertWildLimitTimeSpanOffest,
        CoinPropUtility.Enum.CardSlotLimit => CoinPropUtility.CardSlotLimitTimeSpanOffest,
        _ => CoinPropUtility.WindmillLimitTimeSpanOffest,
    };

    /// <summary>
    /// Puts the button at the bottom centre of the main screen: the level caption, the level-up sparkle and
    /// the unlimited-booster badge at its top-right corner.
    /// </summary>
    public static MainEntrance Add(Node screen)
    {
        var node = new UINode(nameof(MainEntrance))
        {
            Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 170), Size = new Vector2(560, 190),
            Sprite = "main/entrance", Color = UIArt.Green, Button = true,
            Children =
            {
                new UINode("Level")
                {
                    // Right of the cards drawn on the button.
                    Pos = new Vector2(70, 8), Size = new Vector2(330, 96), Key = LevelKey, AppendKey = true,
                    FontSize = 72, Bold = true, TextColor = Color.White, Shadow = true,
                },
                new UINode("Ps") { Size = new Vector2(560, 190), With = AddSparkle },
                new UINode("Timer")
                {
                    Pos = new Vector2(250, 92), Size = new Vector2(230, 86), Sprite = "main/entrance_timer",
                    Color = UIArt.Wood, Sliced = true, Group = true,
                    Children =
                    {
                        new UINode("Prop") { Pos = new Vector2(-78, 8), Size = new Vector2(96, 96) },
                        new UINode("Infinite") { Pos = new Vector2(-42, -22), Size = new Vector2(48, 48), Sprite = "props/infinite", Color = UIArt.Orange },
                        new UINode("Time")
                        {
                            Pos = new Vector2(34, 0), Size = new Vector2(136, 60), Text = "00:00", FontSize = 40,
                            Bold = true, TextColor = Color.White,
                        },
                    },
                },
            },
            With = static n => Wire(n.AddComponent<MainEntrance>(), n),
        }.Build();
        node.SetParent(screen, false);
        // Not null because Wire is handed the component added to this same node.
        return node.GetComponent<MainEntrance>()!;
    }

    static void Wire(MainEntrance entrance, Node n)
    {
        // A lookup that finds nothing leaves its field null, and the users of these fields then
        // skip that part without a log.
        entrance.levelText = n.Find("Level/Label")?.GetComponent<LocalizerAppendText>();
        entrance.ps = n.Find("Ps")?.GetComponent<ParticleSystem>();
        entrance.timerCg = n.Find("Timer")?.GetComponent<CanvasGroup>();
        entrance.timerText = n.Find("Timer/Time")?.GetComponent<Text>();
        var prop = n.Find("Timer/Prop");
        if (prop != null)
        {
            var image = prop.AddComponent<Image>();
            // The picture lies over the button and must not catch its taps; the badge's group is
            // kept out of raycasts below for the same reason.
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            entrance.infintiePropIm = image;
        }
        if (entrance.timerCg != null)
        {
            // Hidden until UpdateInfintieProp finds a running booster.
            entrance.timerCg.Alpha = 0;
            entrance.timerCg.BlocksRaycasts = false;
        }
    }

    // Gold sparks that burst out of the button when a new level is reached.
    static void AddSparkle(Node n)
    {
        var ps = n.AddComponent<ParticleSystem>();
        ps.RaycastTarget = false;
        ps.Sprite = UIArt.Sprite("fx/star_sparkle");
        // No loop and no steady rate: each Play gives a single burst of 24 to 32 sparks, which
        // fits under the cap of 40.
        ps.Loop = false;
        ps.Duration = 0.3f;
        ps.RateOverTime = 0;
        ps.Bursts.Add(ParticleBurst.Between(0, 24, 32));
        ps.Shape.Type = ParticleShapeType.Rectangle;
        ps.Shape.Size = new Vector2(480, 120);
        ps.Shape.RandomDirection = true;
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSpeed = new FloatRange(120, 320);
        ps.StartSize = new FloatRange(26, 48);
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new ColorRange(Color.Hex("#FFD23F"), Color.Hex("#FFF4DC"));
        ps.Gravity = new Vector2(0, -300);
        ps.SizeOverLifetime = Curve.Line(1, 0.2f);
        ps.Blend = BlendMode.Additive;
        ps.MaxParticles = 40;
    }
}
