/*
 * Gives tweeners one generic set of operations: each method tests T, reinterprets its arguments as
 * that concrete type, computes, and reinterprets the result back. Tweener<T> stores its change as
 * Sub(end, start) and evaluates a frame as Add(start, Scale(change, k)). Fast rotations also pass
 * the current angle through Normalize360 and the difference through Shortest. Nothing here holds
 * state, and a T without a branch gets its first argument back unchanged.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cairnfall.Engine;

/// <summary>
/// Arithmetic over the value types a tweener animates (float, int, Vector2, Vector3, Color). The type tests are
/// constant per instantiation, so the JIT keeps only one branch and nothing is boxed.
/// </summary>
internal static class TweenMath
{
    /// <summary>
    /// A type added here also needs a branch in Add, Sub and Scale, or its tweens would silently
    /// stand still.
    /// </summary>
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(int) || typeof(T) == typeof(Vector2)
        || typeof(T) == typeof(Vector3) || typeof(T) == typeof(Color);

    public static T Add<T>(T a, T b) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) + As<T, float>(b));
        if (typeof(T) == typeof(int)) return As<int, T>(As<T, int>(a) + As<T, int>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) + As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) + As<T, Vector3>(b));
        if (typeof(T) == typeof(Color)) return As<Color, T>(As<T, Color>(a) + As<T, Color>(b));
        return a;
    }

    public static T Sub<T>(T a, T b) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) - As<T, float>(b));
        if (typeof(T) == typeof(int)) return As<int, T>(As<T, int>(a) - As<T, int>(b));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) - As<T, Vector2>(b));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) - As<T, Vector3>(b));
        if (typeof(T) == typeof(Color)) return As<Color, T>(As<T, Color>(a) - As<T, Color>(b));
        return a;
    }

    /// <summary>a × k; integers round to the nearest whole number.</summary>
    public static T Scale<T>(T a, float k) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(a) * k);
        // MathF.Round sends halves to the even neighbour: 5 × 0.5 gives 2, 7 × 0.5 gives 4.
        if (typeof(T) == typeof(int)) return As<int, T>((int)MathF.Round(As<T, int>(a) * k));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(a) * k);
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(a) * k);
        if (typeof(T) == typeof(Color)) return As<Color, T>(As<T, Color>(a) * k);
        return a;
    }

    /// <summary>Angles (float or Euler Vector3) brought into 0..360.</summary>
    public static T Normalize360<T>(T a) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(N360(As<T, float>(a)));
        if (typeof(T) == typeof(Vector3))
        {
            var v = As<T, Vector3>(a);
            return As<Vector3, T>(new Vector3(N360(v.X), N360(v.Y), N360(v.Z)));
        }
        return a;
    }

    /// <summary>Angle differences brought into -180..180, the shortest way round.</summary>
    public static T Shortest<T>(T a) where T : struct
    {
        // With end 10 and current 350 the difference -340 becomes 20, so the tweener starts at -10
        // and turns forward.
        if (typeof(T) == typeof(float)) return As<float, T>(W180(As<T, float>(a)));
        if (typeof(T) == typeof(Vector3))
        {
            var v = As<T, Vector3>(a);
            return As<Vector3, T>(new Vector3(W180(v.X), W180(v.Y), W180(v.Z)));
        }
        return a;
    }

    static float N360(float d)
    {
        // The remainder keeps the sign of d, so -90 stays -90 and needs the added turn to reach
        // 270.
        d %= 360f;
        if (d < 0) d += 360f;
        // A tiny negative angle plus 360 can round to 360 itself; snapping to 0 keeps the result
        // below a full turn.
        return d >= 359.9999f ? 0f : d;
    }

    static float W180(float d)
    {
        d %= 360f;
        // Exactly 180 and -180 both pass unchanged, so a half turn keeps its direction.
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// Reinterprets the bits unchecked, so TFrom and TTo must be the same type; the typeof test
    /// before each call ensures that.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static TTo As<TFrom, TTo>(TFrom v) => Unsafe.As<TFrom, TTo>(ref v);
}
