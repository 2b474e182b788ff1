using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// A particle emitter that draws itself as a graphic, one quad per live particle, in canvas order. Emission runs
/// in cycles of <see cref="Duration"/> (looped or once) from a rate and bursts; every particle gets its start values
/// from ranges drawn from <see cref="Random"/> and changes over its life through optional curves. Particles live
/// in a preallocated array of <see cref="MaxParticles"/>, so a warmed-up system allocates nothing per frame.
/// Simulation runs in LateUpdate, after tweens have moved the emitter.
/// </summary>
public sealed partial class ParticleSystem : Graphic
{
    const double Eps = 1e-6;
    // Ages within this of the lifetime count as expired, so a lifetime ends on the frame the clock reaches it.
    const float AgeEps = 1e-5f;
    const int MaxCyclesPerFrame = 64;

    Particle[] _particles = [];
    int _count;
    readonly List<ParticleBurst> _bursts = new();
    int[] _burstFired = [];
    IRandomSource? _random;
    Sprite? _sprite;

    float _duration = 5f, _startDelay, _rate = 10f, _simulationSpeed = 1f, _scale = 1f;
    int _maxParticles = 1000;

    bool _playing, _paused, _emitting, _finishPending;
    double _cycleTime, _delayLeft, _rateAccumulator;
    Matrix4x4 _previousWorld;
    bool _hasPreviousWorld;

    public ParticleSystem()
    {
        RaycastTarget = false;
    }

    /// <summary>Raised once when a played system has stopped emitting and its last particle died (or was cleared).</summary>
    public event Action<ParticleSystem>? Finished;

    // ---- main settings ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get => _duration; set => _duration = Positive(value, 0.001f, nameof(Duration)); }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get => _startDelay; set => _startDelay = NonNegative(value, nameof(StartDelay)); }

    /// <summary>A looping system starts as if it had already run one cycle.</summary>
    public bool Prewarm { get; set; }

    public bool PlayOnEnable { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 100f;
    public FloatRange StartSize { get; set; } = 20f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in local units per second squared (y up, so (0, -500) falls).</summary>
    public Vector2 Gravity { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; }

    /// <summary>Multiplies the frame time.</summary>
    public float SimulationSpeed { get => _simulationSpeed; set => _simulationSpeed = NonNegative(value, nameof(SimulationSpeed)); }

    /// <summary>Runs on unscaled frame time (panels that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Scales the whole effect: shape, speeds, gravity and sizes.</summary>
    public float Scale { get => _scale; set => _scale = NonNegative(value, nameof(Scale)); }

    /// <summary>Live particles are capped here; emission past the cap is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            int v = Math.Clamp(value, 0, 100_000);
            if (v != value) Log.Warning($"ParticleSystem.MaxParticles {value} clamped to {v}.");
            if (v == _maxParticles) return;
            _maxParticles = v;
            if (_particles.Length > 0) Array.Resize(ref _particles, v);
            if (_count > v) { _count = v; SetVerticesDirty(); }
        }
    }

    // ---- emission ----

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get => _rate; set => _rate = NonNegative(value, nameof(RateOverTime)); }

    public IList<ParticleBurst> Bursts => _bursts;

    public ParticleShape Shape { get; } = new();

    // ---- over lifetime (null: off) ----

    /// <summary>Multiplies the start size, over normalised age.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour, over normalised age.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Degrees per second, over normalised age.</summary>
    public Curve? RotationSpeedOverLifetime { get; set; }

    /// <summary>Velocity added on top of the particle's own, in local units per second, over normalised age.</summary>
    public Curve? VelocityXOverLifetime { get; set; }
    public Curve? VelocityYOverLifetime { get; set; }

    // ---- look ----

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } }
    }

    public override Texture MainTexture => _sprite?.Texture ?? Texture.White;

    /// <summary>The source of every random start value; seeded from the engine's source unless set.</summary>
    public IRandomSource Random
    {
        get => _random ??= new SeededRandom(EngineServices.Random.Range(int.MinValue, int.MaxValue));
        set => _random = value;
    }

    /// <summary>Makes the effect repeatable: the same seed and settings give the same particles.</summary>
    public void SetSeed(int seed) => _random = new SeededRandom(seed);

    // ---- state ----

    /// <summary>Between Play and Stop, or until a one-shot has emitted its cycle and its particles died.</summary>
    public bool IsPlaying => _playing;
    public bool IsPaused => _paused;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => _emitting || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => (float)_cycleTime;

    /// <summary>
    /// Starts emitting from the top of a cycle. Resumes a paused system; does nothing to one already emitting;
    /// restarts one that stopped or finished its cycle while older particles live on.
    /// </summary>
    public void Play()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing) return;
        }
        if (_playing && _emitting) return;
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _finishPending = true;
        _cycleTime = 0;
        _rateAccumulator = 0;
        _delayLeft = _startDelay;
        _hasPreviousWorld = false;
        ResetBursts();
        if (Prewarm && Loop) PrewarmCycle();
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        _paused = false;
        if (clear) ClearParticles();
        CheckFinished();
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear()
    {
        ClearParticles();
        CheckFinished();
    }

    /// <summary>Freezes the particles and the emission clock until Play.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    protected internal override void LateUpdate()
    {
        if (_paused || (!_playing && _count == 0)) return;
        var w = World;
        if (w == null) return;
        float dt = (UseUnscaledTime ? w.Time.UnscaledDeltaTime : w.Time.DeltaTime) * _simulationSpeed;
        if (dt > 0) Simulate(dt);
    }

    void ClearParticles()
    {
        if (_count == 0) return;
        _count = 0;
        SetVerticesDirty();
    }

    void CheckFinished()
    {
        if (_emitting || _count > 0) return;
        _playing = false;
        if (!_finishPending) return;
        _finishPending = false;
        Finished?.Invoke(this);
    }

    void EnsureCapacity()
    {
        if (_particles.Length != _maxParticles) Array.Resize(ref _particles, _maxParticles);
    }

    void ResetBursts()
    {
        if (_burstFired.Length != _bursts.Count) _burstFired = new int[_bursts.Count];
        else Array.Clear(_burstFired);
    }

    void PrewarmCycle()
    {
        const float step = 1f / 30f;
        _delayLeft = 0;
        for (double t = 0; t < _duration; t += step) Simulate(step);
    }

    static float Positive(float v, float min, string what)
    {
        if (v >= min) return v;
        Log.Warning($"ParticleSystem.{what} {v} raised to {min}.");
        return min;
    }

    static float NonNegative(float v, string what)
    {
        if (v >= 0) return v;
        Log.Warning($"ParticleSystem.{what} {v} read as 0.");
        return 0;
    }
}
