/*
 * Builds the template of a mirror card's sheen: a card-sized root with one centred glass image of
 * the same size, and the component itself added last.
 */
using System.Numerics;

namespace Cairnfall.Game;

/// <summary>The glass sheen over an intact mirror card.</summary>
public sealed class MirrorFront : CardDetails
{
    internal static MirrorFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("MirrorFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Image("Glass", root, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight), Vector2.Zero, cc.Sprite(CardCreator.Folder + "mirror"));
        return root.AddComponent<MirrorFront>();
    }
}
