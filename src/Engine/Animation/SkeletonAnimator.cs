using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Plays the animations of <see cref="Data"/> on the <see cref="SkeletonRig"/> of its node: one track, with a queue
/// and a cross-fade from the pose on screen to the new animation. Non-looping plays raise <see cref="Completed"/>
/// (and their own callback) once at their end; looping ones raise <see cref="LoopCompleted"/> at every cycle end.
/// Events keyed in an animation fire once per pass, also when a long frame skips over them. Runs in LateUpdate.
/// </summary>
public sealed class SkeletonAnimator : Component
{
    const double Eps = 1e-6;
    const int MaxPassesPerFrame = 64;

    struct Entry
    {
        public string Name;
        public SkeletonAnimation Animation;
        public bool Loop;
        public Action? OnComplete;
        public float Mix;
    }

    SkeletonRig? _rig;
    Entry _current;
    bool _hasCurrent, _fresh, _completed, _mixing;
    double _time;
    float _mixDuration, _mixElapsed, _timeScale = 1f;
    int _serial;
    readonly List<Entry> _queue = new();
    BonePose[] _from = [];
    BonePose[] _pose = [];
    readonly Dictionary<SkeletonAnimation, int[]> _boneMaps = new();
    int _mapsVersion = -1;

    public SkeletonRig? Rig
    {
        get => _rig ??= GetComponent<SkeletonRig>();
        set { _rig = value; _boneMaps.Clear(); }
    }

