using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>An invisible graphic over its rectangle: something for the pointer to hit, with nothing drawn.</summary>
public sealed class MaskHitArea : Graphic
{
    protected override void OnPopulateMesh(MeshBuffer mesh) { }
}
