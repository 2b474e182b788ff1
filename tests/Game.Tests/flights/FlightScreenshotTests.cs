/*
 * Builds two scenes from the sprite files in the repository, steps them by hand and renders chosen
 * frames off screen to PNG files. The pictures are there to be looked at; the assertions cover the
 * counter text, the number of grid cells and whether each screenshot was written, not the pixels.
 * The coin scene extends a FlightFixture, while the grid scene creates and clears a world of its
 * own. Both take their art from one library, loaded on first use.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.list;

namespace Cairnfall.Game.Tests.flights;

/// <summary>
/// Draws a coin burst on its way to a rolling counter and a recycling grid at 1920x1080 with the shipped art,
/// into the temp folder (flights-*.png), and checks the counter rolls when the coins arrive.
/// </summary>
public class FlightScreenshotTests
{
    static readonly string Out = Path.Combine(Path.GetTempPath(), "cairnfall-flights");
    /// <summary>
    /// Loaded when a test first asks for it, then shared. If loading fails, Lazy keeps the
    /// exception and throws it again for the other test.
    /// </summary>
    static readonly Lazy<SpriteLibrary> Library = new(() => SpriteLibrary.Load(Path.Combine(Root(), "assets", "sprites")));

    [Fact]
    public void A_coin_burst_flies_to_the_counter_and_the_counter_rolls()
    {
        using var f = new FlightFixture(new SeededRandom(11));
        var lib = Library.Value;
        f.World.SetService(lib);
        Backdrop(f.UI.Node, lib);
        f.UI.awardSprites = new LibraryAwardSprites(lib);

        var bar = f.UI.Node.CreateChild("CoinsBar").Rect;
        bar.AnchoredPosition = new Vector2(-700, 470);
        bar.SizeDelta = new Vector2(300, 80);
        // The backdrop holds index 0, so index 1 puts the bar just in front of it and behind the
        // layers; the coins then pass over the bar.
        bar.Node.SetSiblingIndex(1);
        var plate = bar.Node.AddComponent<Image>();
        plate.Color = new Color(0.29f, 0.18f, 0.08f, 0.55f);
        var icon = bar.Node.CreateChild("Icon").Rect;
        icon.AnchoredPosition = new Vector2(-110, 0);
        icon.SizeDelta = new Vector2(72, 72);
        icon.Node.AddComponent<Image>().Sprite = lib.Get("ui/icons/coin");
        var label = bar.Node.CreateChild("Count").Rect;
        label.AnchoredPosition = new Vector2(40, 0);
        label.SizeDelta = new Vector2(200, 70);
        var text = label.Node.AddComponent<Text>();
        text.FontSize = 48;
        text.Bold = true;
        text.Content = "1,250";
        var counter = bar.Node.AddComponent<TextCounter>();
        counter.text = text;
        // Replaced before the burst is played, so the coins head for the drawn icon and not for
        // the fixture's bare anchor.
        f.UI.CoinPos = icon;

        f.UI.PlayAniCoins(new Vector2(200, -150), () => counter.Roll(1250, 1400));
        Directory.CreateDirectory(Out);
        f.To(0.2);
        Shoot(f.World, Path.Combine(Out, "flights-coin-burst-start.png"));
        // The flight eases in: the coins hang near the burst, then rush to the bar.
        f.To(1.4);
        Shoot(f.World, Path.Combine(Out, "flights-coin-burst.png"));

        f.To(1.75);
        // The coins have landed and the roll has been started on this very frame, but the text has
        // not moved yet.
        Assert.Equal("1,250", text.Content);
        f.To(1.75 + TextCounter.RollTime / 2);
        // Half-way the exact number depends on the roll's curve, so only a change is checked; the
        // end value must match exactly.
        Assert.NotEqual("1,250", text.Content);
        f.To(1.75 + TextCounter.RollTime);
        Assert.Equal("1,400", text.Content);
    }

    [Fact]
    public void A_recycling_grid_of_icons()
    {
        var lib = Library.Value;
        var names = new[] { "coin", "hoe", "star", "milk", "tomato", "carrots", "peppers", "strawberries", "grapes", "watermelon", "flour", "egg", "infinite" }.Select(n => "ui/icons/" + n).ToArray();
        // The 13 names repeat, so picture 13 is a coin again. The cast gives the list the nullable
        // element type that the grid takes.
        var pictures = Enumerable.Range(0, 200).Select(i => (Sprite?)lib.Get(names[i % names.Length])).ToList();

        var world = new World();
        World.Current = world;
        world.SetService(lib);
        var root = new Node("Canvas");
        root.AddComponent<Canvas>();
        root.Rect.SizeDelta = new Vector2(1920, 1080);
        Backdrop(root, lib);

        var frame = root.CreateChild("Frame").Rect;
        frame.SizeDelta = new Vector2(900, 760);
        frame.Node.AddComponent<Image>().Color = new Color(0.95f, 0.85f, 0.64f);
        var listNode = frame.Node.CreateChild("Grid");
        listNode.Rect.SizeDelta = new Vector2(860, 720);
        // Cuts off the lines that are only partly inside the view, since the grid keeps one line
        // more than fits.
        listNode.AddComponent<RectMask>();
        var scroll = listNode.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = listNode.CreateChild("Content").Rect;
        scroll.Content = content;
        // Kept out of the content node, so the child count checked at the end is made up of grid
        // cells alone.
        var template = new Node("Cell");
        template.Rect.SizeDelta = new Vector2(150, 150);
        // Five cells of 150 with four gaps of 20 need 830, which fits the 860 wide list; 200
        // pictures make 40 lines.
        var grid = new SpriteScrollView
        {
            pfb = template.AddComponent(new SpriteItem()),
            direction = CircularScrollView<Sprite?>.Direction.Vertical,
            start = CircularScrollView<Sprite?>.Start.LeftUp,
            rowOrColumn = 5,
            spacing = new Vector2(20, 20),
            padding = new RectOffset(0, 0, 20, 20),
        };
        listNode.AddComponent(grid);
        world.Add(root);
        world.Step(0);

        grid.SetDatas(pictures);
        grid.NormalizedPositionFront(0, true);
        // Part-way along, lines lie out of view on both sides. The step after it gives the grid a
        // frame to follow the scroll before the picture is taken.
        scroll.VerticalNormalizedPosition = 0.37f;
        world.Step(1 / 60f);

        Directory.CreateDirectory(Out);
        Shoot(world, Path.Combine(Out, "flights-recycling-grid.png"));
        // A 720 high view with 170 per line holds 5 lines and one more: 30 cells for 200 pictures.
        Assert.Equal(30, grid.ShowCells.Count);
        Assert.Equal(30, content.Node.ChildCount);
        world.Clear();
        // The current world is static and there is no fixture here to give it up, so the test does
        // it by hand.
        World.Current = null;
    }

    static void Backdrop(Node root, SpriteLibrary lib)
    {
        var bg = root.CreateChild("Background").Rect;
        bg.Stretch();
        // The fixture's layers already exist when this runs, so the new node must be moved to the
        // front of the child list or it would cover them.
        bg.Node.SetAsFirstSibling();
        bg.Node.AddComponent<Image>().Sprite = lib.Get("main/background");
    }

    /// <summary>
    /// Draws the world as it stands, without stepping it, so a shot never shifts the times a test
    /// checks. The output folder has to exist already; both callers create it first.
    /// </summary>
    static void Shoot(World world, string path)
    {
        using var backend = new HeadlessBackend(1920, 1080);
        backend.Open(new HostOptions());
        backend.BeginFrame(Color.Black);
        backend.Draw(new CanvasRenderer().Build(world));
        Assert.True(backend.Screenshot(path));
    }

    static string Root()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        // Parent is null above the drive root, which ends the loop and leads to the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }
}
