using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A coin amount that floats up 74 units over a second and fades over the last half, in the panel manager's
/// base layer; then it goes back to its pool.
/// </summary>
public sealed class CoinText : CardDetails
{
    public const float Rise = 74, Time = 1, FadeTime = 0.5f;

    Text? text;
    CanvasGroup? cg;
    Action? recycle;

    internal static CoinText Template(CardCreator cc)
    {
        var root = PartNodes.Node("CoinText", null, new Vector2(260, 80));
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var label = PartNodes.Label("Text", root, new Vector2(260, 80), Vector2.Zero, 52, PartNodes.Hex(0xFFD23F));
        var outline = label.Node.AddComponent<Outline>();
        outline.EffectColor = PartNodes.Hex(0xB36B00);
        outline.EffectDistance = new Vector2(3, -3);
        return root.AddComponent<CoinText>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        text = Node.GetComponentInChildren<Text>(true);
        cg = Node.GetComponent<CanvasGroup>();
        recycle = Recycle;
    }

    public string Content => text?.Content ?? "";
    public float Alpha => cg?.Alpha ?? 1;

    /// <summary>Shows <paramref name="str"/> at (x, y) of the base layer (the hand-pile layer without a panel manager).</summary>
    public void Play(string str, float x, float y)
    {
        var layer = AppController.Instance?.UI?.baseLayer;
        if (layer == null || layer.Node.IsDestroyed) layer = CardAniExtend.CardAni?.CHLayer;
        if (layer != null) Node.SetParent(layer.Node, false);
        Node.SetAsLastSibling();
        if (text != null) text.Content = str;
        var rt = RectTransform;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = Vector3.Zero;
        if (cg != null) cg.Alpha = 1;
        Tweens.Kill(this);
        var seq = Tweens.Sequence().SetId(this);
        seq.Append(rt.DOAnchorPosY(y + Rise, Time));
        if (cg != null) seq.Insert(Time - FadeTime, cg.DOFade(0, FadeTime));
        seq.OnComplete(recycle);
    }

    public override void Recycle()
    {
        if (IsIdle) return;
        Tweens.Kill(this);
        if (cg != null) cg.Alpha = 1;
        base.Recycle();
    }
}
