using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility.Java;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// Draws the native ads' views of the activity's content over the game, as the library's views lie over the
/// game's surface on a phone: the ad's picture and icon in their rectangles, the press areas over the call
/// to action and the headline, and the network's badge in the root's corner. A view counts as seen the first
/// frame it is drawn.
/// </summary>
public sealed class DesktopNativeAdOverlay : Component
{
    public const string NodeName = "DesktopNativeAds";

    /// <summary>Over the game's canvases, under the full-window ads.</summary>
    public const int SortingOrder = 29000;

    const float BadgeSize = 40;

    readonly List<DesktopNativeAdView> views = new();
    readonly List<Shown> shown = new();
    DesktopContentView? content;
    int seen = -1;

    /// <summary>The views drawn now, in their order.</summary>
    public int ViewCount => shown.Count;

    internal static DesktopNativeAdOverlay Create(World world, DesktopContentView content)
    {
        var root = new Node(NodeName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var overlay = root.AddComponent<DesktopNativeAdOverlay>();
        overlay.content = content;
        world.Add(root);
        // The ads' own views take the pointer whatever the game has switched off, as on a phone.
        world.GetService<EventSystem>()?.TakeInputAlways(root);
        return overlay;
    }

    protected override void LateUpdate()
    {
        if (content == null) return;
        if (content.CopyIfChanged(ref seen, views)) Rebuild();
        float height = World?.ScreenSize.Y ?? 0f;
        for (int i = 0; i < shown.Count; i++) shown[i].Pose(height);
    }

    void Rebuild()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (views.Contains(shown[i].View)) continue;
            shown[i].Node.Destroy();
            shown.RemoveAt(i);
        }
        for (int i = 0; i < views.Count; i++)
        {
            if (IndexOf(views[i]) >= 0) continue;
            shown.Add(new Shown(Node, views[i], shown.Count));
        }
    }

    int IndexOf(DesktopNativeAdView view)
    {
        for (int i = 0; i < shown.Count; i++)
            if (ReferenceEquals(shown[i].View, view)) return i;
        return -1;
    }

    /// <summary>The node drawn for view <paramref name="index"/> (tests and scripts tap its parts).</summary>
    public Node? ViewNode(int index) => index >= 0 && index < shown.Count ? shown[index].Node : null;

    sealed class Shown
    {
        readonly RectTransform root, media, icon, cta, headline;
        readonly Image mediaImage, iconImage;
        HouseAd? house;

        public Shown(Node parent, DesktopNativeAdView view, int index)
        {
            View = view;
            Node = parent.CreateChild("NativeAdView" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            root = Node.Rect;
            Place(root);
            media = Area(Node, "Media", out mediaImage);
            icon = Area(Node, "Icon", out iconImage);
            cta = Area(Node, "Cta", out _);
            headline = Area(Node, "Headline", out _);
            var ad = view.Ad;
            Press(media.Node, ad.Clicked);
            Press(icon.Node, ad.Clicked);
            Press(cta.Node, ad.Clicked);
            Press(headline.Node, ad.Clicked);

            var badge = Node.CreateChild("Choices").Rect;
            badge.SetAnchors(Vector2.One, Vector2.One);
            badge.Pivot = Vector2.One;
            badge.SizeDelta = new Vector2(BadgeSize, BadgeSize);
            badge.AnchoredPosition = new Vector2(-6, -6);
            var badgeImage = badge.Node.AddComponent<Image>();
            badgeImage.Sprite = UIArt.Sprite(HouseAds.ChoicesImageSprite);
            badgeImage.Color = badgeImage.Sprite == null ? UIArt.Grey : Color.White;
            Press(badge.Node, ad.ChoicesClicked);
        }

        public DesktopNativeAdView View { get; }
        public Node Node { get; }

        public void Pose(float screenHeight)
        {
            var ad = View.Ad;
            bool visible = View.getVisibility() == AndroidView.VISIBLE && !ad.IsDestroyed;
            if (Node.ActiveSelf != visible) Node.SetActive(visible);
            if (!visible) return;
            var r = View.Root;
            root.AnchoredPosition = new Vector2(r.left, screenHeight - r.bottom);
            root.SizeDelta = new Vector2(r.width, r.height);
            Inside(media, View.Media, r);
            Inside(icon, View.Icon, r);
            Inside(cta, View.CallToAction, r);
            Inside(headline, View.Headline, r);
            var h = ad.House;
            if (!ReferenceEquals(h, house))
            {
                house = h;
                mediaImage.Sprite = UIArt.Sprite(h.Media);
                mediaImage.Color = mediaImage.Sprite == null ? UIArt.Wood : Color.White;
                iconImage.Sprite = UIArt.Sprite(h.Icon);
                iconImage.Color = iconImage.Sprite == null ? UIArt.Wood : Color.White;
            }
            ad.Shown();
        }

        static void Place(RectTransform r)
        {
            r.SetAnchors(Vector2.Zero, Vector2.Zero);
            r.Pivot = Vector2.Zero;
        }

        // A part's rectangle is given on the screen; it is placed inside the root's.
        static void Inside(RectTransform part, JavaRect r, JavaRect root)
        {
            bool has = r.width > 0 && r.height > 0;
            if (part.Node.ActiveSelf != has) part.Node.SetActive(has);
            if (!has) return;
            part.AnchoredPosition = new Vector2(r.left - root.left, root.bottom - r.bottom);
            part.SizeDelta = new Vector2(r.width, r.height);
        }

        static RectTransform Area(Node parent, string name, out Image image)
        {
            var r = parent.CreateChild(name).Rect;
            Place(r);
            image = r.Node.AddComponent<Image>();
            image.Color = Color.Clear;
            return r;
        }

        static void Press(Node n, Action onClick) => n.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
