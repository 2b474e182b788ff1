/*
 * Builds a full-window overlay once and reuses it for each app-open session. DesktopActivity
 * creates it, then hands a session to Play when none is showing; Play fills in the ad, activates
 * the node and reports the session as shown. Presses on the picture or the call to action go to
 * the session and leave the screen up. The continue button, the back key and destruction go
 * through End, which closes the session. The session field is the showing state: null means no ad
 * is playing.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The app-open ad in the desktop window: a house ad over the whole window with its picture, texts and call to
/// action, and a button (or the back key) that goes on to the game.
/// </summary>
public sealed class DesktopAppOpenScreen : Component
{
    public const string NodeName = "DesktopAppOpen";

    /// <summary>Over everything, the rewarded video included: it comes before the game.</summary>
    public const int SortingOrder = 30500;

    DesktopAppOpenSession? session;
    Canvas? canvas;
    CanvasScaler? scaler;
    Image media = null!;
    Text headline = null!, body = null!, advertiser = null!, tag = null!, ctaLabel = null!, continueLabel = null!, title = null!;

    public bool IsShowing => session != null;
    public Button CallToAction { get; private set; } = null!;
    public Button Continue { get; private set; } = null!;

    internal static DesktopAppOpenScreen Create(World world)
    {
        return OverlayLayout.Root<DesktopAppOpenScreen>(world, NodeName, SortingOrder);
    }

    protected override void Awake() => Build();

    void Build()
    {
        // The canvas field doubles as the built mark, so Awake and Play can both call Build
        // without making the children twice.
        if (canvas != null) return;
        canvas = GetComponent<Canvas>();
        scaler = GetComponent<CanvasScaler>();

        var back = Node.CreateChild("Background");
        back.Rect.Stretch();
        // Takes every press, so nothing of the game below can be touched while the ad shows.
        back.AddComponent<Image>().Color = Color.Hex("#1E3D2A");

        title = Label(Node, "Title", new Vector2(0, 470), new Vector2(1600, 70), 44, Color.Hex("#F3D9A4"));

        var card = OverlayLayout.Box(Node, "Card", new Vector2(0, -10), new Vector2(1240, 820));
        var cardImage = card.Node.AddComponent<Image>();
        cardImage.Sprite = UIArt.Sprite(UIArt.Panel);
        // Slicing needs a sprite with a border; it keeps the corners in shape when the panel is
        // stretched to 1240 by 820. Without a sprite the card is a plain cream box.
        cardImage.Type = cardImage.Sprite != null && cardImage.Sprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        cardImage.Color = cardImage.Sprite == null ? UIArt.Cream : Color.White;

        var mediaRect = OverlayLayout.Box(card.Node, "Media", new Vector2(0, 116), new Vector2(1100, 458));
        media = mediaRect.Node.AddComponent<Image>();
        // Fits pictures of other proportions into the 1100 by 458 area without distorting them.
        media.PreserveAspect = true;
        mediaRect.Node.AddComponent<Button>().OnClick.AddListener(Pressed);

        var tagBox = OverlayLayout.Box(card.Node, "Tag", new Vector2(-520, 368), new Vector2(120, 44));
        var tagBack = tagBox.Node.AddComponent<Image>();
        tagBack.Color = UIArt.Orange;
        tagBack.RaycastTarget = false;
        tag = Label(tagBox.Node, "Label", Vector2.Zero, new Vector2(110, 40), 28, Color.White);

        advertiser = Label(card.Node, "Advertiser", new Vector2(0, 368), new Vector2(800, 40), 30, UIArt.Ink);
        headline = Label(card.Node, "Headline", new Vector2(0, -150), new Vector2(1100, 70), 52, UIArt.Ink);
        body = Label(card.Node, "Body", new Vector2(0, -232), new Vector2(1100, 88), 34, UIArt.Wood);
        body.Wrap = true;

        var cta = OverlayLayout.Box(card.Node, "Cta", new Vector2(0, -330), new Vector2(460, 110));
        var ctaImage = cta.Node.AddComponent<Image>();
        ctaImage.Sprite = UIArt.Sprite(UIArt.ButtonGreen);
        ctaImage.Color = ctaImage.Sprite == null ? UIArt.Green : Color.White;
        CallToAction = cta.Node.AddComponent<Button>();
        CallToAction.OnClick.AddListener(Pressed);
        ctaLabel = Label(cta.Node, "Label", Vector2.Zero, new Vector2(440, 100), 44, Color.White);

        var go = OverlayLayout.Box(Node, "ContinueBtn", new Vector2(0, -470), new Vector2(620, 90));
        var goImage = go.Node.AddComponent<Image>();
        goImage.Sprite = UIArt.Sprite(UIArt.ButtonOrange);
        goImage.Color = goImage.Sprite == null ? UIArt.Orange : Color.White;
        Continue = go.Node.AddComponent<Button>();
        Continue.OnClick.AddListener(Close);
        continueLabel = Label(go.Node, "Label", Vector2.Zero, new Vector2(600, 80), 36, Color.White);
    }

    internal void Play(DesktopAppOpenSession next)
    {
        Build();
        session = next;
        var house = next.House;
        var sprite = UIArt.Sprite(house.Media);
        media.Sprite = sprite;
        // White leaves the picture's own colours untouched; with no sprite the area is filled with
        // the wood colour instead.
        media.Color = sprite == null ? UIArt.Wood : Color.White;
        // Texts are looked up on each Play rather than in Build, because the headline, body and
        // call to action change with the house ad.
        title.Content = Localizer.GetString(HouseAds.AppOpenTitleKey);
        tag.Content = Localizer.GetString(HouseAds.AdKey);
        advertiser.Content = Localizer.GetString(HouseAds.AdvertiserKey);
        headline.Content = Localizer.GetString(house.HeadlineKey);
        body.Content = Localizer.GetString(house.BodyKey);
        ctaLabel.Content = Localizer.GetString(house.CallToActionKey);
        continueLabel.Content = Localizer.GetString(HouseAds.AppOpenContinueKey);

        var screen = World?.ScreenSize ?? new Vector2(1920, 1080);
        // Windows of 16:9 or wider scale by height (1), narrower ones by width (0): 1920 by 1080
        // gives 1, while 1600 by 1200 has a ratio of 1.33 and gives 0. Height is tested first, so
        // a zero height gives 0 without a division.
        if (scaler != null) scaler.MatchWidthOrHeight = screen.Y > 0 && screen.X / screen.Y >= 16f / 9f ? 1f : 0f;
        World?.GetService<EventSystem>()?.TakeInputAlways(Node);
        Node.SetActive(true);
        // Runs after the match value is set and the node is active, so the canvas is fitted with
        // this window's scaling.
        canvas?.Fit();
        // Reported last, once the ad is filled in and active; this sends the impression and the
        // listener's onShow.
        next.Shown();
    }

    protected override void Update()
    {
        if (session != null && Input.GetKeyDown(Key.Escape)) Close();
    }

    /// <summary>
    /// Only End clears the session, so the ad stays up after a press and each further press counts
    /// as another click. With no session a press does nothing.
    /// </summary>
    void Pressed() => session?.Clicked();

    /// <summary>Goes on to the game.</summary>
    public void Close() => End(hide: true);

    /// <summary>
    /// The node is already going away, so it is not hidden, but the session must still close: that
    /// posts onDismiss and lets the ad object show again.
    /// </summary>
    protected override void OnDestroy() => End(hide: false);

    void End(bool hide)
    {
        var s = session;
        if (s == null) return;
        // Cleared before Closed is called, so a later End, such as OnDestroy after Close, finds
        // null and returns.
        session = null;
        if (hide) Node.SetActive(false);
        s.Closed();
    }

    static Text Label(Node parent, string name, Vector2 pos, Vector2 size, float fontSize, Color color)
    {
        var text = OverlayLayout.Box(parent, name, pos, size).Node.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.BestFit = true;
        // Long translations may shrink to 60 percent of the asked size before they run out of
        // room: the headline's 52 can go down to 31.2.
        text.MinFontSize = fontSize * 0.6f;
        text.MaxFontSize = fontSize;
        // Some labels lie over buttons; left out of pointer hits, they let the press reach the
        // button beneath.
        text.RaycastTarget = false;
        return text;
    }
}
