using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Where a host starts the game: registers the splash scene (0) and the game scene (1) with the world's scene
/// manager and loads the splash, which loads the game scene beside itself.
/// </summary>
public static class GameBoot
{
    public const int SplashScene = 0;
    public const int GameScene = Splash.GameSceneIndex;

    static readonly Vector2 Reference = new(1920, 1080);

    // Fallback tints for a missing sprite, from the palette.
    static readonly Color Sky = Hex(0x8FD3F4);
    static readonly Color Wood = Hex(0x8B5A2B);
    static readonly Color ButtonGreen = Hex(0x5BBF3A);

    /// <summary>
    /// Starts the game in <paramref name="world"/>. <paramref name="sprites"/> finds a sprite by its name under
    /// the sprite folder ("main/background"); without it, or for a name it lacks, images are plain tints.
    /// Install the world's input, host signals and store before the first step.
    /// </summary>
    /// <param name="debugTools">Builds the debug panel and the frame counter too; a normal start never has them.</param>
    public static void Install(World world, Func<string, Sprite?>? sprites = null, bool debugTools = false)
    {
        World.Current = world;
        GameServices.Install(world);
        var art = new Art(sprites);
        var input = EventSystem.Install(world);
        world.Scenes.Register(SplashScene, "Splash", scene => BuildSplash(scene, art));
        world.Scenes.Register(GameScene, "Game", scene =>
        {
            BuildGame(scene, art, input);
            if (debugTools) scene.AddRoot(DebugTools.Build(ScreenAspect.MatchWeight(scene.World.ScreenSize)));
        });
        world.Scenes.LoadAsync(SplashScene, LoadSceneMode.Single);
    }

    static void BuildSplash(Scene scene, Art art)
    {
        var root = new Node("Splash");
        root.AddComponent<Canvas>().SortingOrder = 100;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = ScreenAspect.MatchWeight(scene.World.ScreenSize);
        var splash = root.AddComponent<Splash>();

        var bg = Child(root, "Bg");
        bg.SizeDelta = Reference;
        art.Image(bg.Node, "splash/background", Sky);
        splash.bg = bg;

        var frame = Child(root, "ProgressFrame");
        frame.AnchoredPosition = new Vector2(0, -400);
        frame.SizeDelta = new Vector2(1040, 64);
        art.Image(frame.Node, "splash/progress_frame", Wood);

        var bar = Child(frame.Node, "Progress");
        bar.Stretch();
        bar.SizeDelta = new Vector2(-20, -24);
        var fill = art.Image(bar.Node, "splash/progress_fill", ButtonGreen);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        splash.progress = fill;

        scene.AddRoot(root);
    }

