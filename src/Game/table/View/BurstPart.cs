using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A pooled card part that is one particle burst: it plays when taken and goes back to its pool once its
/// lifetime has passed.
/// </summary>
public abstract class BurstPart : CardDetails
{
    ParticleSystem? ps;
    float t;
    bool running;

    /// <summary>How long it stays out of its pool after it starts.</summary>
    protected abstract float Lifetime { get; }

    public override void OnCreat(Stack<CardDetails> pool, Node recycleLayer)
    {
        base.OnCreat(pool, recycleLayer);
        ps = Node.GetComponent<ParticleSystem>();
    }

    public override void Init(Card? card, CardCreator? cc)
    {
        base.Init(card, cc);
        t = 0;
        running = true;
        ps?.Play();
    }

    /// <summary>The particle system it plays (on its own node).</summary>
    public ParticleSystem? System => ps;

    /// <summary>Whether it is done, <paramref name="elapsed"/> seconds after it started.</summary>
    protected virtual bool Ended(float elapsed) => elapsed > Lifetime;

    protected override void Update()
    {
        if (!running) return;
        t += World?.Time.DeltaTime ?? 0f;
        if (Ended(t)) Recycle();
    }

    public void Stop() => ps?.Stop(clear: true);

    public override void Recycle()
    {
        if (IsIdle) return;
        running = false;
        Stop();
        base.Recycle();
    }
}
