using System.Numerics;

namespace Cairnfall.Engine;

/// <summary>
/// Moves in a line to the end while hopping: each of the jumps is a parabola of height <see cref="Power"/>
/// on y, timed by the tween's ease (as a rise with out-quad and a fall back would be).
/// </summary>
internal sealed class JumpTweener : Tweener<Vector3>
{
    internal float Power;
    internal int Jumps = 1;

    internal override Vector3 Evaluate(float k, float e)
    {
        var v = base.Evaluate(k, e);
        if (e <= 0f || e >= 1f) return v;
        float p = e * Jumps;
        float f = p - MathF.Floor(p);
        v.Y += Power * 4f * f * (1f - f);
        return v;
    }

    internal override void ResetForPool()
    {
        base.ResetForPool();
        Power = 0f;
        Jumps = 1;
    }
}
