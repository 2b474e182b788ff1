using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The card body: the face image the card kinds draw on, the canvas group that fades and blocks taps, and
/// the bound card whose pointer-down goes to the level. The face is a child so that an award icon can
/// peek out from behind it. A bound body is named after its card ("Card7"; the stock's cards, which all
/// draw, "StockCard"), so the pointer, scripts and tests can name the card they tap.
/// </summary>
public sealed class CardPanel : CardDetails, IPointerDownHandler
{
    public const string UnboundName = "CardPanel";
    public const string StockName = "StockCard";

    CanvasGroup? cg;
    Image? panel;
    Card? card;

    /// <summary>The name of the body bound to the card with that id.</summary>
    public static string NameFor(int id) =>
        id < 0 ? StockName : "Card" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static CardPanel Template(CardCreator cc)
    {
        var root = PartNodes.Node(UnboundName, null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        root.AddComponent<CanvasGroup>();
        var face = PartNodes.Image("Face", root, Vector2.Zero, Vector2.Zero);
        face.Rect.Stretch();
        face.RaycastTarget = true;
        return root.AddComponent<CardPanel>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        cg = Node.GetComponent<CanvasGroup>();
        panel = Node.GetComponentInChildren<Image>(true);
    }

    public CanvasGroup Cg => cg!;
    public Image? Panel => panel;
    public Card? Card => card;

    public void Set(Sprite? sprite)
    {
        if (panel != null) panel.Sprite = sprite;
    }

    public void BindCard(Card? c)
    {
        card = c;
        Node.Name = c == null ? UnboundName : NameFor(c.ID);
    }

    public void SetClick(bool value)
    {
        if (cg == null) return;
        cg.BlocksRaycasts = value;
        cg.Interactable = value;
    }

    public Color Color
    {
        get => panel?.Color ?? Color.White;
        set { if (panel != null) panel.Color = value; }
    }

    /// <summary>The object that receives the card's taps.</summary>
    public Node? ClickGo => panel?.Node;

    public override void Recycle()
    {
        base.Recycle();
        if (cg != null) cg.Alpha = 1;
        SetClick(true);
        Color = Color.White;
        Set(null);
        BindCard(null);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (card != null) TableLevel.Current?.OnCardClick(card, e);
    }
}
