using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A glint that sweeps once across the card (or slot) it is put under, clipped to it, then goes back to its pool.
/// </summary>
public sealed class CardLight : CardDetails
{
    static readonly Vector2 From = new(-120, -143), To = new(185, 237);

    RectTransform? light;

    internal static CardLight Template(CardCreator cc)
    {
        var root = PartNodes.Node("CardLight", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        // Shaped like a card, so the sweep stays inside its rounded corners.
        var shape = root.AddComponent<Image>();
        shape.Sprite = cc.Sprite(CardCreator.Folder + "front");
        shape.RaycastTarget = false;
        root.AddComponent<ImageMask>().ShowMaskGraphic = false;
        var band = PartNodes.Image("Light", root, new Vector2(70, 320), From, cc.Sprite(CardCreator.Folder + "glint"));
        band.Color = new Color(1, 1, 1, 0.55f);
        band.Rect.LocalEulerAngles = new Vector3(0, 0, -35);
        return root.AddComponent<CardLight>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        light = Node.Find("Light")?.Rect;
    }

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        // Sized to whatever it was put under, so the sweep stays inside the card or the slot.
        var parent = Node.Parent?.Rect;
        if (parent != null) RectTransform.SizeDelta = parent.Rect.Size;
    }

    /// <summary>Sweeps over <paramref name="time"/> seconds and recycles itself when the sweep ends.</summary>
    public void Show(float time)
    {
        if (light == null) { Recycle(); return; }
        Tweens.Kill(this);
        light.AnchoredPosition = From;
        light.DOAnchorPos(To, Math.Max(time, 0.01f)).SetEase(Ease.Linear).SetId(this).OnComplete(Recycle);
    }

    public override void Recycle()
    {
        if (IsIdle) return;
        Tweens.Kill(this);
        if (light != null) light.AnchoredPosition = From;
        base.Recycle();
    }
}
