using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Where a guide's figure and its talk bubble go, in screen pixels: as near as possible to where the guide asked
/// for them, wholly on the screen and clear of everything the guide talks about. A half-body figure stands on the
/// screen's bottom edge, so its cut at the waist is the screen's edge. When no place is clear at full size the
/// pair shrinks a step at a time; when none is clear even then, the place that covers least is taken.
/// </summary>
public static class GuidePlacement
{
    public const int MaxAvoid = 16;
    const float Gap = 8f;
    static readonly float[] Scales = { 1f, 0.85f, 0.7f, 0.6f };

    /// <summary>The chosen place: the shift of the figure's centre, the bubble's centre and the common scale.</summary>
    public readonly record struct Place(Vector2 Figure, Vector2 Bubble, float Scale, bool Clear);

    /// <summary>
    /// Places <paramref name="figure"/> (with <paramref name="bubble"/> kept beside it; an empty bubble rect for a
    /// bubble on its own) as asked, given in screen pixels at scale 1.
    /// </summary>
    public static Place Solve(Rect screen, Rect figure, Rect bubble, bool onBottom, ReadOnlySpan<Rect> avoid)
    {
        if (avoid.Length > MaxAvoid) avoid = avoid[..MaxAvoid];
        for (int i = 0; i < Scales.Length; i++)
        {
            if (TrySolve(screen, figure, bubble, onBottom, avoid, Scales[i], false, out var place)) return place;
        }
        TrySolve(screen, figure, bubble, onBottom, avoid, Scales[^1], true, out var least);
        return least;
    }

    static bool TrySolve(Rect screen, Rect figure, Rect bubble, bool onBottom, ReadOnlySpan<Rect> avoid, float s, bool leastCover, out Place place)
    {
        bool hasBubble = bubble.Width > 0 && bubble.Height > 0;
        var fSize = figure.Size * s;
        var bSize = bubble.Size * s;
        var wanted = figure.Center;
        var rel = (bubble.Center - figure.Center) * s;

        Span<float> xs = stackalloc float[4 + 2 * MaxAvoid];
        Span<float> ys = stackalloc float[4 + 2 * MaxAvoid];
        int nx = 0, ny = 0;
        xs[nx++] = wanted.X;
        xs[nx++] = screen.XMin + fSize.X / 2;
        xs[nx++] = screen.XMax - fSize.X / 2;
        if (onBottom) ys[ny++] = screen.YMin + fSize.Y / 2;
        else
        {
            ys[ny++] = wanted.Y;
            ys[ny++] = screen.YMin + fSize.Y / 2;
            ys[ny++] = screen.YMax - fSize.Y / 2;
        }
        for (int i = 0; i < avoid.Length; i++)
        {
            xs[nx++] = avoid[i].XMin - Gap - fSize.X / 2;
            xs[nx++] = avoid[i].XMax + Gap + fSize.X / 2;
            if (onBottom) continue;
            ys[ny++] = avoid[i].YMin - Gap - fSize.Y / 2;
            ys[ny++] = avoid[i].YMax + Gap + fSize.Y / 2;
        }

        // Figure places by how much they cover, then by how far they move; the bubble is sought for the best few.
        int n = nx * ny;
        Span<float> keys = stackalloc float[n];
        Span<float> covers = stackalloc float[n];
        Span<int> order = stackalloc int[n];
        int m = 0;
        for (int iy = 0; iy < ny; iy++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                var f = Fit(screen, new Vector2(xs[ix], ys[iy]), fSize);
                float fCover = Cover(f, avoid);
                if (!leastCover && fCover > 0) continue;
                float fCost = onBottom ? MathF.Abs(f.Center.X - wanted.X) : Vector2.Distance(f.Center, wanted);
                int j = m++;
                keys[j] = fCost;
                covers[j] = fCover;
                order[j] = iy * nx + ix;
                // Insertion keeps the list sorted: least cover first, then least move.
                while (j > 0 && (covers[j - 1] > covers[j] || (covers[j - 1] == covers[j] && keys[j - 1] > keys[j])))
                {
                    (keys[j - 1], keys[j]) = (keys[j], keys[j - 1]);
                    (covers[j - 1], covers[j]) = (covers[j], covers[j - 1]);
                    (order[j - 1], order[j]) = (order[j], order[j - 1]);
                    j--;
                }
            }
        }

