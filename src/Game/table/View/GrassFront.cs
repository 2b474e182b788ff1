using System.Numerics;

namespace Cairnfall.Game;

/// <summary>The grass tuft over a grass card while locusts are about.</summary>
public sealed class GrassFront : CardDetails
{
    internal static GrassFront Template(CardCreator cc)
    {
        var root = PartNodes.Node("GrassFront", null, new Vector2(TableMetrics.CardWidth, TableMetrics.CardHeight));
        PartNodes.Image("Tuft", root, new Vector2(136, 64), new Vector2(0, -64), cc.Sprite(CardCreator.Folder + "grass/tuft"));
        return root.AddComponent<GrassFront>();
    }
}
