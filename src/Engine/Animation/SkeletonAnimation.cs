/*
 * Collects keyframe tracks and timed events for one animation and works out how long it lasts. The
 * public track methods pack their typed keys into Vector4 values and hand them to the private Add,
 * which stores one track per call. These methods and Event return the same instance, so calls
 * chain and change the animation in place.
 */
using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// One named animation: keyframe tracks per bone and named events, built fluently:
/// <c>new SkeletonAnimation("walk", 0.8f).Rotate("leg", (0, 20), (0.4f, -20), (0.8f, 20)).Event(0.4f, "footstep")</c>.
/// Keys are relative to the setup pose, so one animation fits rigs of different proportions.
/// </summary>
public sealed class SkeletonAnimation
{
    readonly List<SkeletonTrack> _tracks = new();
    readonly List<SkeletonEvent> _events = new();
    /// <summary>
    /// Zero means that Duration is worked out from the tracks and events.
    /// </summary>
    readonly float _duration;

    /// <param name="duration">Seconds; 0 takes the time of the last key or event.</param>
    public SkeletonAnimation(string name, float duration = 0f)
    {
        Name = name;
        // NaN needs its own test because it compares false with everything, including "less than
        // 0".
        if (duration < 0 || float.IsNaN(duration))
        {
            Log.Warning($"Skeleton animation '{name}' given duration {duration}; it runs to its last key.");
            duration = 0;
        }
        _duration = duration;
    }

    public string Name { get; }

    public float Duration
    {
        get
        {
            // A given duration wins even when a key or event lies later. Otherwise the latest time
            // is searched for on each read, so it follows tracks added afterwards; with nothing
            // added it is 0.
            if (_duration > 0) return _duration;
            float d = 0;
            foreach (var t in _tracks) d = MathF.Max(d, t.EndTime);
            foreach (var e in _events) d = MathF.Max(d, e.Time);
            return d;
        }
    }

    public IReadOnlyList<SkeletonTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<SkeletonEvent> Events => _events;

    public SkeletonAnimation Rotate(string bone, params (float time, float degrees)[] keys) => Rotate(bone, KeyInterpolation.Linear, keys);

    public SkeletonAnimation Rotate(string bone, KeyInterpolation mode, params (float time, float degrees)[] keys) =>
        Add(bone, BoneProperty.Rotation, mode, keys.Length, i => (keys[i].time, new Vector4(keys[i].degrees, 0, 0, 0)));

    public SkeletonAnimation Move(string bone, params (float time, float x, float y)[] keys) => Move(bone, KeyInterpolation.Linear, keys);

    public SkeletonAnimation Move(string bone, KeyInterpolation mode, params (float time, float x, float y)[] keys) =>
        Add(bone, BoneProperty.Position, mode, keys.Length, i => (keys[i].time, new Vector4(keys[i].x, keys[i].y, 0, 0)));

    public SkeletonAnimation Scale(string bone, params (float time, float x, float y)[] keys) => Scale(bone, KeyInterpolation.Linear, keys);

    public SkeletonAnimation Scale(string bone, KeyInterpolation mode, params (float time, float x, float y)[] keys) =>
        Add(bone, BoneProperty.Scale, mode, keys.Length, i => (keys[i].time, new Vector4(keys[i].x, keys[i].y, 0, 0)));

    public SkeletonAnimation Tint(string bone, params (float time, Color color)[] keys) => Tint(bone, KeyInterpolation.Linear, keys);

    public SkeletonAnimation Tint(string bone, KeyInterpolation mode, params (float time, Color color)[] keys) =>
        Add(bone, BoneProperty.Color, mode, keys.Length, i => (keys[i].time, new Vector4(keys[i].color.R, keys[i].color.G, keys[i].color.B, keys[i].color.A)));

    public SkeletonAnimation Event(float time, string name)
    {
        // Walks back past later events to keep the list sorted: adding 0.4 to events at 0 and 0.8
        // inserts at index 1. Events with equal times stay in the order they were added.
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new SkeletonEvent(time, name));
        return this;
    }

    SkeletonAnimation Add(string bone, BoneProperty property, KeyInterpolation mode, int count, Func<int, (float, Vector4)> key)
    {
        // An empty track is skipped with a warning, and the chain goes on.
        if (count == 0)
        {
            Log.Warning($"Skeleton animation '{Name}': {property} track of '{bone}' has no keys; left out.");
            return this;
        }
        var times = new float[count];
        var values = new Vector4[count];
        // Copies the keys into new arrays, so a caller's key array can be reused without changing
        // this track.
        for (int i = 0; i < count; i++) (times[i], values[i]) = key(i);
        _tracks.Add(new SkeletonTrack(bone, property, mode, times, values));
        return this;
    }
}