    public SkeletonData? Data { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0)) Log.Warning($"SkeletonAnimator.TimeScale {value} read as 0.");
            _timeScale = value >= 0 ? value : 0;
        }
    }

    public bool UseUnscaledTime { get; set; }

    /// <summary>Cross-fade seconds used when Play is not given one.</summary>
    public float DefaultMix { get; set; } = 0.2f;

    /// <summary>The name the current animation was played under; null when no track runs.</summary>
    public string? CurrentAnimation => _hasCurrent ? _current.Name : null;

    public bool IsLooping => _hasCurrent && _current.Loop;

    /// <summary>A track runs and has not reached the end of a non-looping play.</summary>
    public bool IsPlaying => _hasCurrent && !_completed;

    /// <summary>Seconds since the current animation started (not wrapped by loops).</summary>
    public float TrackTime => _hasCurrent ? (float)_time : 0f;

    /// <summary>Weight of the new animation during a cross-fade, 0..1; 1 when not mixing.</summary>
    public float MixWeight => _mixing && _mixDuration > 0 ? Mathf.Clamp01(_mixElapsed / _mixDuration) : 1f;

    public int QueuedCount => _queue.Count;

    /// <summary>A non-looping play reached its end (the name it was played under).</summary>
    public event Action<SkeletonAnimator, string>? Completed;

    /// <summary>A looping play finished a cycle.</summary>
    public event Action<SkeletonAnimator, string>? LoopCompleted;

    public event Action<SkeletonAnimator, SkeletonEvent>? EventFired;

    /// <summary>
    /// Starts <paramref name="name"/> now, dropping the queue. With a track already running the pose cross-fades over
    /// <paramref name="mix"/> seconds (negative: <see cref="DefaultMix"/>). False, with a warning, when the name is unknown.
    /// </summary>
    public bool Play(string name, bool loop = false, Action? onComplete = null, float mix = -1f)
    {
        if (!TryMake(name, loop, onComplete, mix, out var e)) return false;
        _queue.Clear();
        Begin(e);
        return true;
    }

    /// <summary>Plays after the current one: at the end of a non-looping play, or at the end of the current loop cycle.</summary>
    public bool Queue(string name, bool loop = false, Action? onComplete = null, float mix = -1f)
    {
        if (!TryMake(name, loop, onComplete, mix, out var e)) return false;
        if (!_hasCurrent || _completed) Begin(e);
        else _queue.Add(e);
        return true;
    }

    /// <summary>Stops every track and drops the queue; the bones keep the pose they have.</summary>
    public void ClearTracks()
    {
        _hasCurrent = false;
        _completed = false;
        _mixing = false;
        _queue.Clear();
        _serial++;
    }

    protected internal override void LateUpdate()
    {
        var w = World;
        if (w == null || !_hasCurrent) return;
        Advance(UseUnscaledTime ? w.Time.UnscaledDeltaTime : w.Time.DeltaTime);
    }

    /// <summary>Moves the track on by <paramref name="dt"/> seconds (times the time scale), raises what it passes, applies the pose.</summary>
    internal void Advance(float dt)
    {
        if (!_hasCurrent) return;
        double remaining = dt * _timeScale;
        for (int pass = 0; pass < MaxPassesPerFrame && remaining > 0; pass++)
        {
            int serial = _serial;
            double step = remaining;
            remaining = 0;
            if (_mixing) _mixElapsed += (float)step;
            if (_completed) break;

            double prev = _time;
            _time += step;
            bool first = _fresh;
            _fresh = false;
            double d = _current.Animation.Duration;
            // With something queued, a loop ends at its next cycle boundary.
            double boundary = _current.Loop && _queue.Count > 0 ? (Math.Floor((prev + Eps) / d) + 1) * d : double.PositiveInfinity;
            double end = !_current.Loop ? Math.Min(_time, d) : Math.Min(_time, boundary);
            if (!FireWindow(prev, end, first, serial)) return;

            if (!_current.Loop)
            {
                if (_time + Eps < d) break;
                _completed = true;
                _time = d;
                var done = _current;
                ApplyPose();
                // The play did complete, so its own callback runs even when a Completed handler already moved on.
                Completed?.Invoke(this, done.Name);
                done.OnComplete?.Invoke();
                if (_serial != serial) return;
                remaining = (prev + step) - d;
            }
            else
            {
                if (_time + Eps < boundary) break;
                remaining = _time - boundary;
                _time = boundary;
                ApplyPose();
            }
            if (_queue.Count == 0) break;
            var next = _queue[0];
            _queue.RemoveAt(0);
            Begin(next);
        }
        ApplyPose();
    }

    bool TryMake(string name, bool loop, Action? onComplete, float mix, out Entry e)
    {
        e = default;
        var anim = Data?.Find(name);
        if (anim == null)
        {
            Log.Warning($"Skeleton animation '{name}' not found on '{NodeRef?.Path}'.");
            return false;
        }
        if (loop && !(anim.Duration > 0))
        {
            Log.Warning($"Skeleton animation '{name}' has no length; played once.");
            loop = false;
        }
        e = new Entry { Name = name, Animation = anim, Loop = loop, OnComplete = onComplete, Mix = mix < 0 ? DefaultMix : mix };
        return true;
    }

    void Begin(in Entry e)
    {
        var rig = Rig;
        bool mix = _hasCurrent && e.Mix > 0 && rig != null;
        if (mix)
        {
            EnsureBuffers(rig!);
            rig!.CurrentPose.CopyTo(_from);
        }
        _mixing = mix;
        _mixElapsed = 0;
        _mixDuration = e.Mix;
        _current = e;
        _hasCurrent = true;
        _fresh = true;
        _completed = false;
        _time = 0;
        _serial++;
    }

    /// <summary>Raises the events and loop ends in (prev, end] (from 0 inclusive on a fresh play); false when a handler replaced the play.</summary>
    bool FireWindow(double prev, double end, bool first, int serial)
    {
        var anim = _current.Animation;
        var events = anim.Events;
        double d = anim.Duration;
        bool loop = _current.Loop;
        int c0 = first || !loop || d <= 0 ? 0 : (int)Math.Floor((prev + Eps) / d);
        int c1 = loop && d > 0 ? (int)Math.Floor((end + Eps) / d) : 0;
        c1 = Math.Min(c1, c0 + MaxPassesPerFrame);
        for (int c = c0; c <= c1; c++)
        {
            double start = c * d;
            for (int i = 0; i < events.Count; i++)
            {
                double at = start + events[i].Time;
                if (at > end + Eps) break;
                if (first ? at < -Eps : at <= prev + Eps) continue;
                EventFired?.Invoke(this, events[i]);
                if (_serial != serial) return false;
            }
            if (!loop) continue;
            double boundary = start + d;
            if (boundary > prev + Eps && boundary <= end + Eps)
            {
                LoopCompleted?.Invoke(this, _current.Name);
                if (_serial != serial) return false;
            }
        }
        return true;
    }

    void ApplyPose()
    {
        var rig = Rig;
        if (rig == null || !_hasCurrent) return;
        EnsureBuffers(rig);
        rig.SetupPose.CopyTo(_pose);
        var setup = rig.SetupPose;
        var anim = _current.Animation;
        double d = anim.Duration;
        float local = (float)(!_current.Loop ? Math.Min(_time, d) : d > 0 ? _time % d : 0);
        var map = BoneMap(anim, rig);
        var tracks = anim.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            int b = map[i];
            if (b < 0) continue;
            var v = tracks[i].Evaluate(local);
            ref var p = ref _pose[b];
            ref readonly var s = ref setup[b];
            switch (tracks[i].Property)
            {
                case BoneProperty.Position: p.Position = s.Position + new Vector2(v.X, v.Y); break;
                case BoneProperty.Rotation: p.Rotation = s.Rotation + v.X; break;
                case BoneProperty.Scale: p.Scale = s.Scale * new Vector2(v.X, v.Y); break;
                case BoneProperty.Color: p.Color = s.Color * new Color(v.X, v.Y, v.Z, v.W); break;
            }
        }
        if (_mixing)
        {
            float w = MixWeight;
            if (w >= 1f) _mixing = false;
            else for (int b = 0; b < _pose.Length; b++) _pose[b] = BonePose.Lerp(_from[b], _pose[b], w);
        }
        rig.Apply(_pose);
    }

    void EnsureBuffers(SkeletonRig rig)
    {
        int n = rig.BoneCount;
        if (_pose.Length == n) return;
        _pose = new BonePose[n];
        _from = new BonePose[n];
        _mixing = false;
    }

    int[] BoneMap(SkeletonAnimation anim, SkeletonRig rig)
    {
        if (_mapsVersion != rig.Version) { _boneMaps.Clear(); _mapsVersion = rig.Version; }
        if (_boneMaps.TryGetValue(anim, out var map)) return map;
        var tracks = anim.Tracks;
        map = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            map[i] = rig.IndexOf(tracks[i].Bone);
            if (map[i] < 0) Log.Warning($"Skeleton animation '{anim.Name}' keys bone '{tracks[i].Bone}', which '{rig.Node.Path}' lacks.");
        }
        _boneMaps[anim] = map;
        return map;
    }
}
