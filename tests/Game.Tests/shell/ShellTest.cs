using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

/// <summary>
/// A headless world for the app shell on the test store and clock, with the shell's calls recorded. Every static
/// the shell touches is put back on dispose.
/// </summary>
[Collection(GameStatics.Name)]
public abstract class ShellTest : StoreTest
{
    public const float Dt = 0.1f;

    internal readonly RecordingServices Services = new();
    protected World World { get; private set; }
    protected Driver Driver { get; private set; }

    protected ShellTest()
    {
        ResetStatics();
        MySystemLanguageUtility.Override = MySystemLanguage.English;
        (World, Driver) = NewWorld();
        QuietLiveEvents();
    }

    /// <summary>
    /// The five-day special over and the wheel's guide seen, so their popups stay out of tests about other
    /// features: on the test store at construction and on whatever store is current at boot. A test of those
    /// features sets <see cref="LiveEvents"/> and deletes the keys.
    /// </summary>
    protected bool LiveEvents;

    protected void QuietLiveEvents() => QuietLiveEvents(Store);

    static void QuietLiveEvents(IKeyValueStore store)
    {
        if (!store.HasKey("DaysSpecialData"))
            store.SetString("DaysSpecialData", SaveForms.WriteList(new List<string> { "7", "0", "0", "{\"v\":[0,0,0,0,0]}", "0" }));
        if (!store.HasKey("IsShowLuckyWheelBtnTip")) store.SetInt("IsShowLuckyWheelBtnTip", 1);
    }

    void QuietAtBoot()
    {
        if (!LiveEvents) QuietLiveEvents(SaveStore.Current);
    }

    /// <summary>A fresh world with a host's input and signals, as a new process would have.</summary>
    protected (World, Driver) NewWorld(float width = 1920, float height = 1080)
    {
        var world = new World { ScreenSize = new System.Numerics.Vector2(width, height) };
        var driver = new Driver(world, Dt);
        RegisterServices(world);
        return (world, driver);
    }

    /// <summary>Puts the test's recorders on a new world, before the game boots on it.</summary>
    protected virtual void RegisterServices(World world) => world.SetService<ShellServices>(Services);

    /// <summary>Ends this world as a process end would and starts the next one.</summary>
    protected void Restart()
    {
        World.Clear();
        ResetStatics();
        (World, Driver) = NewWorld();
    }

    protected void Boot()
    {
        QuietAtBoot();
        GameBoot.Install(World);
    }

    /// <summary>Reads the language files the game ships.</summary>
    protected static void UseShippedLanguages()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) continue;
            LanguageInfo.Init(Path.Combine(d.FullName, "assets"));
            return;
        }
        throw new DirectoryNotFoundException("repository root not found");
    }

    protected void Steps(int frames) => Driver.Frames(frames);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    protected void StepUntil(Func<bool> done, float maxSeconds = 30f, string what = "condition")
    {
        for (float t = 0; t < maxSeconds; t += Driver.Dt)
        {
            if (done()) return;
            Driver.Step();
        }
        Assert.Fail($"{what} not reached within {maxSeconds} s");
    }

    /// <summary>Boots the game with the shipped sprites and English texts, up to the main screen.</summary>
    protected void BootDrawn()
    {
        UseShippedLanguages();
        var sprites = Screenshot.Sprites();
        World.SetService(sprites);
        QuietAtBoot();
        GameBoot.Install(World, name => sprites.TryGet(name, out var s) ? s : null);
        Localizer.SetLanguae();
        StepToMainScreen();
        StepUntil(() => Localizer.HasData, what: "language table");
    }

    /// <summary>Leaves the main screen for a test level given in its compact text form, dealt and waiting for the player.</summary>
    protected GameController DealTestLevel(string line, GameMode mode = GameMode.Main)
    {
        var game = GameController.Instance ?? throw new InvalidOperationException("no level controller");
        MainCanvas.Instance!.UnLoad(0.1f);
        game.LoadTestGame(LevelConfigData.FromEasy(line)!, mode, 0.1f, false, false, false);
        StepUntil(() => game.IsState(GamePlayState.Player), 20, "level dealt");
        return game;
    }

    /// <summary>Plays the running level as a greedy player (a fitting card, else a draw) until it is won.</summary>
    protected void PlayToWin()
    {
        var game = GameController.Instance ?? throw new InvalidOperationException("no level");
        var list = new List<Card>();
        for (int move = 0; move < 200 && !game.IsState(GamePlayState.Win); move++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player) || game.IsState(GamePlayState.Win), 10, "player's turn");
            if (game.IsState(GamePlayState.Win)) break;
            list.Clear();
            game.GH.GetPlayable(list);
            var card = list.Find(c => c.Matching(game.CH.Peek()));
            if (card != null) TapCard(card);
            else game.Draw();
            Steps(1);
        }
        Assert.True(game.IsState(GamePlayState.Win), "the level was not won");
    }

    /// <summary>Taps a card's body through the real pointer, by the name it is bound under.</summary>
    protected void TapCard(Card card)
    {
        var body = GameController.Instance?.CardCreator?.View.Panel(card)?.Node;
        Assert.True(body != null, $"card {card.ID} has no body on the table");
        Driver.Tap(body!.Path);
    }

    /// <summary>Takes the first-launch guide through its three greetings to the step that shows the entrance.</summary>
    protected void TapThroughGreetings()
    {
        for (int touch = 0; touch < 3; touch++)
        {
            StepUntil(() => (TaskController.Instance?.Head as FirstInGameTask)?.character?.toContinueCg?.Alpha == 1f, 10, "tap mark");
            Driver.Down();
            Steps(2);
            Driver.Up();
        }
        StepUntil(() => (TaskController.Instance?.Head as FirstInGameTask)?.State == 7, 10, "the entrance step");
    }

    protected void StepToMainScreen() =>
        StepUntil(() => MainCanvas.Instance is { IsShow: true } && SplashNode == null, what: "main screen");

    protected Node? SplashNode => World.FindRoot("Splash");

    protected AppController App => AppController.Instance ?? throw new InvalidOperationException("no app");

    static void ResetStatics()
    {
        DelayManager.DestroySelf();
        Localizer.ResetForTests();
        LanguageInfo.ResetForTests();
        CropUtility.Source = null;
        PassUtility.Reset();
        // The ad client is set up once per process; each test's game sets up its own.
        ADUtility.Reset();
        DesktopAds.Reset();
        // Per-launch values a new process starts without.
        LevelDataUtility.JungleTryLevel = 0;
        NotCoinUtility.NotCoinOpen = false;
        NotCoinUtility.ShowFirstBuyTaskRef = 0;
        NotCoinUtility.IsShowed = false;
        DaysSpecialUtility.IsShowed = false;
    }

    public override void Dispose()
    {
        World.Clear();
        ResetStatics();
        MySystemLanguageUtility.Override = null;
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        base.Dispose();
    }
}
