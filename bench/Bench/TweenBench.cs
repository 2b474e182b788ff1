/*
 * Measures the tween system with 10,000 targets and prints creation cost, frame time and
 * allocation. Run calls Scenario once for simple moves and once for the Mixed load, each in a new
 * world. Scenario creates the set, kills it and creates it again to compare fresh with pooled
 * set-up, then times updates of the tween manager by itself and afterwards the whole world step.
 * The tweens loop endlessly, so the load does not run out while frames are timed.
 */
using System.Diagnostics;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Bench;

/// <summary>10,000 concurrent tweens: time and bytes allocated per frame once warm, and the cost of making them.</summary>
public sealed class TweenBench : IBench
{
    public string Name => "Tweens";

    const int Count = 10_000;
    const int Warm = 120, Frames = 600;
    const float Dt = 1f / 60f;

    public void Run(TextWriter output)
    {
        // Durations run from 1.0 to 1.6 s in seven steps, so the turning points do not fall on the
        // same frame.
        Scenario(output, "10,000 anchored moves (endless yo-yo)", (rt, i) =>
            rt.DOAnchorPos(new Vector2(i % 300, 200), 1f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo));
        Scenario(output, "10,000 mixed (moves, turns, jumps, shakes, blendables, sequences)", Mixed);
    }

    /// <summary>
    /// Deals six kinds of tween out by index: with 10,000 targets, kinds 0 to 3 get 1667 each and
    /// the last two get 1666.
    /// </summary>
    static void Mixed(RectTransform rt, int i)
    {
        switch (i % 6)
        {
            case 0: rt.DOAnchorPos(new Vector2(100, 50), 2f).SetLoops(-1, LoopType.Yoyo); break;
            case 1: rt.DOLocalRotate(new Vector3(0, 0, 30), 1f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
            case 2: rt.DOJumpAnchorPos(new Vector2(10, 0), 20, 2, 1f).SetLoops(-1); break;
            case 3: rt.DOShakeScale(1f, 0.2f).SetLoops(-1); break;
            case 4: rt.DOBlendableScaleBy(new Vector3(0.5f, 0.5f, 0), 0.5f).SetLoops(-1, LoopType.Yoyo); break;
            default:
                // The joined scale runs 4 * 0.1 = 0.4 s beside the 0.5 s move, so it fits inside
                // and one pass lasts 0.25 + 0.5 = 0.75 s. Inner loops are finite; the endless loop
                // sits on the sequence as a whole.
                Tweens.Sequence()
                    .Append(rt.DOScale(1.2f, 0.25f).SetEase(Ease.OutBack))
                    .AppendCallback(static () => { })
                    .Append(rt.DOAnchorPosY(30, 0.5f))
                    .Join(rt.DOScaleX(0f, 0.1f).SetLoops(4, LoopType.Yoyo))
                    .SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }

    static void Scenario(TextWriter output, string title, Action<RectTransform, int> make)
    {
        var world = new World();
        world.Time.MaximumDeltaTime = 1f;
        var rects = new RectTransform[Count];
        // The targets are made before the clock starts, so creating nodes is not counted as tween
        // set-up.
        for (int i = 0; i < Count; i++) rects[i] = world.CreateRoot("n" + i).Rect;
        var tweens = TweenManager.Of(world);

        // First creation fills the pools; the second reuses pooled objects (closures are still new).
        var sw = Stopwatch.StartNew();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Count; i++) make(rects[i], i);
        double firstMs = sw.Elapsed.TotalMilliseconds;
        long firstBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        tweens.KillAll();
        // An update of zero length gives the manager a pass over the killed tweens before the
        // second creation, without moving time forward.
        tweens.Update(0, 0);
        sw.Restart();
        a0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Count; i++) make(rects[i], i);
        double pooledMs = sw.Elapsed.TotalMilliseconds;
        long pooledBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        // These 120 frames are 2 s of tween time, longer than the slowest single move (1.6 s), so
        // the simple moves have turned round at least once before timing.
        for (int f = 0; f < Warm; f++) tweens.Update(Dt, Dt);
        int gen0 = GC.CollectionCount(0);
        a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int f = 0; f < Frames; f++) tweens.Update(Dt, Dt);
        double ms = sw.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        int gcs = GC.CollectionCount(0) - gen0;

        // The same through the whole world frame (tween system plus the engine's own loop over 10,000 roots).
        for (int f = 0; f < Warm; f++) world.Step(Dt);
        a0 = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        for (int f = 0; f < Frames; f++) world.Step(Dt);
        double worldMs = sw.Elapsed.TotalMilliseconds;
        long worldBytes = GC.GetAllocatedBytesForCurrentThread() - a0;

        output.WriteLine(title);
        output.WriteLine($"  top-level tweens        {tweens.ActiveCount}");
        // 600 ms over 600 frames is 1 ms a frame, or 0.1 us for each of the 10,000 tweens. A
        // sequence counts as one here, whatever it holds.
        output.WriteLine($"  update per frame        {ms / Frames:0.000} ms   ({ms * 1000 / Frames / Count:0.000} us per top-level tween)");
        // Divides as double, so a rare allocation still shows: 60 bytes over 600 frames print as
        // 0.1.
        output.WriteLine($"  allocated per frame     {(double)bytes / Frames:0.##} bytes   (gen0 collections: {gcs})");
        output.WriteLine($"  whole world step        {worldMs / Frames:0.000} ms, {(double)worldBytes / Frames:0.##} bytes");
        output.WriteLine($"  create (fresh)          {firstMs:0.0} ms, {firstBytes / (double)Count:0} bytes per tween set-up");
        output.WriteLine($"  create (pooled)         {pooledMs:0.0} ms, {pooledBytes / (double)Count:0} bytes per tween set-up");
        tweens.KillAll();
    }
}
