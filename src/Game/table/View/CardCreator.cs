using System.Numerics;
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

/// <summary>
/// The level screen's card factory: makes the card objects, hands out pooled visual parts (one stack per part
/// class, each part built from its class's template the first time the stack is empty), and holds the
/// catalogue of card sprites. It also draws the cards (<see cref="View"/>).
/// </summary>
public sealed partial class CardCreator : Component
{
    Node? recycleLayer;
    readonly Dictionary<Type, Func<CardCreator, CardDetails>> cardDetailsPfbsDir = new();
    readonly Dictionary<Type, Stack<CardDetails>> cardDetailsPools = new();
    LocustFront? locustFront;
    float cardWidth = TableMetrics.CardWidth, cardHeight = TableMetrics.CardHeight, maxD;

    public CardCreator()
    {
        View = new CardView(this);
        RegisterTemplates();
    }

    /// <summary>Draws the cards: the visual side handed to every card the table makes.</summary>
    public CardView View { get; }

    /// <summary>The board layers of the same screen; parts are made under its tableau layer.</summary>
    public CardAni? Ani { get; private set; }

    public Node? RecycleLayer => recycleLayer;

    /// <summary>Wires the factory to its screen and measures the card body.</summary>
    public void Setup(Node recycle, CardAni ani)
    {
        recycleLayer = recycle;
        Ani = ani;
        World?.SetService(this);
        var body = GetCardDetails<CardPanel>();
        if (body != null)
        {
            var size = body.RectTransform.SizeDelta;
            cardWidth = size.X;
            cardHeight = size.Y;
            body.Recycle();
        }
        maxD = MathF.Sqrt(cardWidth * cardWidth + cardHeight * cardHeight);
        overlap = null;
    }

    protected override void Awake() => World?.SetService(this);

    public float CardWidth => cardWidth;
    public float CardHeight => cardHeight;
    public float MaxD => maxD;

    /// <summary>A template for a part class; effects of other screens add theirs here.</summary>
    public void AddTemplate<T>(Func<CardCreator, T> template) where T : CardDetails
    {
        cardDetailsPfbsDir[typeof(T)] = template;
        if (!cardDetailsPools.ContainsKey(typeof(T))) cardDetailsPools[typeof(T)] = new Stack<CardDetails>();
    }

    public bool HasTemplate<T>() where T : CardDetails => cardDetailsPfbsDir.ContainsKey(typeof(T));

    void RegisterTemplates()
    {
        AddTemplate(CardPanel.Template);
        AddTemplate(NormalFront.Template);
        AddTemplate(Game.AddNFront.Template);
        AddTemplate(ChangeFront.Template);
        AddTemplate(BombFront.Template);
        AddTemplate(IceFront.Template);
        AddTemplate(Game.FishFront.Template);
        AddTemplate(FishBack.Template);
        AddTemplate(Game.GrassFront.Template);
        AddTemplate(MirrorFront.Template);
        AddTemplate(LockCoinFront.Template);
        AddTemplate(AwardFront.Template);
        AddTemplate(CordLock.Template);
        AddTemplate(Rope.Template);
        AddTemplate(LocksDetails.Template);
        AddTemplate(LockDetails.Template);
        AddTemplate(LockMask.Template);
        AddTemplate(CardLight.Template);
        AddTemplate(WildPs.Template);
        AddTemplate(SlotDust.Template);
        // Board effects
        AddTemplate(IceBoom.Template);
        AddTemplate(LockBoom.Template);
        AddTemplate(Wave.Template);
        AddTemplate(CoinText.Template);
        AddTemplate(CardPs.Template);
        AddTemplate(Ps.Template);
    }

    /// <summary>A new card of kind T with its id, drawn by this factory. Cards are not pooled.</summary>
    public T GetCard<T>(int id) where T : Card, new()
    {
        var c = Card.Create<T>(id);
        c.View = View;
        return c;
    }

    /// <summary>
    /// A part of class T: an idle one from its pool as it was left (under the recycle layer, not initialised),
    /// or a new one made from the template under the tableau layer. The caller places it and calls Init.
    /// </summary>
    public T? GetCardDetails<T>() where T : CardDetails
    {
        if (!cardDetailsPools.TryGetValue(typeof(T), out var stack) || !cardDetailsPfbsDir.TryGetValue(typeof(T), out var make))
        {
            Log.Error($"CardCreator has no template for {typeof(T).Name}");
            return null;
        }
        if (stack.Count > 0)
        {
            var idle = (T)stack.Pop();
            idle.Taken();
            return idle;
        }
        var part = (T)make(this);
        var layer = Ani?.GHLayer.Node ?? Node;
        part.Node.SetParent(layer, false);
        part.OnCreat(stack, recycleLayer ?? Node);
        part.Taken();
        return part;
    }

    /// <summary>Idle parts of a class (for tests and the pool's bounds).</summary>
    public int PoolCount<T>() where T : CardDetails =>
        cardDetailsPools.TryGetValue(typeof(T), out var s) ? s.Count : 0;

    /// <summary>The single locust visual, made on first use under the tableau layer.</summary>
    public LocustFront GetLocustFront()
    {
        if (locustFront != null) return locustFront;
        var node = LocustFront.Template(this);
        node.Node.SetParent(Ani?.GHLayer.Node ?? Node, false);
        node.OnCreat(recycleLayer ?? Node);
        locustFront = node;
        return locustFront;
    }

    public bool HasLocustFront => locustFront != null;

    public void RecycleLocustFront()
    {
        if (locustFront != null) locustFront.Recycle();
    }

    /// <summary>The overlap test of cards inserted during play, on (x, y, rotation) placements.</summary>
    public bool IsCardOverlap(Vector3 card0, Vector3 card1) => Overlap.IsCardOverlap(card0, card1);

    /// <summary>The overlap test sized by the measured card body (give it to the tableau).</summary>
    public CardOverlap Overlap => overlap ??= new CardOverlap(cardWidth, cardHeight);
    CardOverlap? overlap;
}
