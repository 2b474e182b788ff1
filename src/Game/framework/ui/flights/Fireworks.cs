/*
 * Runs one reusable rocket effect through a fixed cycle. The pool calls Take as it hands the
 * object out, Play moves the node along its path, and the end of that tween calls Explode, which
 * swaps the rocket for sparks. The burst's Finished event then leads to Recycle, which hides the
 * node and returns the object to the pool. Stop can cut in at any stage.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// A rocket that rises in 0.6 s and bursts into sparks; when the last spark dies it goes back to its pool.
/// </summary>
public sealed class Fireworks : IFireworks
{
    const float RiseTime = 0.6f;

    readonly FireworksPool pool;
    readonly Node node;
    readonly Image rocket;
    readonly ParticleSystem burst;
    /// <summary>
    /// Kept as a field so that launches share one delegate instead of allocating a new one each
    /// time.
    /// </summary>
    readonly Action explode;
    TweenHandle rise;
    bool inPool;

    internal Fireworks(FireworksPool pool, Sprite? rocketSprite, Sprite? spark)
    {
        this.pool = pool;
        node = new Node("fireworks");
        rocket = node.CreateChild("rocket").AddComponent<Image>();
        rocket.Sprite = rocketSprite;
        rocket.RaycastTarget = false;
        rocket.Rect.SizeDelta = new Vector2(28, 28);
        rocket.Color = new Color(1f, 0.9f, 0.55f);
        burst = node.CreateChild("burst").AddComponent<ParticleSystem>();
        burst.Sprite = spark;
        burst.Loop = false;
        burst.Duration = 0.2f;
        burst.RateOverTime = 0;
        burst.Bursts.Add(ParticleBurst.Between(0, 36, 48));
        burst.Shape.Type = ParticleShapeType.Point;
        burst.StartLifetime = new FloatRange(0.8f, 1.3f);
        burst.StartSpeed = new FloatRange(180, 420);
        burst.StartSize = new FloatRange(22, 38);
        burst.StartRotation = new FloatRange(0, 360);
        burst.Gravity = new Vector2(0, -260);
        burst.SizeOverLifetime = Curve.Line(1, 0.3f);
        burst.Blend = BlendMode.Additive;
        burst.MaxParticles = 64;
        burst.Finished += _ => Recycle();
        explode = Explode;
        node.SetActive(false);
    }

    public bool IsIdle => inPool;

    /// <summary>
    /// Has to run before Play: while inPool is still true, Recycle returns early and the object
    /// would not go back.
    /// </summary>
    internal void Take() => inPool = false;

    public void Play(RectTransform layer, Vector2 from, Vector2 to)
    {
        node.SetParent(layer.Node, false);
        node.SetActive(true);
        node.Rect.LocalPosition = new Vector3(from, 0);
        rocket.Enabled = true;
        burst.StartColor = RandomTint();
        // Ends an unfinished earlier rise before its handle is overwritten, so two tweens do not
        // move the node at once.
        rise.Kill();
        rise = node.Rect.DOLocalMove(new Vector3(to, 0), RiseTime).SetEase(Ease.OutCubic).OnComplete(explode).Handle;
    }

    void Explode()
    {
        rocket.Enabled = false;
        burst.Play();
    }

    public void Stop(bool clear)
    {
        rise.Kill();
        rocket.Enabled = false;
        burst.Stop(clear);
        // A rocket stopped while rising has no sparks to wait for, so it is recycled here; live
        // sparks leave that to Finished.
        if (!burst.IsAlive) Recycle();
    }

    void Recycle()
    {
        // Stop and Finished can both get here; a second push would let the pool hand one object to
        // two users.
        if (inPool) return;
        inPool = true;
        node.SetActive(false);
        pool.Return(this);
    }

    static ColorRange RandomTint()
    {
        var r = GameRandom.Current;
        var a = new Color(1f, r.Range(0.35f, 0.9f), r.Range(0.2f, 0.6f));
        var b = new Color(r.Range(0.4f, 1f), r.Range(0.6f, 1f), 1f);
        return new ColorRange(a, b);
    }
}
