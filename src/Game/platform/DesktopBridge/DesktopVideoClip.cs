/*
 * Awake builds the cards, the coin and its shadow as children of this component's node and
 * finishes by posing them at time zero. DesktopVideoPlayer then calls Animate with its elapsed
 * seconds. Each pose is computed from that time alone, so passing zero again restarts the picture.
 * The images and texts here ignore raycasts, which leaves pointer hits to the player's dim layer
 * and close button.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.DesktopBridge;

/// <summary>
/// The desktop video's picture: five cards fanning open and shut on the table while a coin bounces above
/// them. Built once; <see cref="Animate"/> only moves what exists.
/// </summary>
public sealed class DesktopVideoClip : Component
{
    /// <summary>
    /// s_ranks and s_suits are indexed up to this count, so both need at least this many entries.
    /// </summary>
    const int CardCount = 5;
    const float FanPeriod = 2.4f, BouncePeriod = 0.8f, BounceHeight = 120f, CardY = -180f, CoinY = 60f;
    static readonly string[] s_ranks = { "A", "K", "Q", "J", "10" };
    /// <summary>
    /// Red suits sit at even indexes, because Awake picks the colour from the index alone.
    /// </summary>
    static readonly string[] s_suits = { "\u2665", "\u2660", "\u2666", "\u2663", "\u2665" };

    readonly RectTransform[] cards = new RectTransform[CardCount];
    RectTransform? coin, shadow;

    protected override void Awake()
    {
        var edge = Color.Hex("#E9E4D8");
        var red = Color.Hex("#D8322F");
        var black = Color.Hex("#23262B");
        for (int i = 0; i < CardCount; i++)
        {
            var card = OverlayLayout.Box(Node, "Card" + i, new Vector2(0, CardY), new Vector2(168, 228));
            // With the pivot on the bottom edge, CardY places that edge and the fan turns about
            // it.
            card.Pivot = new Vector2(0.5f, 0f);
            var rim = card.Node.AddComponent<Image>();
            rim.Sprite = DesktopVideoArt.Card;
            rim.Color = edge;
            rim.RaycastTarget = false;
            var face = OverlayLayout.Box(card.Node, "Face", Vector2.Zero, new Vector2(156, 216));
            var faceImage = face.Node.AddComponent<Image>();
            faceImage.Sprite = DesktopVideoArt.Card;
            faceImage.RaycastTarget = false;
            var suitColour = i % 2 == 0 ? red : black;
            Label(card.Node, "Rank", s_ranks[i], new Vector2(-50, 78), 40, suitColour);
            Label(card.Node, "Suit", s_suits[i], new Vector2(0, -10), 96, suitColour);
            cards[i] = card;
        }

        shadow = OverlayLayout.Box(Node, "CoinShadow", new Vector2(0, CoinY - 5f), new Vector2(90, 18));
        var shadowImage = shadow.Node.AddComponent<Image>();
        shadowImage.Sprite = DesktopVideoArt.Disc;
        shadowImage.Color = new Color(0, 0, 0, 0.25f);
        shadowImage.RaycastTarget = false;

        coin = OverlayLayout.Box(Node, "Coin", new Vector2(0, CoinY), new Vector2(100, 100));
        // The bottom pivot keeps the coin's lower edge in place while it is squashed.
        coin.Pivot = new Vector2(0.5f, 0f);
        var coinImage = coin.Node.AddComponent<Image>();
        coinImage.Sprite = DesktopVideoArt.Coin;
        coinImage.RaycastTarget = false;
        Animate(0);
    }

    /// <summary>Poses the picture at a time (seconds since the video started).</summary>
    public void Animate(float t)
    {
        // Fan: open and shut on a smooth cosine, pivoting at the cards' bottom edge.
        float phase = t % FanPeriod / FanPeriod;
        // Runs from 0 to 1 at 1.2 s and back to 0 at 2.4 s, so the wrap shows no jump.
        float open = 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);
        for (int i = 0; i < CardCount; i++)
        {
            // Slots run from -2 to 2; fully open, the outer cards turn 30 degrees, shift 156
            // sideways and drop 8.
            float slot = i - (CardCount - 1) * 0.5f;
            var r = cards[i];
            if (r == null) continue;
            r.LocalEulerAngles = new Vector3(0, 0, -slot * 15f * open);
            r.AnchoredPosition = new Vector2(slot * 78f * open, CardY - MathF.Abs(slot) * 4f * open);
        }

        if (coin == null || shadow == null) return;
        // Zero at each landing, every 0.8 s, and 1 halfway between, when the coin is at 180.
        float b = MathF.Abs(MathF.Sin(t / BouncePeriod * MathF.PI));
        // Squashed on landing, stretched in flight; a spin narrows it now and then.
        float squash = 1f - 0.22f * MathF.Pow(1f - b, 6f);
        float spin = 0.35f + 0.65f * MathF.Abs(MathF.Cos(t * 2.2f));
        coin.AnchoredPosition = new Vector2(0, CoinY + b * BounceHeight);
        // Dividing by squash widens the coin as it flattens: 0.78 high on landing gives about 1.28
        // times the spin width.
        coin.LocalScale = new Vector3(spin / squash, squash, 1f);
        float s = 1f - 0.45f * b;
        shadow.LocalScale = new Vector3(s, s, 1f);
    }

    static void Label(Node parent, string name, string content, Vector2 pos, float size, Color colour)
    {
        var r = OverlayLayout.Box(parent, name, pos, new Vector2(size * 1.6f, size * 1.3f));
        var text = r.Node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = colour;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
