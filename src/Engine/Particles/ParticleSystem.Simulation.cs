/*
 * Moves, emits and draws the particles of one system. LateUpdate calls Simulate once per frame,
 * and a prewarmed Play calls it in a loop; each step first ages and moves the live particles, then
 * emits new ones, then checks for the end. AdvanceEmission cuts the step into windows that stay
 * within one cycle, EmitWindow works out how long ago each birth in a window fell, and EmitOne
 * moves the newborn ahead by that age. Live particles fill the first _count slots of _particles,
 * stored in local or world space, and OnPopulateMesh turns them into local-space quads.
 */
using System.Numerics;

namespace Cairnfall.Engine;

// Stepping, emission and the mesh of the particle system.
public sealed partial class ParticleSystem
{
    // Per-step values shared by the helpers below (set at the top of Simulate).
    Matrix4x4 _stepWorld;
    /// <summary>
    /// Already scaled and in the space the particles are stored in, so Move can add it directly.
    /// </summary>
    Vector2 _stepGravity;
    bool _stepInWorld;
    double _stepLength;

    /// <summary>Advances the system by <paramref name="dt"/> seconds of its own time.</summary>
    internal void Simulate(float dt)
    {
        _stepInWorld = SimulationSpace == ParticleSimulationSpace.World;
        _stepWorld = Rect.LocalToWorld;
        // Play clears the flag, so the first step has no path to release along and starts at the
        // current place.
        if (!_hasPreviousWorld) { _previousWorld = _stepWorld; _hasPreviousWorld = true; }
        _stepGravity = Gravity * _scale;
        if (_stepInWorld) _stepGravity = Vector2.TransformNormal(_stepGravity, _stepWorld);
        _stepLength = dt;

        // Kept so that the step in which the last particle dies still redraws and removes its
        // quad.
        int before = _count;
        // Ageing comes before emission because EmitOne already gives newborns their share of this
        // step; the other order would move them twice.
        AgeParticles(dt);
        if (_emitting) AdvanceEmission(dt);
        // Must follow emission, which blends between the old and new matrices.
        _previousWorld = _stepWorld;
        if (_count > 0 || before > 0) SetVerticesDirty();
        // Comes last because Finished handlers run inside it and may call Play again.
        CheckFinished();
    }

