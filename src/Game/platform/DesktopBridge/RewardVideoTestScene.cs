using System.Globalization;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// A small scene to try the rewarded video: a coin counter, a video button and a message line. The button
/// follows the callers' pattern: "No Ads Available" without a video, else input off, show, and the reward
/// on a video that played to its end.
/// </summary>
public sealed class RewardVideoTestScene : Component
{
    public const string NodeName = "RewardVideoTestScene";
    public const string Placement = "free_coins";
    public const int RewardCoins = 100;

    int coins;
    Text? coinsText;
    Text? message;

    public Button? VideoButton { get; private set; }
    public int Coins => coins;
    public string Message => message?.Content ?? "";

    /// <summary>Builds the scene on a canvas of its own in the world.</summary>
    public static RewardVideoTestScene Build(World world)
    {
        var root = new Node(NodeName);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        var scene = root.AddComponent<RewardVideoTestScene>();
        world.Add(root);
        return scene;
    }

    protected override void Awake()
    {
        var bg = Node.CreateChild("Background");
        bg.Rect.Stretch();
        bg.AddComponent<Image>().Color = Color.Hex("#3FA66A");

        var title = Label("Title", new Vector2(0, 300), 64, Color.White);
        title.Node.AddComponent<LocalizerText>().key = LocalizationKeys.FreeCoins;

        coinsText = Label("Coins", new Vector2(0, 150), 52, Color.Hex("#4A2E14")).Node.GetComponent<Text>();
        ShowCoins();

        var button = OverlayLayout.Box(Node, "VideoBtn", new Vector2(0, -40), new Vector2(520, 140));
        button.Node.AddComponent<Image>().Color = Color.Hex("#5BBF3A");
        VideoButton = button.Node.AddComponent<Button>();
        VideoButton.OnClick.AddListener(OnVideoClick);
        var label = OverlayLayout.Box(button.Node, "Label", Vector2.Zero, new Vector2(500, 120));
        var labelText = label.Node.AddComponent<Text>();
        labelText.FontSize = 48;
        labelText.Bold = true;
        labelText.Color = Color.White;
        labelText.RaycastTarget = false;
        label.Node.AddComponent<LocalizerText>().key = LocalizationKeys.AdVideoWatch;

        message = Label("Message", new Vector2(0, -220), 44, Color.White).Node.GetComponent<Text>();
    }

    protected override void Start()
    {
        // Stands in for the app root, which sets the ads up when it exists.
        if (ADUtility.configclient == null) ADUtility.Init(this);
    }

    void OnVideoClick()
    {
        if (!ADUtility.IsRewardLoaded())
        {
            if (message != null) message.Content = Localizer.GetString(LocalizationKeys.NoAdsAvailable);
            return;
        }
        if (VideoButton != null) VideoButton.Interactable = false;
        if (message != null) message.Content = "";
        ADUtility.ShowRewardAd(OnVideoResult, Placement);
    }

    void OnVideoResult(bool rewarded)
    {
        if (VideoButton != null) VideoButton.Interactable = true;
        if (!rewarded) return;
        coins += RewardCoins;
        ShowCoins();
        if (message != null) message.Content = "+" + RewardCoins.ToString(CultureInfo.InvariantCulture);
    }

    void ShowCoins()
    {
        if (coinsText != null)
            coinsText.Content = Localizer.GetString(LocalizationKeys.Coins) + ": " + coins.ToString("N0", CultureInfo.InvariantCulture);
    }

    RectTransform Label(string name, Vector2 pos, float size, Color colour)
    {
        var r = OverlayLayout.Box(Node, name, pos, new Vector2(1400, size * 1.5f));
        var text = r.Node.AddComponent<Text>();
        text.FontSize = size;
        text.Bold = true;
        text.Color = colour;
        text.RaycastTarget = false;
        return r;
    }

}
