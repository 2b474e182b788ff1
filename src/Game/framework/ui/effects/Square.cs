using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Moves the four corners of a simple image to free points (in the image's vertex order: bottom-left, top-left,
/// top-right, bottom-right); the texture coordinates stay, so the picture stretches onto the new quad.
/// </summary>
public sealed class Square : MeshEffect
{
    public Vector2[] vertexs = new Vector2[4];

    public void SetVertexs(Vector2 v0, Vector2 v1, Vector2 v2, Vector2 v3)
    {
        if (vertexs == null || vertexs.Length < 4) vertexs = new Vector2[4];
        vertexs[0] = v0; vertexs[1] = v1; vertexs[2] = v2; vertexs[3] = v3;
        SetDirty();
    }

    public override void ModifyMesh(MeshBuffer mesh)
    {
        if (mesh.VertexCount < 4 || vertexs == null || vertexs.Length < 4) return;
        for (int i = 0; i < 4; i++) mesh[i].Position = new Vector3(vertexs[i], 0f);
    }
}