    /// <summary>
    /// Compacts in place and keeps the order: if the second of three expires, the third is copied
    /// into slot 1 and _count becomes 2.
    /// </summary>
    void AgeParticles(float dt)
    {
        var ps = _particles;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - AgeEps) continue;
            Move(ref p, dt);
            if (w != i) ps[w] = p;
            w++;
        }
        _count = w;
    }

    void Move(ref Particle p, float dt)
    {
        p.Velocity += _stepGravity * dt;
        // The curves add to this copy, not to p.Velocity, so their effect does not build up from
        // step to step.
        var v = p.Velocity;
        float t = p.Age / p.Lifetime;
        if (VelocityXOverLifetime != null || VelocityYOverLifetime != null)
        {
            var extra = new Vector2(VelocityXOverLifetime?.Evaluate(t) ?? 0f, VelocityYOverLifetime?.Evaluate(t) ?? 0f) * _scale;
            v += _stepInWorld ? Vector2.TransformNormal(extra, _stepWorld) : extra;
        }
        p.Position += v * dt;
        if (RotationSpeedOverLifetime != null) p.Rotation += RotationSpeedOverLifetime.Evaluate(t) * dt;
    }

    /// <summary>
    /// Example: with a duration of 5, a cycle time of 4.9 and a step of 0.3, a looping system emits
    /// a window of 0.1 with a tail of 0.2, then one of 0.2 from the top of the next cycle. Time
    /// left after MaxCyclesPerFrame windows is dropped.
    /// </summary>
    void AdvanceEmission(double dt)
    {
        double left = dt;
        if (_delayLeft > 0)
        {
            double used = Math.Min(_delayLeft, left);
            _delayLeft -= used;
            left -= used;
            if (_delayLeft < Eps) _delayLeft = 0;
            if (_delayLeft > 0) return;
        }
        int guard = 0;
        while (left > 1e-9 && _emitting && guard++ < MaxCyclesPerFrame)
        {
            // Duration may be lowered below the current cycle time; the step is then 0 and the
            // cycle ends at once.
            double step = Math.Max(Math.Min(left, _duration - _cycleTime), 0);
            EmitWindow(_cycleTime, step, left - step);
            _cycleTime += step;
            left -= step;
            if (_cycleTime < _duration - Eps) continue;
            if (Loop)
            {
                _cycleTime = 0;
                ResetBursts();
            }
            else _emitting = false;
        }
    }

    /// <summary>Emits what falls in [start, start + step) of the cycle; <paramref name="tail"/> is frame time after it.</summary>
    void EmitWindow(double start, double step, double tail)
    {
        double end = start + step;
        var random = Random;
        for (int b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            double interval = burst.SafeInterval;
            while (burst.Cycles <= 0 || _burstFired[b] < burst.Cycles)
            {
                // With Time 1 and an interval of 0.5, the third firing is due at 2. One due at or
                // past the cycle's end does not fire.
                double at = burst.Time + _burstFired[b] * interval;
                if (at >= _duration || at >= end + Eps) break;
                _burstFired[b]++;
                int n = burst.SampleCount(random);
                double age = end - Math.Max(at, start) + tail;
                for (int k = 0; k < n; k++) EmitOne(age);
            }
        }
        if (_rate > 0 && step > 0)
        {
            // The fraction carries over between windows and cycles. At rate 10, a window of 0.25
            // from an empty accumulator gives 2 particles and keeps 0.5; they were born 0.15 and
            // 0.05 before the window's end.
            _rateAccumulator += _rate * step;
            int n = (int)Math.Floor(_rateAccumulator + Eps);
            if (n <= 0) return;
            _rateAccumulator -= n;
            // Eps can round the count up and leave the accumulator just below zero.
            double over = Math.Max(_rateAccumulator, 0);
            for (int k = 0; k < n; k++)
            {
                // The k-th crossing of a whole particle, measured back from the window's end.
                double at = Math.Max(end - (over + (n - 1 - k)) / _rate, start);
                EmitOne(end - at + tail);
            }
        }
    }

    void EmitOne(double age)
    {
        var random = Random;
        Shape.Sample(random, out var pos, out var dir);
        float speed = StartSpeed.Sample(random);
        float life = StartLifetime.Sample(random);
        float size = StartSize.Sample(random);
        float rotation = StartRotation.Sample(random);
        var color = StartColor.Sample(random);
        // Checked after the draws, so a dropped particle uses up the same random values as a kept
        // one. The negated test also rejects a NaN lifetime.
        if (_count >= _particles.Length || !(life > 0)) return;

        pos *= _scale;
        var vel = dir * (speed * _scale);
        if (_stepInWorld)
        {
            // An emitter that moved this frame releases along its path, not all at its end point.
            float along = _stepLength > 0 ? (float)Math.Clamp(1 - age / _stepLength, 0, 1) : 1f;
            // A particle aged 0.02 in a step of 0.1 is released 0.8 of the way from the old matrix
            // to the new.
            var m = along >= 1f ? _stepWorld : Matrix4x4.Lerp(_previousWorld, _stepWorld, along);
            pos = Vector2.Transform(pos, m);
            vel = Vector2.TransformNormal(vel, m);
        }
        var p = new Particle { Position = pos, Velocity = vel, Lifetime = life, Size = size, Rotation = rotation, Color = color };
        if (age > 0)
        {
            p.Age = (float)age;
            if (p.Age >= life - AgeEps) return;
            Move(ref p, p.Age);
        }
        _particles[_count++] = p;
    }

    protected override void OnPopulateMesh(MeshBuffer mesh)
    {
        if (_count == 0) return;
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        // The size is the longer side of the sprite.
        float hx = 0.5f, hy = 0.5f;
        var native = _sprite?.NativeSize ?? Vector2.One;
        if (native.X > 0 && native.Y > 0)
        {
            // A 200 by 100 sprite gets half-extents 0.5 and 0.25, so size 20 draws 20 by 10.
            if (native.X >= native.Y) hy *= native.Y / native.X;
            else hx *= native.X / native.Y;
        }
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        var toLocal = world ? Rect.WorldToLocal : Matrix4x4.Identity;
        var tint = Color;
        var uvBl = new Vector2(uv.XMin, uv.YMin);
        var uvTl = new Vector2(uv.XMin, uv.YMax);
        var uvTr = new Vector2(uv.XMax, uv.YMax);
        var uvBr = new Vector2(uv.XMax, uv.YMin);
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref ps[i];
            var c = world ? Vector2.Transform(p.Position, toLocal) : p.Position;
            float t = p.NormalizedAge;
            // Scale is read here at draw time, while start position and speed took it at birth;
            // changing it resizes live particles without shifting where they are.
            float size = p.Size * _scale * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            var col = p.Color * tint;
            if (ColorOverLifetime != null) col *= ColorOverLifetime.Evaluate(t);
            var c32 = col.ToColor32();
            float r = p.Rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            var ex = new Vector2(cos, sin) * (hx * size);
            var ey = new Vector2(-sin, cos) * (hy * size);
            mesh.AddQuad(
                new UIVertex(new Vector3(c - ex - ey, 0), c32, uvBl),
                new UIVertex(new Vector3(c - ex + ey, 0), c32, uvTl),
                new UIVertex(new Vector3(c + ex + ey, 0), c32, uvTr),
                new UIVertex(new Vector3(c + ex - ey, 0), c32, uvBr));
        }
    }
}
