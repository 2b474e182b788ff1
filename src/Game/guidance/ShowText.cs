using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Typewriter reveal on the text beside it: every character quad past the reveal fraction is drawn fully
/// transparent. 1 shows the whole text, 0 none of it.
/// </summary>
public sealed class ShowText : Component, IMeshModifier
{
    float p = 1f;

    /// <summary>The reveal fraction, kept within 0 to 1.</summary>
    public float P
    {
        get => p;
        set
        {
            float v = float.IsNaN(value) ? 1f : Mathf.Clamp01(value);
            if (v == p) return;
            p = v;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }

    public void ModifyMesh(MeshBuffer mesh)
    {
        if (!IsActiveAndEnabled || mesh.VertexCount == 0) return;
        int quads = mesh.VertexCount / 4;
        int firstHidden = (int)MathF.Floor(p * quads);
        var verts = mesh.Vertices;
        for (int v = firstHidden * 4; v < quads * 4; v++) verts[v].Color = default;
    }
}
