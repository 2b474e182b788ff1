using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A skeleton made of ordinary nodes: every named node below this one is a bone, and the first image on a bone
/// is its part (the sprite that a colour key tints). The rig is built on first use, and the placement the bones have
/// then is the setup pose that animations key against; <see cref="Rebuild"/> after adding or moving bones.
/// </summary>
public sealed class SkeletonRig : Component
{
    readonly List<Node> _bones = new();
    readonly List<Image?> _parts = new();
    readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    BonePose[] _setup = [];
    BonePose[] _current = [];
    bool _built;

    /// <summary>Bumped by every rebuild; animators re-resolve their bone names when it changes.</summary>
    public int Version { get; private set; }

    public int BoneCount { get { EnsureBuilt(); return _bones.Count; } }

    public Node GetBone(int index) { EnsureBuilt(); return _bones[index]; }

    public int IndexOf(string name)
    {
        EnsureBuilt();
        return _index.TryGetValue(name, out var i) ? i : -1;
    }

    public Node? FindBone(string name)
    {
        int i = IndexOf(name);
        return i < 0 ? null : _bones[i];
    }

    public ReadOnlySpan<BonePose> SetupPose { get { EnsureBuilt(); return _setup; } }

    /// <summary>The pose last written to the bones.</summary>
    public ReadOnlySpan<BonePose> CurrentPose { get { EnsureBuilt(); return _current; } }

    /// <summary>Horizontal scale of the whole skeleton; -1 faces it the other way.</summary>
    public float ScaleX
    {
        get => Rect.LocalScale.X;
        set { var s = Rect.LocalScale; Rect.LocalScale = new Vector3(value, s.Y, s.Z); }
    }

    /// <summary>Collects the bones again and takes their present placement as the setup pose.</summary>
    public void Rebuild()
    {
        _bones.Clear();
        _parts.Clear();
        _index.Clear();
        var ch = Node.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i]);
        _setup = new BonePose[_bones.Count];
        for (int i = 0; i < _bones.Count; i++) _setup[i] = Read(_bones[i], _parts[i]);
        _current = (BonePose[])_setup.Clone();
        _built = true;
        Version++;
    }

    public void SetToSetupPose()
    {
        EnsureBuilt();
        Apply(_setup);
    }

    /// <summary>Writes a pose (one entry per bone, in bone order) to the nodes and their parts.</summary>
    public void Apply(ReadOnlySpan<BonePose> pose)
    {
        EnsureBuilt();
        int n = Math.Min(pose.Length, _bones.Count);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref pose[i];
            _current[i] = p;
            var r = _bones[i].Rect;
            r.AnchoredPosition = p.Position;
            var e = r.LocalEulerAngles;
            r.LocalEulerAngles = new Vector3(e.X, e.Y, p.Rotation);
            r.LocalScale = new Vector3(p.Scale.X, p.Scale.Y, r.LocalScale.Z);
            var part = _parts[i];
            if (part != null) part.Color = p.Color;
        }
    }

    void EnsureBuilt()
    {
        if (!_built) Rebuild();
    }

    void Collect(Node n)
    {
        if (n.IsDestroyed) return;
        if (_index.ContainsKey(n.Name)) Log.Warning($"Skeleton '{Node.Path}' has two bones named '{n.Name}'; the first is animated.");
        else _index[n.Name] = _bones.Count;
        _bones.Add(n);
        _parts.Add(n.GetComponent<Image>());
        var ch = n.Children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i]);
    }

    static BonePose Read(Node n, Image? part)
    {
        var r = n.Rect;
        return new BonePose
        {
            Position = r.AnchoredPosition,
            Rotation = r.LocalEulerAngles.Z,
            Scale = new Vector2(r.LocalScale.X, r.LocalScale.Y),
            Color = part?.Color ?? Color.White,
        };
    }
}
