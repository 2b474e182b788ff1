/*
 * Builds a world with a root canvas, the table screen, a seeded card heap and a stub level, then
 * advances it only when a test calls Step or Run. A test calls Deal first, which fills the heap
 * and the stock, then Open, which plays the opening and draws one hand card; after that Draw, Play
 * and Undo can follow in any legal order. Draw and Play push records on Actions and change the
 * stub's Combo and FilpCount, and Undo pops those records. World.Current and DelayManager are
 * static state, so only one fixture should live at a time and each must be disposed.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.Table.View;

/// <summary>
/// A level screen's card table in a world stepped by hand: canvas, the board layers with the factory and
/// registry, a dealt level and the moves a player makes, played the way the play states play them.
/// </summary>
sealed class TableFixture : IDisposable
{
    public const float Dt = 1 / 60f;
    /// <summary>
    /// Shared by the fixtures that ask for sprites and loaded on the first request under s_lock, so
    /// later ones reuse the same library.
    /// </summary>
    static SpriteLibrary? s_sprites;
    static readonly object s_lock = new();

    public TableFixture(int width = 1920, int height = 1080, bool sprites = false, ulong seed = 7)
    {
        // Static state is reset before the world is built, so nothing left from an earlier fixture
        // runs in this one.
        DelayManager.DestroySelf();
        World = new World { ScreenSize = new Vector2(width, height) };
        World.Current = World;
        if (sprites) World.SetService(Sprites());
        Canvas = World.CreateRoot("Level");
        Canvas.AddComponent<Canvas>();
        var scaler = Canvas.AddComponent<CanvasScaler>();
        // Screens of 16:9 or wider get 1 and narrower ones 0: 1920x1080 and 2560x1080 both give 1,
        // while 1600x1200 gives 0.
        scaler.MatchWidthOrHeight = width / (float)height >= 16f / 9f ? 1 : 0;
        var bg = Canvas.CreateChild("Background");
        bg.Rect.Stretch();
        bg.AddComponent<Image>().Color = Color.Hex("#2E8B57");
        Screen = TableScreen.Build(Canvas);
        GH = new GameHeap(new CardValuePool(new TableRandom(seed)));
        Level = new TableLevelStub(GH);
        UndoLevel.Register(World, Level);
        Screen.Attach(GH);
        // The heap's hand pile is the level's own CH, the same pile Draw and Play push onto.
        GH.HandPile = Level.CH;
        Step();
    }

    public World World { get; }
    public Node Canvas { get; }
    public TableScreen Screen { get; }
    public CardAni Ani => Screen.Ani;
    public CardCreator Creator => Screen.Creator;
    public GameHeap GH { get; }
    public TableLevelStub Level { get; }
    public StandbyHeap SH => Level.SH;
    public CompleteHeap CH => Level.CH;
    public Stack<IAction> Actions { get; } = new();

    public static string Repo { get; } = FindRepo();

    static string FindRepo()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file; running
        // out of parents ends in the exception below.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    static SpriteLibrary Sprites()
    {
        lock (s_lock)
            return s_sprites ??= SpriteLibrary.Load(Path.Combine(Repo, "assets", "sprites"), Path.Combine(Path.GetTempPath(), "cairnfall-test-sprites"));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>
    /// Rounds up to whole frames. The small subtraction absorbs float error, so 0.5 s is 30 frames
    /// and not 31, while 0.51 s (30.6 frames) still becomes 31.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt - 1e-4f));

    /// <summary>Deals a compact level line: tableau laid out, stock filled.</summary>
    public void Deal(string line, bool random = true)
    {
        var level = LevelConfigData.FromEasy(line) ?? throw new InvalidOperationException("unreadable level");
        var hand = new Card[level.handCount];
        // Init fills the hand array, so the cards can go to the stock only afterwards; they are
        // pushed in array order.
        GH.Init(hand, level.boards, level.pairs, level.hands, random);
        foreach (var c in hand) SH.Push(c);
    }

    /// <summary>The opening: stock cards fly up, the reachable cards turn over, the first hand card is drawn.</summary>
    public void Open()
    {
        GH.ResetPos();
        GH.ForeachRealAC(c => c.IsFont = true);
        // Index n - 1 is the top of the stock. With 24 cards and a limit of 5, first would be 19:
        // cards 0 to 18 are parked without a container and 19 to 23 fly in. A stock below the
        // limit gives 0.
        int n = SH.Count, first = Math.Max(0, n - Ani.SHMaxShow);
        for (int i = 0; i < first; i++)
        {
            var c = SH[i];
            var rt = c.rectTransform();
            rt.Node.SetParent(Ani.SHLayer.Node, false);
            rt.AnchoredPosition = Ani.GetSHPos(Ani.SHMaxShow);
            c.RecycleCardContainer();
        }
        // Set only by the top card's callback, so the stock must hold at least one card for the
        // wait below to end.
        bool landed = false;
        for (int i = first; i < n; i++)
        {
            var c = SH[i];
            CardAniExtend.AddCardFromBottomMove(c, n - 1 - i, i - first, i == n - 1 ? () => landed = true : null);
        }
        while (!landed) Step();
        SH.ResetPos(SH.RecycleUnShow);
        // The cards are gathered first and flipped afterwards, so no flip starts while the heap is
        // being walked.
        var shown = new List<Card>();
        GH.ForeachShowAC(shown.Add);
        foreach (var c in shown) CardAniExtend.SlowFilpAni(c, null);
        Run(0.5f);
        // The opening draw leaves no record, so Undo can't take it back, but it still raises
        // FilpCount to 1.
        Draw(record: false);
        Run(0.5f);
    }

    /// <summary>A tap on the stock: the top card turns over onto the hand pile.</summary>
    public Card Draw(bool record = true)
    {
        // The stock must not be empty here.
        var c = SH.Pop()!;
        CH.Push(c);
        GH.CardAction(true);
        c.IsFont = true;
        SH.ResetPos(SH.RecycleUnShow);
        CardAniExtend.SHCardFilpMoveToCH(c, null);
        if (record)
        {
            Actions.Push(new FilpAction(false));
            // Takes a copy of the combo, because the list itself is cleared on the next line.
            Actions.Push(new ResetCombosAction(new List<int>(Level.Combo)));
            Level.Combo.Clear();
        }
        Level.FilpCount++;
        return c;
    }

    /// <summary>Plays a tableau card onto the hand pile, as the push-card state does.</summary>
    public void Play(Card card)
    {
        if (card is NormalCard n) Level.Combo.Add(n.Suit);
        CH.Push(card);
        GH.CardAction(true, [card]);
        var uncovered = GH.Pop(card);
        GH.RollMove();
        foreach (int id in uncovered)
        {
            var u = GH[id];
            u.IsFont = true;
            // A negative result means the card belongs to no pair.
            int pair = GH.IsPair(id);
            if (pair >= 0) GH.UpdatePairAlpha(id, pair);
            CardAniExtend.FilpAni(u, null);
        }
        card.ToNormal(true);
        Actions.Push(new PushCardAction());
        // Holds the count from before the reset, so an undo can restore it.
        Actions.Push(new ResetFilpCountAction(Level.FilpCount));
        Level.FilpCount = 0;
        CardAniExtend.GHCardMoveToCH(card, null);
    }

    /// <summary>One undo: the side effects in reverse order, then the move.</summary>
    public void Undo()
    {
        while (Actions.Count > 0)
        {
            var a = Actions.Pop();
            a.Undo(null);
            // A move's own record is pushed before its side effects and so is popped last; the
            // Once type marks it and ends the undo. An empty stack does nothing.
            if (a.Type == ActionType.Once) break;
        }
    }

    /// <summary>A playable card that matches the hand card, or none.</summary>
    public Card? Playable()
    {
        var hand = CH.Peek();
        var list = new List<Card>();
        GH.GetPlayable(list);
        // Sorting by ID makes the choice repeatable: of several matches, the lowest ID wins.
        list.Sort((a, b) => a.ID.CompareTo(b.ID));
        foreach (var c in list)
            if (c.Matching(hand)) return c;
        return null;
    }

    public string Screenshot(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cairnfall-table-shots");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        // The backend takes the world's screen size, and the canvases are fitted before the frame
        // is built. A repeated name writes to the same path.
        using var backend = new HeadlessBackend((int)World.ScreenSize.X, (int)World.ScreenSize.Y);
        backend.Open(new HostOptions());
        backend.BeginFrame(Color.Black);
        GameHost.FitRootCanvases(World);
        backend.Draw(new CanvasRenderer().Build(World));
        Assert.True(backend.Screenshot(path), path);
        return path;
    }

    public void Dispose()
    {
        GH.Clear();
        DelayManager.DestroySelf();
        // Clears the static only while it still points to this world, so a world set later stays
        // current.
        if (ReferenceEquals(World.Current, World)) World.Current = null;
    }
}
