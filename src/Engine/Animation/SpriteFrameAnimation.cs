using System.Globalization;

namespace Cairnfall.Engine;

/// <summary>
/// Flip-book animation: shows frame i of <see cref="Frames"/> on an image from i x <see cref="FrameDuration"/> seconds
/// after Play. A single play raises <see cref="Completed"/> once the last frame has been shown for one frame's time and
/// keeps showing it; a looping one raises <see cref="LoopCompleted"/> at every wrap. Runs in LateUpdate.
/// </summary>
public sealed class SpriteFrameAnimation : Component
{
    const double Eps = 1e-6;

    readonly List<Sprite?> _frames = new();
    Image? _target;
    float _frameDuration = 1f / 12f, _timeScale = 1f;
    double _time;
    bool _playing;
    int _frame = -1;

    /// <summary>The image that shows the frames; the node's own image unless set.</summary>
    public Image? Target
    {
        get => _target ??= GetComponent<Image>();
        set => _target = value;
    }

    public IReadOnlyList<Sprite?> Frames => _frames;

    /// <summary>Seconds each frame shows.</summary>
    public float FrameDuration
    {
        get => _frameDuration;
        set
        {
            if (value >= 1e-4f) { _frameDuration = value; return; }
            Log.Warning($"SpriteFrameAnimation frame time {value} raised to 0.0001 s.");
            _frameDuration = 1e-4f;
        }
    }

    /// <summary>Frames per second.</summary>
    public float FrameRate
    {
        get => 1f / _frameDuration;
        set => FrameDuration = value > 0 ? 1f / value : 0f;
    }

    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public bool UseUnscaledTime { get; set; }

    /// <summary>Sizes the image to each frame's native size as it shows.</summary>
    public bool SetNativeSize { get; set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0)) Log.Warning($"SpriteFrameAnimation.TimeScale {value} read as 0.");
            _timeScale = value >= 0 ? value : 0;
        }
    }

    public bool IsPlaying => _playing;

    /// <summary>Index of the frame on show; -1 before the first play.</summary>
    public int CurrentFrame => _frame;

    /// <summary>Seconds of one pass through the frames.</summary>
    public float Length => _frames.Count * _frameDuration;

    public event Action<SpriteFrameAnimation>? Completed;
    public event Action<SpriteFrameAnimation>? LoopCompleted;

    public void SetFrames(IReadOnlyList<Sprite?> frames)
    {
        _frames.Clear();
        for (int i = 0; i < frames.Count; i++) _frames.Add(frames[i]);
        _frame = -1;
    }

    /// <summary>
    /// Frames from a named sequence: <paramref name="baseName"/> followed by the index written with
    /// <paramref name="numberFormat"/> ("00" gives 01, 02...). With <paramref name="count"/> negative the sequence
    /// ends at the first name that does not resolve; with a count, a missing frame is warned about and shows nothing.
    /// Returns the number of frames.
    /// </summary>
    public int SetFrames(string baseName, Func<string, Sprite?> resolve, int count = -1, int firstIndex = 0, string numberFormat = "")
    {
        _frames.Clear();
        _frame = -1;
        int limit = count < 0 ? 4096 : count;
        for (int i = 0; i < limit; i++)
        {
            var name = FrameName(baseName, firstIndex + i, numberFormat);
            var sprite = resolve(name);
            if (sprite == null)
            {
                if (count < 0) break;
                Log.Warning($"Sprite frame '{name}' not found.");
            }
            _frames.Add(sprite);
        }
        if (_frames.Count == 0) Log.Warning($"Sprite sequence '{baseName}' has no frames.");
        return _frames.Count;
    }

    public static string FrameName(string baseName, int index, string numberFormat = "") =>
        baseName + index.ToString(numberFormat, CultureInfo.InvariantCulture);

    /// <summary>Starts from the first frame, which shows at once.</summary>
    public void Play()
    {
        _time = 0;
        _playing = _frames.Count > 0;
        _frame = -1;
        if (_playing) Show(0);
    }

    /// <summary>Stops on the frame on show.</summary>
    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void LateUpdate()
    {
        var w = World;
        if (w == null || !_playing) return;
        Advance((UseUnscaledTime ? w.Time.UnscaledDeltaTime : w.Time.DeltaTime) * _timeScale);
    }

    void Advance(double dt)
    {
        int n = _frames.Count;
        if (n == 0) { _playing = false; return; }
        if (dt <= 0) return;
        double prev = _time;
        _time += dt;
        double length = (double)n * _frameDuration;
        if (!Loop)
        {
            if (_time + Eps >= length)
            {
                Show(n - 1);
                _playing = false;
                Completed?.Invoke(this);
                return;
            }
            Show((int)Math.Floor((_time + Eps) / _frameDuration));
            return;
        }
        long before = (long)Math.Floor((prev + Eps) / length);
        long now = (long)Math.Floor((_time + Eps) / length);
        Show((int)(Math.Floor((_time - now * length + Eps) / _frameDuration) % n));
        for (long k = before; k < now && k < before + 64; k++)
        {
            LoopCompleted?.Invoke(this);
            if (!_playing) return;
        }
    }

    void Show(int index)
    {
        index = Math.Clamp(index, 0, _frames.Count - 1);
        if (index == _frame) return;
        _frame = index;
        var target = Target;
        if (target == null) return;
        target.Sprite = _frames[index];
        if (SetNativeSize) target.SetNativeSize();
    }
}
