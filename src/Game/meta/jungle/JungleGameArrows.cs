using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The path from one level to the next, flipped for odd levels so it follows the zigzag.</summary>
public sealed class JungleGameArrows : IntItem
{
    public RectTransform? arrowsRt;

    protected override void Awake()
    {
        base.Awake();
        if (arrowsRt != null) return;
        var node = new UINode("Arrows")
        {
            Stretch = true,
            // The path runs from this level's button to the next one's, half a cell to the right.
            Children = { new UINode("Path") { Pos = new Vector2(JungleGameBtn.Size.X / 2, 0), Size = new Vector2(220, 90), Sprite = JungleArt.Path, Color = UIArt.Cream } },
        }.Build();
        node.SetParent(Node, false);
        arrowsRt = node.Rect;
    }

    public override void Set(int level)
    {
        if (arrowsRt == null) return;
        bool odd = level % 2 == 1;
        arrowsRt.AnchoredPosition = new Vector2(0, odd ? -8 : 4);
        arrowsRt.LocalScale = odd ? new Vector3(1, -1, 1) : Vector3.One;
        // The last level leads nowhere.
        arrowsRt.Node.SetActive(level < LevelDataUtility.JungleMaxLevel());
    }
}
