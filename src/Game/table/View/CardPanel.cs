using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The card body: the face image the card kinds draw on, the canvas group that fades and blocks taps, and
/// the bound card whose pointer-down goes to the level. The face is a child so that an award icon can
/// peek out from behind it.
/// </summary>
public sealed class CardPanel : CardDetails, IPointerDownHandler
{
    CanvasGroup? cg;
    Image? panel;
    Card? card;

    internal static CardPanel Template(CardCreator cc)
    {
        var root = PartNodes.Node("CardPanel", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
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

    public void BindCard(Card? c) => card = c;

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
        card = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (card != null) TableLevel.Current?.OnCardClick(card, e);
    }
}
