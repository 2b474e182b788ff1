/*
 * Shows the "+N" badge of a card. Template builds the node tree, OnCreat finds the label in it,
 * and Set writes the count. Before OnCreat has run there is no label, so Set does nothing and
 * Content is empty.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>The "+N" badge of an add-N card: the count of cards it still hands out.</summary>
public sealed class AddNFront : CardDetails
{
    Text? text;

    internal static AddNFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("AddNFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Image("Badge", root, new Vector2(92, 64), new Vector2(0, -46), cc.Sprite(CardCreator.Folder + "addn_badge"));
        PartNodes.Label("Text", root, new Vector2(92, 64), new Vector2(0, -44), 44, Color.White);
        return root.AddComponent<AddNFront>();
    }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        text = Node.GetComponentInChildren<Text>(true);
    }

    public string Content => text?.Content ?? "";

    public void Set(int count)
    {
        // A count of 3 reads "+3"; the invariant culture keeps the format independent of the
        // device's locale.
        if (text != null) text.Content = "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
