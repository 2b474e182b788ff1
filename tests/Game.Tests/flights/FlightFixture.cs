/*
 * Supplies the world, the fakes and the scripted random source that the flight tests share. The
 * constructor makes its world the current one, wires layers, anchors and fakes into the
 * controller, adds the tree and takes one step of zero time, so a flight can be started at once.
 * After that Now moves only in Frames, which To also goes through. The sound hook and the
 * collector box read Now when they are called, which gives their records a time. Dispose clears
 * the world and gives up the static current slot.
 */
using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game.Tests.flights;

/// <summary>
/// A panel manager with its layers on a 1920x1080 canvas, the coins bar at the top left and a level collector,
/// in a world stepped by hand at 60 frames a second. Sounds and collector calls are recorded with their time.
/// </summary>
sealed class FlightFixture : IDisposable
{
    /// <summary>
    /// Rounded to single precision but summed as a double, so times drift slightly: 105 steps give
    /// about 1.7500001. Tests therefore compare to about three decimals, and To works in rounded
    /// frame counts.
    /// </summary>
    public const float Dt = 1 / 60f;

    public readonly World World = new();
    public readonly UIController UI;
    public readonly Level Targets = new();
    public readonly List<(string name, double at)> Sounds = new();
    public double Now;

    public FlightFixture(IRandomSource? random = null)
    {
        World.Current = World;
        var app = new Node("AppController");
        app.Rect.SizeDelta = new Vector2(1920, 1080);
        app.AddComponent<Canvas>();
        UI = app.AddComponent<UIController>();
        UI.canvas = app.Rect;
        UI.baseLayer = Layer(app, "BaseLayer");
        UI.panelLayer = Layer(app, "PanelLayer");
        UI.SpriteAniLayer = Layer(app, "SpriteAniLayer");
        // Without a source the seed is fixed, so a test that does not care about the draws still
        // repeats exactly.
        UI.random = random ?? new SeededRandom(7);
        UI.playEffect = (name, _) => Sounds.Add((name, Now));
        UI.awardSprites = new AwardPictures();
        UI.CoinPos = Anchor(app, "CoinPos", new Vector2(-760, 470));
        UI.SettingPos = Anchor(app, "SettingPos", new Vector2(860, 470));
        UI.MainEntrance = Anchor(app, "MainEntrance", new Vector2(0, -300));
        UI.FactoryOrderBtnPos = Anchor(app, "FactoryOrderBtnPos", new Vector2(-860, -400));
        Targets.ComboHoePos = Anchor(app, "comboHoePos", new Vector2(0, 200));
        Targets.CollectCoinsPos = Anchor(app, "collectCoinsPos", new Vector2(700, -420));
        Targets.CollectHoePos = Anchor(app, "collectHoePos", new Vector2(800, -420));
        Targets.CollectIngredientPos = Anchor(app, "collectIngredientPos", new Vector2(900, -420));
        Targets.UILayer = Layer(app, "UILayer");
        // The box only keeps this reference here; it reads Now later, when a coin lands.
        Targets.Box = new Box(this);
        UI.levelTargets = Targets;
        World.Add(app);
        // No time passes, so the world and Now both start at 0.
        World.Step(0);
    }

    public RectTransform SpriteAniLayer => UI.SpriteAniLayer!;

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Frames(int frames)
    {
        // A count of zero or less does nothing, so To with a time already passed leaves the world
        // where it is.
        for (int i = 0; i < frames; i++)
        {
            // Moved on before the step, so a callback fired inside the step records the time at
            // the end of that frame; the other order would make each record one frame early.
            Now += Dt;
            World.Step(Dt);
        }
    }

    /// <summary>Steps to <paramref name="seconds"/> after the flight started (whole frames).</summary>
    public void To(double seconds) => Frames((int)Math.Round(seconds / Dt) - (int)Math.Round(Now / Dt));

    public int SoundCount(string name) => Sounds.Count(s => s.name == name);

    /// <summary>Every picture the pool ever made, found under the layers.</summary>
    public List<Image> Pictures() => UI.Node.GetComponentsInChildren<Image>(true).Where(i => i.Name == "spirteAni").ToList();

    /// <summary>
    /// Stretched over its parent, so the layers cover the same area and their local positions can
    /// be compared directly.
    /// </summary>
    static RectTransform Layer(Node parent, string name)
    {
        var rect = parent.CreateChild(name).Rect;
        rect.Stretch();
        return rect;
    }

    /// <summary>
    /// The position counts from the middle of the canvas: (-760, 470) lies near the top left
    /// corner.
    /// </summary>
    static RectTransform Anchor(Node parent, string name, Vector2 at)
    {
        var rect = parent.CreateChild(name).Rect;
        rect.AnchoredPosition = at;
        rect.SizeDelta = new Vector2(80, 80);
        return rect;
    }

    public void Dispose()
    {
        World.Clear();
        // Cleared only while it is still this world, so a late Dispose does not take away a world
        // set current since.
        if (ReferenceEquals(World.Current, World)) World.Current = null;
    }

    public sealed class Level : ILevelFlightTargets
    {
        public RectTransform? ComboHoePos { get; set; }
        public RectTransform? CollectCoinsPos { get; set; }
        public RectTransform? CollectHoePos { get; set; }
        public RectTransform? CollectIngredientPos { get; set; }
        public RectTransform? UILayer { get; set; }
        public Box? Box { get; set; }
        /// <summary>
        /// The flights see the box through the interface, while tests read its recorded lists
        /// through Box; both are the same object.
        /// </summary>
        public ICollectBox? CollectBox => Box;
    }

    public sealed class Box : ICollectBox
    {
        readonly FlightFixture f;
        public readonly List<double> Sparkles = new();
        public readonly List<(int times, double at)> Shakes = new();

        public Box(FlightFixture f) { this.f = f; }

        public void PlayCoinPs() => Sparkles.Add(f.Now);

        public void Shake(int times) => Shakes.Add((times, f.Now));
    }

    sealed class AwardPictures : IAwardSprites
    {
        /// <summary>
        /// One sprite per award type, made on first request, so asking again for a type gives the
        /// same instance.
        /// </summary>
        readonly Dictionary<AwardType, Sprite> made = new();

        public Sprite? GetCollectAwards(AwardType type)
        {
            if (!made.TryGetValue(type, out var s))
                made[type] = s = new Sprite(type.ToString(), Texture.White, new Rect(0, 0, 1, 1), new Vector2(96, 96));
            return s;
        }
    }
}

/// <summary>Every draw lands at the same fraction of its range: 0 the low end, 1 the high end.</summary>
sealed class PinnedRandom : IRandomSource
{
    readonly float f;

    public PinnedRandom(float fraction) { f = fraction; }

    /// <summary>
    /// The upper end is exclusive, so fraction 1 has to be capped: Range(0, 3) gives 0 at fraction
    /// 0, 1 at 0.5, and 2 at 1 instead of 3.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) => Math.Min(maxExclusive - 1, minInclusive + (int)(f * (maxExclusive - minInclusive)));

    /// <summary>
    /// Here the upper end is included: over -200..-100, fraction 0 gives -200 and fraction 1 gives
    /// -100.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + f * (maxInclusive - minInclusive);

    public float Value => f;
}