    static void BuildGame(Scene scene, Art art, EventSystem input)
    {
        float match = ScreenAspect.MatchWeight(scene.World.ScreenSize);

        // The root: the UI canvas with the panel layers, the panel manager and the guide overlay.
        var appNode = new Node("AppController");
        appNode.AddComponent<Canvas>().SortingOrder = 10;
        var uiScaler = appNode.AddComponent<CanvasScaler>();
        var ui = appNode.AddComponent<UIController>();
        appNode.AddComponent<GuideManager>();
        var app = appNode.AddComponent<AppController>();
        app.eventSystem = input;
        app.cropDatas = CropDatas.Load();
        app.tutorialConfig = TutorialConfig.Load();
        app.levelData = LevelAssets.MainAsset();
        app.jungleData = LevelAssets.JungleAsset();
        app.jungleTitle = LevelDataUtility.JungleTitles;
        app.jungleTitle.ResolveSprites(name => art.Sprite(name));
        app.PassRewardDatas = PassRewardDatas.Load();
        app.DaysSpecialRewardDatas = DaysSpecialRewardDatas.Load();
        app.LuckyWheelDatas = LuckyWheelDatas.Load();
        ui.canvas = appNode.Rect;
        ui.bgLayer = Layer(appNode, "BgLayer");
        ui.baseLayer = Layer(appNode, "BaseLayer");
        ui.panelLayer = Layer(appNode, "PanelLayer");
        ui.popupLayer = Layer(appNode, "PopupLayer");
        ui.SpriteAniLayer = Layer(appNode, "SpriteAniLayer");
        var tasks = Layer(appNode, "TaskController").Node;
        tasks.AddComponent<TaskController>().mask = Mask(tasks);
        var tutorial = Layer(appNode, "TutorialController").Node;
        tutorial.AddComponent<TutorialController>().eventMask = Mask(tutorial);

        // The main screen: hidden until its first load fades it in.
        var mainNode = new Node("MainCanvas");
        mainNode.AddComponent<Canvas>().SortingOrder = 0;
        var mainScaler = mainNode.AddComponent<CanvasScaler>();
        var group = mainNode.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        mainNode.AddComponent<MainCanvas>();
        // The field is the screen's background.
        CropsMap.Add(mainNode);
        // The settings button is where booster flights land.
        ui.SettingPos = SettingsBtn.Add(mainNode).Rect;
        ui.MainEntrance = MainEntrance.Add(mainNode).Node.Rect;
        FirstBuyBtn.Add(mainNode);
        DailyTaskBtn.Add(mainNode);
        ui.FactoryOrderBtnPos = FactoryOrderBtn.Add(mainNode).Rect;
        ui.PassBtn = PassBtn.Add(mainNode).Rect;
        DaysSpecialBtn.Add(mainNode);
        ui.LuckyWheelBtn = LuckyWheelBtn.Add(mainNode).Rect;
        var cropsBar = CropsBar.Add(mainNode);
        ui.CropsBtnPos = cropsBar.Rect;
        ui.CropsBarStarPos = cropsBar.HoeIcon;
        CollectNowBtn.Add(mainNode);
        ui.MasterLevelPos = JungleBtn.Add(mainNode).Rect;
        // The coin counter lives in the panel manager's base layer, where coin flights and result panels find it.
        ui.CoinPos = CoinsBar.Add(ui.baseLayer.Node).Node.Find("Coin")!.Rect;
        PropIcons.Fill(ui);
        ui.awardSprites = new LibraryAwardSprites(scene.World.GetService<SpriteLibrary>());

        // The level screen: over the main screen, under the panels; hidden until a level loads.
        var levelNode = new Node("GameCanvas");
        levelNode.AddComponent<Canvas>().SortingOrder = 5;
        var levelScaler = levelNode.AddComponent<CanvasScaler>();
        var levelGroup = levelNode.AddComponent<CanvasGroup>();
        levelGroup.Alpha = 0;
        levelGroup.BlocksRaycasts = false;
        levelGroup.Interactable = false;
        levelNode.AddComponent<GameController>();

        // The jungle screen: beside the main screen, hidden until the jungle button loads it.
        var jungleNode = JungleCanvas.Build(ui, out var jungleScaler);
        jungleScaler.MatchWidthOrHeight = match;

        var audioNode = new Node("Audio");
        audioNode.AddComponent<MyAudioUtility>();

        // The start-up services: analytics, the app backend's check and the privacy-consent flow.
        var startupNode = new Node("Startup");
        startupNode.AddComponent<AnalyticsInit>();
        startupNode.AddComponent<BackendInit>();
        startupNode.AddComponent<ConsentUtility>();

        uiScaler.MatchWidthOrHeight = match;
        mainScaler.MatchWidthOrHeight = match;
        levelScaler.MatchWidthOrHeight = match;
        app.canvasScalers.Add(mainScaler);
        app.canvasScalers.Add(uiScaler);

        // Built whole before it joins the world, so every component wakes up with its references set.
        scene.AddRoot(startupNode);
        scene.AddRoot(audioNode);
        scene.AddRoot(appNode);
        scene.AddRoot(mainNode);
        scene.AddRoot(jungleNode);
        scene.AddRoot(levelNode);
    }

    static RectTransform Child(Node parent, string name) => parent.CreateChild(name).Rect;

    static RectTransform Layer(Node parent, string name)
    {
        var rect = Child(parent, name);
        rect.Stretch();
        return rect;
    }

    static EventMask Mask(Node owner) => Layer(owner, "EventMask").Node.AddComponent<EventMask>();

    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    sealed class Art
    {
        readonly Func<string, Sprite?>? _sprites;

        public Art(Func<string, Sprite?>? sprites) { _sprites = sprites; }

        /// <summary>The sprite of that name, or null (a missing one is logged by the library).</summary>
        public Sprite? Sprite(string name)
        {
            try { return _sprites?.Invoke(name); }
            catch (Exception e) { Log.Error($"Sprite '{name}' failed to load: {e.Message}"); return null; }
        }

        public Image Image(Node node, string sprite, Color fallback)
        {
            var image = node.AddComponent<Image>();
            image.RaycastTarget = false;
            Sprite? found = null;
            try { found = _sprites?.Invoke(sprite); }
            catch (Exception e) { Log.Error($"Sprite '{sprite}' failed to load: {e.Message}"); }
            if (found != null) image.Sprite = found;
            else image.Color = fallback;
            return image;
        }
    }
}
