namespace Cairnfall.Engine;

/// <summary>
/// Base of the engine's mesh modifiers: a component on the graphic's node that rewrites the mesh each time the
/// graphic rebuilds it. Modifiers run in component order, so put ones that read glyph quads (curve) before ones
/// that add or split vertices (outline, shadow, a gradient with inner keys).
/// </summary>
public abstract class MeshEffect : Component, IMeshModifier
{
    /// <summary>Asks the graphic on this node to rebuild its mesh.</summary>
    public void SetDirty() => NodeRef?.GetComponent<Graphic>()?.SetVerticesDirty();

    public abstract void ModifyMesh(MeshBuffer mesh);

    protected override void OnEnable() => SetDirty();
    protected override void OnDisable() => SetDirty();

    /// <summary>Assigns and marks the graphic dirty when the value changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }
}
