using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// Where cards go: stock slots and the hand pile (both in the stock layer's frame), tableau places, anchors.
public sealed partial class CardAni
{
    public float PanelWidth => GHLayer.Rect.Width;
    public float PanelHeight => GHLayer.Rect.Height;

    /// <summary>Stock slot <paramref name="index"/> (0 is the top card); slots stop at <see cref="SHMaxShow"/> - 1.</summary>
    public Vector2 GetSHPos(int index) =>
        SHPos.AnchoredPosition + new Vector2(-SHDistance * Math.Min(SHMaxShow - 1, index), 0) + new Vector2(0, -SHLayer.Rect.Height / 2);

    public Vector2 GetCHPos() => CHPos.AnchoredPosition + new Vector2(0, -SHLayer.Rect.Height / 2);

    /// <summary>A card's tableau place: x, y and rotation.</summary>
    public Vector3 GetGHPos(int id) => TableLevel.Current?.GH.GetPosition(id) ?? Vector3.Zero;

    Vector2 InStockLayer(RectTransform? anchor)
    {
        if (anchor == null) return Vector2.Zero;
        var p = SHLayer.InverseTransformPoint(anchor.Position);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ComboCardPos => InStockLayer(comboCardPos);
    public Vector2 WildPos => InStockLayer(wildPos);
    public Vector2 CardSlotPos => InStockLayer(cardSlotPos);
    public Vector3 ComboCardScale => comboCardPos?.LocalScale ?? Vector3.One;
    public Vector3 ComboCardEulerAngles => comboCardPos?.LocalEulerAngles ?? Vector3.Zero;

    public Vector2 LocustInPos => new(-0.6f * PanelWidth - GHLayer.AnchoredPosition.X, -0.25f * PanelHeight - GHLayer.AnchoredPosition.Y);
    public Vector2 LocustOutPos => new(0.6f * PanelWidth - GHLayer.AnchoredPosition.X, 0.25f * PanelHeight - GHLayer.AnchoredPosition.Y);
}
