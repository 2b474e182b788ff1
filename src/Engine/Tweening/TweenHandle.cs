namespace Cairnfall.Engine;

/// <summary>
/// A reference to a tween that stays safe after the tween is killed and its pooled object reused: it then reads
/// as inactive and its controls do nothing. Keep handles, not tweens, in long-lived fields and registries.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly Tween? _tween;
    readonly int _version;

    internal TweenHandle(Tween tween, int version) { _tween = tween; _version = version; }

    /// <summary>The tween while this handle still refers to it, else null.</summary>
    public Tween? Tween => Valid ? _tween : null;

    bool Valid => _tween != null && _tween.Version == _version;

    public bool IsActive => Valid && _tween!.IsActive;
    public bool IsPlaying => Valid && _tween!.IsPlaying;
    public bool IsComplete => Valid && _tween!.IsComplete;

    public float Elapsed(bool includeLoops = true) => Valid ? _tween!.Elapsed(includeLoops) : 0f;

    public void Kill(bool complete = false) { if (IsActive) _tween!.Kill(complete); }
    public void Complete() { if (IsActive) _tween!.Complete(); }
    public void Pause() { if (IsActive) _tween!.SetPlaying(false); }
    public void Play() { if (IsActive) _tween!.SetPlaying(true); }

    public bool Equals(TweenHandle o) => ReferenceEquals(_tween, o._tween) && _version == o._version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(_tween, _version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
