using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Placement of a node inside its parent's rectangle: anchors, pivot, anchored position and size delta,
/// plus a local rotation (Euler degrees, applied Z then X then Y) and scale. Space is y up.
/// Rotations about x and y are kept in the matrix and project flat when drawn (z is dropped).
/// </summary>
public sealed class RectTransform
{
    readonly Node _node;
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    float _localZ;
    Vector3 _euler;
    Vector3 _scale = Vector3.One;

    bool _dirty = true;
    Rect _rect;
    Vector3 _localPosition;
    Matrix4x4 _local = Matrix4x4.Identity, _world = Matrix4x4.Identity;

    /// <summary>Bumped whenever the local placement or the hierarchy above changes; renderers compare it.</summary>
    public int Version { get; private set; }

    internal RectTransform(Node node) { _node = node; }

    public Node Node => _node;
    public RectTransform? Parent => _node.Parent?.Rect;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkDirty(); } } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } } }
    public Vector3 LocalEulerAngles { get => _euler; set { if (_euler != value) { _euler = value; MarkDirty(); } } }
    public Vector3 LocalScale { get => _scale; set { if (_scale != value) { _scale = value; MarkDirty(); } } }

    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, _localZ);
        set { _anchoredPosition = new Vector2(value.X, value.Y); _localZ = value.Z; MarkDirty(); }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { _anchorMin = min; _anchorMax = max; MarkDirty(); }

    /// <summary>Anchors stretched over the whole parent with zero margins.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _sizeDelta = Vector2.Zero; _anchoredPosition = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>Size of the rectangle itself (for stretched anchors this includes the parent's size).</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            var parentSize = ParentRect.Size;
            SizeDelta = value - (_anchorMax - _anchorMin) * parentSize;
        }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var s = Size;
        if (horizontal) s.X = size; else s.Y = size;
        Size = s;
    }

    /// <summary>The rectangle in this node's local space (origin at the pivot).</summary>
    public Rect Rect { get { Refresh(); return _rect; } }

    public Vector3 LocalPosition
    {
        get { Refresh(); return _localPosition; }
        set
        {
            var reference = AnchorReference();
            _anchoredPosition = new Vector2(value.X, value.Y) - reference;
            _localZ = value.Z;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(_euler);
        set => LocalEulerAngles = QuaternionToEuler(value);
    }

    public Matrix4x4 LocalMatrix { get { Refresh(); return _local; } }
    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            var parent = Parent;
            if (parent == null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, parent.WorldToLocal);
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _scale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._scale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>Axis-aligned bounds of the projected world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>Maps a world point (z ignored) onto this rect's plane in local coordinates.</summary>
    public bool ScreenToLocal(Vector2 world, out Vector2 local)
    {
        // Intersect the view ray (along z) with the rect's plane so tilted rects still hit-test.
        var m = LocalToWorld;
        var o = m.Translation;
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        // Solve o + u*ax + v*ay = (world.x, world.y, *) for u, v on x/y only.
        float det = ax.X * ay.Y - ay.X * ax.Y;
        if (MathF.Abs(det) < 1e-8f) { local = default; return false; }
        float dx = world.X - o.X, dy = world.Y - o.Y;
        local = new Vector2((dx * ay.Y - ay.X * dy) / det, (ax.X * dy - dx * ax.Y) / det);
        return true;
    }

    public bool ContainsWorldPoint(Vector2 world) => ScreenToLocal(world, out var l) && Rect.Contains(l);

    internal Rect ParentRect => Parent?.Rect ?? new Rect(0, 0, 0, 0);

    Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var aMin = pr.Min + _anchorMin * pr.Size;
        var aMax = pr.Min + _anchorMax * pr.Size;
        return Vector2.Lerp(aMin, aMax, _pivot);
    }

    void Refresh()
    {
        if (!_dirty) return;
        var pr = ParentRect;
        var aMin = pr.Min + _anchorMin * pr.Size;
        var aMax = pr.Min + _anchorMax * pr.Size;
        var size = aMax - aMin + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var pos = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
        _localPosition = new Vector3(pos, _localZ);
        _local = Matrix4x4.CreateScale(_scale) * EulerMatrix(_euler) * Matrix4x4.CreateTranslation(_localPosition);
        _world = Parent != null ? _local * Parent.LocalToWorld : _local;
        _dirty = false;
    }

    internal void MarkDirty()
    {
        Version++;
        // A node only refreshes after its parent, so a dirty node's subtree is already dirty.
        if (_dirty) return;
        _dirty = true;
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        var ch = _node.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].Rect.MarkDirty();
    }

    internal void MarkHierarchyDirty() => MarkDirty();

    internal void SetWorldMatrixKeepingLayout(Matrix4x4 world)
    {
        var parent = Parent;
        var local = world;
        if (parent != null)
        {
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            local = world * inv;
        }
        if (Matrix4x4.Decompose(local, out var scale, out var rot, out var trans))
        {
            _scale = scale;
            _euler = QuaternionToEuler(rot);
        }
        else
        {
            // Skewed (rotated under a non-uniform scale): no exact local values exist, so keep the
            // pivot where it was and approximate the rest by the axis lengths and the x axis's turn.
            trans = local.Translation;
            _scale = new Vector3(new Vector3(local.M11, local.M12, local.M13).Length(),
                                 new Vector3(local.M21, local.M22, local.M23).Length(),
                                 new Vector3(local.M31, local.M32, local.M33).Length());
            _euler = new Vector3(0, 0, Wrap(MathF.Atan2(local.M12, local.M11) * Mathf.Rad2Deg));
        }
        MarkDirty();
        LocalPosition = trans;
    }

    public static Matrix4x4 EulerMatrix(Vector3 eulerDeg)
    {
        if (eulerDeg == Vector3.Zero) return Matrix4x4.Identity;
        return Matrix4x4.CreateRotationZ(eulerDeg.Z * Mathf.Deg2Rad)
             * Matrix4x4.CreateRotationX(eulerDeg.X * Mathf.Deg2Rad)
             * Matrix4x4.CreateRotationY(eulerDeg.Y * Mathf.Deg2Rad);
    }

    public static Quaternion EulerToQuaternion(Vector3 eulerDeg) => Quaternion.CreateFromRotationMatrix(EulerMatrix(eulerDeg));

    /// <summary>Euler degrees (0..360) for the Z-X-Y order used by <see cref="EulerMatrix"/>.</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector M = Rz*Rx*Ry gives M32 = -sin x, M31/M33 = tan y, M12/M22 = tan z.
        float sx = System.Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = 0;
            z = MathF.Atan2(-m.M21, m.M11);
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        if (deg > 359.9995f) deg = 0;
        return MathF.Round(deg, 4);
    }
}
