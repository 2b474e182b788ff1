/*
 * Builds the node tree of a native-ad card and wires its parts to a UniNativeAdObject. The With
 * callbacks pick up the finished parts into shared locals, and the root's callback copies those
 * locals into the component. This needs a child's callback to run before its parent's, or the
 * copied fields would stay null. On loading an ad, UniNativeAdObject fills the texts and measures
 * the root, media, icon, headline and button for the library, so moving one of these nodes moves
 * the matching area of the ad's view too.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.DesktopBridge;

namespace Cairnfall.Game.ConfigUtility;

/// <summary>
/// The native-ad view as a scene holds it: a card with the icon and headline on top, the media area, the body
/// and the call-to-action button; the sponsored tag and the (hidden) badge in the top right corner. The media
/// and icon areas are wells: the ad's own view draws the pictures there.
/// </summary>
public static class NativeAdViewTemplate
{
    public const string NodeName = "NativeAdView";
    public static readonly Vector2 Size = new(900, 560);

    public static Node Build()
    {
        // The lambdas capture these variables, not their values, so the root's callback, though
        // written first, sees what the children's callbacks assign later.
        Text headline = null!, advertiser = null!, sponsored = null!, body = null!, social = null!;
        Node media = null!, icon = null!;
        Button cta = null!;
        AdChoices choices = null!;
        Image choicesImage = null!;
        Text choicesText = null!;

        var root = new UINode(NodeName)
        {
            Size = Size, Sprite = UIArt.Panel, Sliced = true, Raycast = true,
            With = n =>
            {
                var view = n.AddComponent<UniNativeAdObject>();
                view.headline = headline;
                view.advertiserName = advertiser;
                view.sponsored = sponsored;
                view.body = body;
                view.socialContext = social;
                view.mediaView = media;
                view.iconImage = icon;
                view.callToActionButton = cta;
                view.adChoices = choices;
            },
        };
        // Taking Pos as a centre offset with y up, the card spans -450 to 450 across. The icon
        // covers -418 to -322 and the headline starts at -290; the icon ends at y 162, 8 above the
        // media area's top at 154.
        root.Children.Add(new UINode("Icon") { Pos = new Vector2(-370, 210), Size = new Vector2(96, 96), Color = UIArt.Cream, With = n => icon = n });
        root.Children.Add(new UINode("Headline")
        {
            Pos = new Vector2(-40, 230), Size = new Vector2(500, 48), Text = "", FontSize = 38, Bold = true, Align = TextAnchor.MiddleLeft,
            With = n => headline = OneLine(n.Part<Text>()),
        });
        root.Children.Add(new UINode("Advertiser")
        {
            Pos = new Vector2(-40, 188), Size = new Vector2(500, 34), Text = "", FontSize = 26, TextColor = UIArt.Wood, Align = TextAnchor.MiddleLeft,
            With = n => advertiser = n.Part<Text>(),
        });
        // The inner text later shows SponsoredTranslation, which falls back to "Ad" when the
        // library gives an empty one, so the tag is not blank for an ad with data.
        root.Children.Add(new UINode("SponsoredTag")
        {
            Pos = new Vector2(300, 238), Size = new Vector2(150, 38), Color = UIArt.Orange,
            Children = { new UINode("Sponsored") { Stretch = true, Margin = 4, Text = "", FontSize = 22, Bold = true, TextColor = Color.White, With = n => sponsored = OneLine(n.Part<Text>()) } },
        });
        root.Children.Add(new UINode("Media") { Pos = new Vector2(0, -6), Size = new Vector2(792, 320), Color = UIArt.Wood, With = n => media = n });
        root.Children.Add(new UINode("Body")
        {
            Pos = new Vector2(-126, -199), Size = new Vector2(540, 50), Text = "", FontSize = 22, Align = TextAnchor.MiddleLeft,
            With = n => body = n.Part<Text>(),
        });
        root.Children.Add(new UINode("Social")
        {
            Pos = new Vector2(-126, -243), Size = new Vector2(540, 24), Text = "", FontSize = 19, TextColor = UIArt.Wood, Align = TextAnchor.MiddleLeft,
            With = n => social = n.Part<Text>(),
        });
        root.Children.Add(new UINode("CallToAction")
        {
            Pos = new Vector2(290, -220), Size = new Vector2(270, 72), Sprite = UIArt.ButtonGreen, Sliced = true, Button = true,
            Text = "", FontSize = 30, Bold = true, TextColor = Color.White,
            With = n =>
            {
                cta = n.Part<Button>();
                // The label is not stored on the component: UniNativeAdObject.LoadAd finds it as
                // the first Text under the button, so another Text placed ahead of it would
                // receive the caption instead.
                OneLine(n.Label<Text>());
            },
        });
        root.Children.Add(new UINode("AdChoices")
        {
            Pos = new Vector2(406, 238), Size = new Vector2(44, 44), Group = true, Button = true,
            Children =
            {
                new UINode("Image") { Stretch = true, Sprite = HouseAds.ChoicesImageSprite, With = n => choicesImage = n.Part<Image>() },
                new UINode("Text") { Pos = new Vector2(-110, 0), Size = new Vector2(180, 30), Text = "", FontSize = 18, Align = TextAnchor.MiddleRight, With = n => choicesText = n.Part<Text>() },
            },
            With = n =>
            {
                // The image and text come from the two child callbacks above, while the
                // CanvasGroup and Button fetched here belong to this node and go with its Group
                // and Button flags.
                choices = n.AddComponent<AdChoices>();
                choices.canvasGroup = n.Part<CanvasGroup>();
                choices.image = choicesImage;
                choices.text = choicesText;
                choices.imageUrl = HouseAds.ChoicesImage;
                choices.linkURL = HouseAds.ChoicesLink;
                n.Part<Button>().OnClick.AddListener(choices.AdChoicesTapped);
            },
        });
        return root.Build();
    }

    // Short labels shrink to their box rather than break into a second line.
    static Text OneLine(Text text)
    {
        text.Wrap = false;
        return text;
    }
}
