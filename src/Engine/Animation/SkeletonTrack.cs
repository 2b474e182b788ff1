using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>What a track keys. Position and rotation add to the setup pose; scale and colour multiply it.</summary>
public enum BoneProperty { Position, Rotation, Scale, Color }

public enum KeyInterpolation { Linear, Stepped }

/// <summary>Keys of one property of one bone. Values are packed in a Vector4 (x, y for position and scale; r, g, b, a for colour).</summary>
public sealed class SkeletonTrack
{
    readonly float[] _times;
    readonly Vector4[] _values;

    internal SkeletonTrack(string bone, BoneProperty property, KeyInterpolation interpolation, float[] times, Vector4[] values)
    {
        Bone = bone;
        Property = property;
        Interpolation = interpolation;
        Array.Sort(times, values);
        _times = times;
        _values = values;
    }

    public string Bone { get; }
    public BoneProperty Property { get; }
    public KeyInterpolation Interpolation { get; }
    public int KeyCount => _times.Length;
    public float EndTime => _times.Length == 0 ? 0f : _times[^1];

    /// <summary>Value at <paramref name="time"/>, held flat before the first and after the last key.</summary>
    public Vector4 Evaluate(float time)
    {
        var t = _times;
        if (!(time > t[0])) return _values[0];
        int last = t.Length - 1;
        if (time >= t[last]) return _values[last];
        int i = 1;
        while (t[i] <= time) i++;
        if (Interpolation == KeyInterpolation.Stepped) return _values[i - 1];
        float span = t[i] - t[i - 1];
        return span <= 0 ? _values[i] : Vector4.Lerp(_values[i - 1], _values[i], (time - t[i - 1]) / span);
    }
}
