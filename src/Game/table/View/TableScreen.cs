using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The card table of the level screen: the board layers over the whole canvas (tableau, lock shades, cards in
/// flight, stock, hand pile), the stock and hand-pile anchors at the bottom, an idle layer for pooled parts,
/// and the card factory and animation registry on the root.
/// </summary>
public sealed class TableScreen
{
    /// <summary>Stock anchor: the top card's place, from the bottom centre; the fan runs left.</summary>
    public static readonly Vector2 StockAnchor = new(-150, 142);
    /// <summary>Hand-pile anchor, from the bottom centre.</summary>
    public static readonly Vector2 HandAnchor = new(150, 142);
    /// <summary>Card-slot anchor, from the bottom centre: right of the hand pile, where the undo button stands without it.</summary>
    public static readonly Vector2 SlotAnchor = new(400, 142);

    TableScreen(Node root, CardCreator creator, CardAni ani)
    {
        Root = root;
        Creator = creator;
        Ani = ani;
    }

    public Node Root { get; }
    public CardCreator Creator { get; }
    public CardAni Ani { get; }

    /// <summary>Builds the table under <paramref name="parent"/> (a canvas or a node stretched over it).</summary>
    public static TableScreen Build(Node parent)
    {
        var root = parent.CreateChild("CardTable");
        root.Rect.Stretch();
        var recycle = root.CreateChild("Recycle");
        recycle.SetActive(false);
        var ani = root.AddComponent<CardAni>();
        ani.UILayer = Layer(root, "UILayer");
        ani.GHLayer = Layer(root, "GHLayer");
        ani.LockMaskLayer = Layer(root, "LockMaskLayer");
        ani.FrontLayer = Layer(root, "FrontLayer");
        ani.SHLayer = Layer(root, "SHLayer");
        ani.CHLayer = Layer(root, "CHLayer");
        ani.SHPos = Anchor(ani.SHLayer.Node, "SHPos", StockAnchor);
        ani.CHPos = Anchor(ani.SHLayer.Node, "CHPos", HandAnchor);
        ani.cardSlotPos = Anchor(ani.SHLayer.Node, "CardSlotPos", SlotAnchor);
        AddWind(ani);
        var creator = root.AddComponent<CardCreator>();
        ani.Creator = creator;
        if (root.World != null) ani.Register(root.World);
        creator.Setup(recycle, ani);
        recycle.SetAsLastSibling();
        return new TableScreen(root, creator, ani);
    }

    // The windmill's wind: streaks blown to the right around the card it follows.
    static void AddWind(CardAni ani)
    {
        var holder = ani.CHLayer.Node.CreateChild("WindmillPsRt");
        holder.Rect.SizeDelta = new Vector2(10, 10);
        var ps = holder.CreateChild("WindmillPs").AddComponent<ParticleSystem>();
        ps.Sprite = ani.Creator?.Sprite("fx/leaf") ?? UIArt.Sprite("fx/leaf");
        ps.Loop = true;
        ps.Duration = 1;
        ps.RateOverTime = 0;
        ps.Shape.Type = ParticleShapeType.Rectangle;
        ps.Shape.Size = new Vector2(360, 420);
        ps.Shape.Offset = new Vector2(-160, 0);
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSpeed = new FloatRange(0, 0);
        ps.VelocityXOverLifetime = Curve.Line(380, 900);
        ps.StartSize = new FloatRange(26, 46);
        ps.StartRotation = new FloatRange(0, 360);
        ps.StartColor = new ColorRange(new Color(1, 1, 1, 0.75f), new Color(0.82f, 0.95f, 1f, 0.9f));
        ps.ColorOverLifetime = Gradient.FadeOut(Color.White);
        ps.MaxParticles = 64;
        ps.RaycastTarget = false;
        ani.windmillPs = ps;
        ani.windmillPsRt = holder.Rect;
    }

    static RectTransform Layer(Node root, string name)
    {
        var n = root.CreateChild(name);
        n.Rect.Stretch();
        return n.Rect;
    }

    static RectTransform Anchor(Node layer, string name, Vector2 pos)
    {
        var n = layer.CreateChild(name);
        var rt = n.Rect;
        rt.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rt.SizeDelta = new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight);
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Makes the tableau draw through this screen: its cards get the factory's look, its layout follows the
    /// tableau layer's size and the measured card body.
    /// </summary>
    public void Attach(GameHeap gh)
    {
        gh.CardView = Creator.View;
        gh.PanelWidth = Ani.PanelWidth;
        gh.PanelHeight = Ani.PanelHeight;
        gh.Overlap = Creator.Overlap;
    }
}
