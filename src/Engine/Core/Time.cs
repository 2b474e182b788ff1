namespace Cairnfall.Engine;

/// <summary>Frame clock of one world: scaled and unscaled time, time scale (0 allowed), frame count.</summary>
public sealed class FrameTime
{
    float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Frames longer than this are clamped, so a stall does not leap game time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public int TargetFrameRate { get; set; } = 60;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    internal void Advance(float rawDelta)
    {
        if (rawDelta < 0 || float.IsNaN(rawDelta)) rawDelta = 0;
        UnscaledDeltaTime = MathF.Min(rawDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}

/// <summary>Static view of the current world's clock, for code that reads time the way the game logic does.</summary>
public static class Time
{
    static FrameTime T => World.Current?.Time ?? s_fallback;
    static readonly FrameTime s_fallback = new();

    public static float deltaTime => T.DeltaTime;
    public static float unscaledDeltaTime => T.UnscaledDeltaTime;
    public static float time => (float)T.Time;
    public static float unscaledTime => (float)T.UnscaledTime;
    public static int frameCount => T.FrameCount;
    public static float timeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
