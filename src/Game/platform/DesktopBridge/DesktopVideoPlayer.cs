using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop's rewarded video: a canvas over everything that dims and blocks the game, plays a short clip
/// with a countdown, and offers its close button once the countdown ends. The back key closes it at any
/// time; closed before the end, the reward is forfeit.
/// </summary>
public sealed class DesktopVideoPlayer : Component
{
    public const string NodeName = "DesktopVideo";

    /// <summary>Above every game canvas.</summary>
    public const int SortingOrder = 30000;

    const float ScreenWidth = 1280, ScreenHeight = 720, TrackWidth = 1160;

    DesktopVideoSession? session;
    float elapsed, seconds;
    int shownSecond = -1;
    string[] countdownTexts = Array.Empty<string>();
    string rewardEarnedText = "";

    Canvas? canvas;
    CanvasScaler? scaler;
    DesktopVideoClip? clip;
    Text? countdown;
    RectTransform? fill;
    Button? closeButton;

    /// <summary>A video is on screen.</summary>
    public bool IsPlaying => session != null;

    /// <summary>Seconds since the video started.</summary>
    public float Elapsed => elapsed;

    public Button? CloseButton => closeButton;
    public Text? Countdown => countdown;

    internal static DesktopVideoPlayer Create(World world)
    {
        return OverlayLayout.Root<DesktopVideoPlayer>(world, NodeName, SortingOrder);
    }

    protected override void Awake() => Build();

    void Build()
    {
        if (canvas != null) return;
        canvas = GetComponent<Canvas>();
        scaler = GetComponent<CanvasScaler>();

        var dim = Node.CreateChild("Dim");
        dim.Rect.Stretch();
        // The dim layer takes every pointer hit, so nothing below the video can be pressed.
        dim.AddComponent<Image>().Color = new Color(0, 0, 0, 0.88f);

        var screen = OverlayLayout.Box(Node, "Screen", Vector2.Zero, new Vector2(ScreenWidth, ScreenHeight));
        var screenImage = screen.Node.AddComponent<Image>();
        screenImage.Color = Color.Hex("#2E8B57");
        screenImage.RaycastTarget = false;

        var clipNode = screen.Node.CreateChild("Clip");
        clipNode.Rect.Stretch();
        clip = clipNode.AddComponent<DesktopVideoClip>();

        var title = Label(screen.Node, "Title", new Vector2(0, 315), new Vector2(1100, 64), 40);
        title.Node.AddComponent<LocalizerText>().key = LocalizationKeys.AdVideoTitle;

        countdown = Label(screen.Node, "Countdown", new Vector2(0, -275), new Vector2(1100, 60), 44).Node.GetComponent<Text>();

        var track = OverlayLayout.Box(screen.Node, "Track", new Vector2(0, -325), new Vector2(TrackWidth, 16));
        var trackImage = track.Node.AddComponent<Image>();
        trackImage.Color = Color.Hex("#1F6B43");
        trackImage.RaycastTarget = false;
        fill = track.Node.CreateChild("Fill").Rect;
        fill.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SizeDelta = new Vector2(0, 16);
        var fillImage = fill.Node.AddComponent<Image>();
        fillImage.Color = Color.Hex("#FFD23F");
        fillImage.RaycastTarget = false;

        var close = screen.Node.CreateChild("CloseBtn").Rect;
        close.SetAnchors(Vector2.One, Vector2.One);
        close.Pivot = new Vector2(0.5f, 0.5f);
        close.SizeDelta = new Vector2(104, 104);
        close.AnchoredPosition = new Vector2(-68, -68);
        var closeImage = close.Node.AddComponent<Image>();
        closeImage.Sprite = DesktopVideoArt.Disc;
        closeImage.Color = Color.Hex("#E5533D");
        closeButton = close.Node.AddComponent<Button>();
        closeButton.OnClick.AddListener(Close);
        var cross = Label(close.Node, "X", Vector2.Zero, new Vector2(104, 104), 56);
        cross.Node.GetComponent<Text>()!.Content = "X";
    }

    /// <summary>Starts a showing: on screen, countdown from the start, close button off.</summary>
    internal void Play(DesktopVideoSession next)
    {
        Build();
        session = next;
        elapsed = 0;
        shownSecond = -1;
        seconds = MathF.Max(0.1f, DesktopAds.VideoSeconds);
        PrepareTexts();
        if (closeButton != null) closeButton.Interactable = false;

        var screen = World?.ScreenSize ?? new Vector2(1920, 1080);
        if (scaler != null) scaler.MatchWidthOrHeight = screen.Y > 0 && screen.X / screen.Y >= 16f / 9f ? 1f : 0f;
        // Callers often switch all input off while the video runs; its own controls still answer the mouse.
        World?.GetService<EventSystem>()?.TakeInputAlways(Node);
        Node.SetActive(true);
        canvas?.Fit();
        DesktopAds.VideoShowing = true;
        Pose();
        next.Shown();
    }

    protected override void Update()
    {
        if (session == null) return;
        elapsed += World?.Time.UnscaledDeltaTime ?? 0f;
        Pose();
        if (Input.GetKeyDown(Key.Escape)) Close();
    }

    void Pose()
    {
        if (session == null) return;
        clip?.Animate(elapsed);
        if (fill != null) fill.SizeDelta = new Vector2(TrackWidth * MathF.Min(1f, elapsed / seconds), 16);
        if (session.IsRewarded) return;
        if (elapsed >= seconds)
        {
            session.Rewarded();
            if (closeButton != null) closeButton.Interactable = true;
            if (countdown != null) countdown.Content = rewardEarnedText;
            return;
        }
        int left = (int)MathF.Ceiling(seconds - elapsed);
        if (left == shownSecond || countdown == null) return;
        shownSecond = left;
        countdown.Content = CountdownText(left);
    }

    /// <summary>Closes the video; before the countdown ends the reward is forfeit.</summary>
    public void Close() => End(hide: true);

    // A video torn down with the window still ends, so its caller hears back.
    protected override void OnDestroy() => End(hide: false);

    void End(bool hide)
    {
        var s = session;
        if (s == null) return;
        session = null;
        if (hide) Node.SetActive(false);
        DesktopAds.VideoShowing = false;
        s.Closed();
    }

    /// <summary>What the countdown shows with that many whole seconds left.</summary>
    internal string CountdownText(int secondsLeft) =>
        countdownTexts.Length == 0 ? "" : countdownTexts[Math.Clamp(secondsLeft, 0, countdownTexts.Length - 1)];

    internal string RewardEarnedText => rewardEarnedText;

    // Made once per showing, so the countdown's frames allocate nothing.
    void PrepareTexts()
    {
        int whole = (int)MathF.Ceiling(seconds);
        var format = Localizer.GetString(LocalizationKeys.AdVideoCountdown);
        countdownTexts = new string[whole + 1];
        for (int i = 0; i <= whole; i++) countdownTexts[i] = Localizer.Format(format, i);
        rewardEarnedText = Localizer.GetString(LocalizationKeys.AdVideoRewardEarned);
    }

    static RectTransform Label(Node parent, string name, Vector2 pos, Vector2 size, float fontSize)
    {
        var r = OverlayLayout.Box(parent, name, pos, size);
        var text = r.Node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = Color.White;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return r;
    }
}