        float best = float.MaxValue, bestCover = float.MaxValue;
        place = new Place(Vector2.Zero, Vector2.Zero, s, false);
        int tried = 0;
        for (int k = 0; k < m; k++)
        {
            if (!leastCover && keys[k] >= best) break;
            if (leastCover && ++tried > 8) break;
            var f = Fit(screen, new Vector2(xs[order[k] % nx], ys[order[k] / nx]), fSize);
            Vector2 bCentre = default;
            float bCost = 0, bCover = 0;
            if (hasBubble && !BestBubble(screen, f, f.Center + rel, bSize, avoid, leastCover, out bCentre, out bCost, out bCover)) continue;
            float cover = covers[k] + bCover;
            float cost = keys[k] + bCost;
            bool better = leastCover ? cover < bestCover || (cover == bestCover && cost < best) : cost < best;
            if (!better) continue;
            best = cost;
            bestCover = cover;
            var bubbleShift = hasBubble ? bCentre - bubble.Center : Vector2.Zero;
            place = new Place(f.Center - figure.Center, bubbleShift, s, cover <= 0);
        }
        return best < float.MaxValue;
    }

    // The bubble beside its figure: where the template puts it, else above, beside or clear of what it avoids.
    static bool BestBubble(Rect screen, Rect figure, Vector2 wanted, Vector2 size, ReadOnlySpan<Rect> avoid, bool leastCover,
        out Vector2 centre, out float cost, out float cover)
    {
        Span<float> xs = stackalloc float[4 + 2 * MaxAvoid];
        Span<float> ys = stackalloc float[4 + 2 * MaxAvoid];
        int nx = 0, ny = 0;
        xs[nx++] = wanted.X;
        xs[nx++] = figure.Center.X;
        xs[nx++] = figure.XMin - size.X / 2;
        xs[nx++] = figure.XMax + size.X / 2;
        ys[ny++] = wanted.Y;
        ys[ny++] = figure.YMax + size.Y / 2;
        ys[ny++] = figure.Center.Y;
        ys[ny++] = screen.YMax - size.Y / 2;
        for (int i = 0; i < avoid.Length; i++)
        {
            xs[nx++] = avoid[i].XMin - Gap - size.X / 2;
            xs[nx++] = avoid[i].XMax + Gap + size.X / 2;
            ys[ny++] = avoid[i].YMin - Gap - size.Y / 2;
            ys[ny++] = avoid[i].YMax + Gap + size.Y / 2;
        }
        cost = float.MaxValue;
        cover = float.MaxValue;
        centre = wanted;
        for (int iy = 0; iy < ny; iy++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                var b = Fit(screen, new Vector2(xs[ix], ys[iy]), size);
                float c = Cover(b, avoid);
                if (!leastCover && c > 0) continue;
                float d = Vector2.Distance(b.Center, wanted);
                if (c < cover || (c == cover && d < cost))
                {
                    cover = c;
                    cost = d;
                    centre = b.Center;
                }
            }
        }
        return cost < float.MaxValue;
    }

    /// <summary>A rect of <paramref name="size"/> centred at <paramref name="centre"/>, moved wholly onto the screen.</summary>
    static Rect Fit(Rect screen, Vector2 centre, Vector2 size)
    {
        float x = Clamp(centre.X - size.X / 2, screen.XMin, screen.XMax - size.X);
        float y = Clamp(centre.Y - size.Y / 2, screen.YMin, screen.YMax - size.Y);
        return new Rect(x, y, size.X, size.Y);
    }

    // A rect larger than the screen keeps its low edge on the screen.
    static float Clamp(float v, float min, float max) => v > max ? (max < min ? min : max) : v < min ? min : v;

    static float Cover(Rect r, ReadOnlySpan<Rect> avoid)
    {
        float sum = 0;
        for (int i = 0; i < avoid.Length; i++)
        {
            float w = MathF.Min(r.XMax, avoid[i].XMax) - MathF.Max(r.XMin, avoid[i].XMin);
            float h = MathF.Min(r.YMax, avoid[i].YMax) - MathF.Max(r.YMin, avoid[i].YMin);
            if (w > 0 && h > 0) sum += w * h;
        }
        return sum;
    }
}
