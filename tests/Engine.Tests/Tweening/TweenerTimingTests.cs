/*
 * Pins down when tweens start, loop, complete and die, and what value they hold at chosen times. A
 * test creates tweens, steps the manual clock of its own TweenWorld, then compares values and the
 * name@frame log. Steps default to 0.125 s, which a float holds exactly, so most expected frames
 * and values follow by plain arithmetic. Delays, pauses, both kinds of time scale, relative and
 * reversed ends, blending and creation in mid-frame are each checked on their own.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

public class TweenerTimingTests
{
    /// <summary>
    /// Four steps of 0.125 s make up the 0.5 s. The start action runs in the first advancing frame,
    /// and on the last one completion is reported before the kill, after which the tween is no
    /// longer active.
    /// </summary>
    [Fact]
    public void Completes_in_the_frame_its_time_reaches_the_duration_then_is_killed()
    {
        var w = new TweenWorld();
        var t = w.Rect.DOAnchorPosX(100, 0.5f).SetEase(Ease.Linear)
            .OnStart(w.Mark("start")).OnComplete(w.Mark("complete")).OnKill(w.Mark("kill"));

        w.Step(1);
        TweenWorld.Near(25f, w.Rect.AnchoredPosition.X);
        w.Step(2);
        Assert.True(t.IsPlaying);
        w.Step(1);
        Assert.Equal(100f, w.Rect.AnchoredPosition.X);
        Assert.Equal(new[] { "start@1", "complete@4", "kill@4" }, w.Log);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Sixtieth_of_a_second_frames_complete_on_the_exact_frame()
    {
        // 18 frames of 1/60 s sum to 0.3 s only up to rounding; the tween must not lag a frame behind.
        var w = new TweenWorld();
        w.Rect.DOScale(2f, 0.3f).OnComplete(w.Mark("done"));
        w.Step(17, 1f / 60f);
        Assert.Empty(w.Log);
        w.Step(1, 1f / 60f);
        Assert.Equal(new[] { "done@18" }, w.Log);
    }

    [Fact]
    public void Delay_counts_before_the_start_and_start_runs_once()
    {
        var w = new TweenWorld();
        var t = w.Rect.DOAnchorPosY(80, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f)
            .OnStart(w.Mark("start")).OnPlay(w.Mark("play"));
        w.Step(1);
        Assert.False(t.HasStarted);
        Assert.Equal(0f, w.Rect.AnchoredPosition.Y);
        // The second step uses up the delay exactly, so the tween starts with no time of its own
        // and y is still 0. The play action is reported before the start action.
        w.Step(1);
        Assert.Equal(new[] { "play@2", "start@2" }, w.Log);
        Assert.Equal(0f, w.Rect.AnchoredPosition.Y);
        w.Step(1);
        TweenWorld.Near(20f, w.Rect.AnchoredPosition.Y);

        t.Pause();
        w.Step(2);
        TweenWorld.Near(20f, w.Rect.AnchoredPosition.Y);
        // Play reports at once, in frame 5, before the next step. The two paused frames add no
        // progress, and the start action does not run again.
        t.Play();
        w.Step(1);
        TweenWorld.Near(40f, w.Rect.AnchoredPosition.Y);
        Assert.Equal(new[] { "play@2", "start@2", "play@5" }, w.Log);
    }

    /// <summary>
    /// The frame is longer than the delay, and the surplus counts: 0.25 - 0.1 = 0.15 s, which is 15
    /// of 100.
    /// </summary>
    [Fact]
    public void Delay_overflow_carries_into_the_first_frame()
    {
        var w = new TweenWorld();
        w.Rect.DOAnchorPosX(100, 1f).SetEase(Ease.Linear).SetDelay(0.1f);
        w.Step(1, 0.25f);
        TweenWorld.Near(15f, w.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Time_scale_0_freezes_scaled_tweens_but_not_unscaled_ones()
    {
        var w = new TweenWorld();
        var other = w.NewNode("Other").Rect;
        var scaled = w.Rect.DOAnchorPosX(100, 1f).SetEase(Ease.Linear);
        var real = other.DOAnchorPosX(100, 1f).SetEase(Ease.Linear).SetUnscaled();
        var delayed = w.Rect.DOScaleX(3, 1f).SetDelay(0.375f).OnStart(w.Mark("delayed start"));
        w.Step(2);
        w.World.Time.TimeScale = 0f;
        // Four frozen frames hold the scaled tween at 0.25 s while the unscaled one goes on to
        // 0.75 s. The delay freezes too: it has counted 0.25 of 0.375 s and runs out in the first
        // frame after the thaw, frame 7.
        w.Step(4);
        TweenWorld.Near(25f, w.Rect.AnchoredPosition.X);
        TweenWorld.Near(75f, other.AnchoredPosition.X);
        Assert.Empty(w.Log);
        Assert.True(scaled.IsPlaying && delayed.IsPlaying);

        w.World.Time.TimeScale = 1f;
        w.Step(2);
        Assert.False(real.IsActive);
        TweenWorld.Near(50f, w.Rect.AnchoredPosition.X);
        Assert.Equal(new[] { "delayed start@7" }, w.Log);
    }

    [Fact]
    public void Own_time_scale_can_change_while_running()
    {
        var w = new TweenWorld();
        var t = w.Rect.DOAnchorPosX(100, 1f).SetEase(Ease.Linear);
        w.Step(2);
        t.TimeScale = 2f;
        w.Step(2);
        // A quarter second at normal speed plus a quarter at double speed is 0.75 s, and Elapsed
        // reports this scaled time.
        TweenWorld.Near(75f, w.Rect.AnchoredPosition.X);
        TweenWorld.Near(0.75f, t.Elapsed());
    }

    /// <summary>
    /// A finished tween holds the end of its last pass: Restart stays at 10 and does not wrap to 0,
    /// while two Yoyo passes end at 0. At 7.25 s an endless Yoyo is in an odd pass, running back,
    /// so 1 - 0.25 gives 7.5. Incremental adds 10 per finished loop: 10 + 5 = 15 at 1.5 s.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases => new()
    {
        // loop type, loops, time, value of a linear 0 -> 10 tween of 1 s
        { LoopType.Restart, 3, 1.5f, 5f },
        { LoopType.Restart, 3, 3f, 10f },
        { LoopType.Yoyo, 3, 1.25f, 7.5f },
        { LoopType.Yoyo, 3, 2f, 0f },
        { LoopType.Yoyo, 3, 2.5f, 5f },
        { LoopType.Yoyo, 3, 3f, 10f },
        { LoopType.Yoyo, 2, 2f, 0f },
        { LoopType.Yoyo, -1, 7.25f, 7.5f },
        { LoopType.Incremental, 3, 1.5f, 15f },
        { LoopType.Incremental, 3, 3f, 30f },
        { LoopType.Incremental, -1, 10.5f, 105f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loop_values_after_n_loops(LoopType type, int loops, float time, float expected)
    {
        var w = new TweenWorld();
        float v = 0;
        var t = Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        w.Step((int)(time / 0.125f));
        TweenWorld.Near(expected, v);
        // A loop lasts 1 s, so the loop count is also the total time in seconds. Endless tweens,
        // with -1 loops, must still be active.
        Assert.Equal(loops > 0 && time >= loops, !t.IsActive);
    }

    [Fact]
    public void Yoyo_passes_count_as_loops_and_retrace_the_ease()
    {
        var w = new TweenWorld();
        float v = 0;
        int steps = 0;
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        w.Step(6, 0.25f);
        // 0.5 s into the way back: the in-quad curve seen backwards, 1 - ... not mirrored in value.
        TweenWorld.Near(0.25f, v);
        Assert.Equal(1, steps);
        w.Step(2, 0.25f);
        Assert.Equal(0f, v);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Several_loop_ends_in_one_long_frame_each_run_the_step_action()
    {
        var w = new TweenWorld();
        int steps = 0;
        w.Rect.DOScaleX(0, 0.1f).SetLoops(12, LoopType.Yoyo).OnStepComplete(() => steps++);
        // In 0.45 s four passes of 0.1 s end. The next second runs past the total of 1.2 s, so
        // only the eight passes left are reported, and the even count returns the scale to 1.
        w.Step(1, 0.45f);
        Assert.Equal(4, steps);
        w.Step(1, 1f);
        Assert.Equal(12, steps);
        Assert.Equal(1f, w.Rect.LocalScale.X);
    }

    /// <summary>
    /// The endless 1e-5 s yoyo passes about 100,000 loop ends in each 1 s frame, so only its range
    /// is checked. A zero-length tween and an empty sequence complete in the first frame despite
    /// their endless loops, and a NaN duration with an infinite delay still reaches its end value.
    /// </summary>
    [Fact]
    public void Degenerate_times_never_hang_or_throw()
    {
        var w = new TweenWorld();
        float v = 0;
        Tweens.To(() => v, x => v = x, 1f, 1e-5f).SetLoops(-1, LoopType.Yoyo);
        var zero = w.Rect.DOScale(3f, 0f).SetLoops(-1).OnComplete(w.Mark("zero done"));
        var bad = w.Rect.DOAnchorPosX(5f, float.NaN).SetDelay(float.PositiveInfinity);
        var empty = Tweens.Sequence().SetLoops(-1).OnComplete(w.Mark("empty done"));
        w.Step(3, 1f);
        Assert.InRange(v, 0f, 1f);
        Assert.Equal(new[] { "zero done@1", "empty done@1" }, w.Log);
        Assert.Equal(3f, w.Rect.LocalScale.X);
        Assert.Equal(5f, w.Rect.AnchoredPosition.X);
        Assert.False(zero.IsActive || bad.IsActive || empty.IsActive);
    }

    [Fact]
    public void Elapsed_and_percentage_run_across_loops()
    {
        var w = new TweenWorld();
        var t = w.Rect.DOAnchorPosX(10, 0.5f).SetLoops(4, LoopType.Yoyo);
        // Five steps are 0.625 s: one full pass and 0.125 s of the second. Without loops the time
        // restarts at 0 with each pass, even on the way back. The fractions are 0.625 / 2 and
        // 0.125 / 0.5.
        w.Step(5);
        TweenWorld.Near(0.625f, t.Elapsed());
        TweenWorld.Near(0.125f, t.Elapsed(includeLoops: false));
        TweenWorld.Near(0.3125f, t.ElapsedPercentage());
        TweenWorld.Near(0.25f, t.ElapsedPercentage(includeLoops: false));
        Assert.Equal(1, t.CompletedLoops);
    }

    [Fact]
    public void Relative_ends_are_added_to_where_the_value_is_when_the_tween_starts()
    {
        var w = new TweenWorld();
        w.Rect.AnchoredPosition = new Vector2(10, 10);
        w.Rect.DOAnchorPos(new Vector2(100, 0), 0.5f).SetRelative().SetDelay(0.25f);
        // Moved after the tween was made but before its delay ends: the end is 20 + 100 = 120, not
        // 110.
        w.Rect.AnchoredPosition = new Vector2(20, 10);
        w.Step(6);
        Assert.Equal(new Vector2(120, 10), w.Rect.AnchoredPosition);
    }

    [Fact]
    public void From_applies_its_start_at_once_and_ends_on_the_value_it_found()
    {
        var w = new TweenWorld();
        w.Rect.AnchoredPosition = new Vector2(0, 50);
        // The relative start is 50 - 300 = -250 and is applied despite the 1 s delay. The tween
        // then runs back to 50, the value it found, and is done after 1.5 s, or 12 steps.
        w.Rect.DOAnchorPos(new Vector2(0, -300), 0.5f).SetRelative().From().SetDelay(1f);
        Assert.Equal(new Vector2(0, -250), w.Rect.AnchoredPosition);
        w.Rect.DOScale(1f, 0.5f).From(new Vector3(0, 0, 0));
        Assert.Equal(Vector3.Zero, w.Rect.LocalScale);
        w.Step(12);
        Assert.Equal(new Vector2(0, 50), w.Rect.AnchoredPosition);
        Assert.Equal(Vector3.One, w.Rect.LocalScale);
    }

    [Fact]
    public void Blendable_moves_on_one_target_add_up()
    {
        var w = new TweenWorld();
        w.Rect.LocalScale = Vector3.One;
        w.Rect.DOBlendableLocalMoveBy(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);
        w.Rect.DOBlendableLocalMoveBy(new Vector3(0, 50, 0), 0.5f).SetEase(Ease.Linear);
        // A blendable scale that yo-yos under a growing one: back-and-forth steps added to the growth.
        w.Rect.DOBlendableScaleBy(new Vector3(1, 1, 1), 1f).SetEase(Ease.Linear);
        w.Rect.DOBlendableScaleBy(new Vector3(-2, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);
        // At 0.25 s the growth stands at 1.25 and the yoyo has taken off its full 2 on X. A pass
        // later the yoyo is back at 0 and only the growth, 1.5, remains.
        w.Step(1, 0.25f);
        TweenWorld.Near(new Vector3(25, 25, 0), w.Rect.LocalPosition);
        TweenWorld.Near(new Vector3(1.25f - 2f, 1.25f, 1.25f), w.Rect.LocalScale);
        w.Step(1, 0.25f);
        TweenWorld.Near(new Vector3(1.5f, 1.5f, 1.5f), w.Rect.LocalScale);
        w.Step(2, 0.25f);
        TweenWorld.Near(new Vector3(100, 50, 0), w.Rect.LocalPosition);
        TweenWorld.Near(new Vector3(2, 2, 2), w.Rect.LocalScale);

        // A plain move started meanwhile is overridden by nothing: blendables only add their own change.
        w.Rect.LocalPosition = Vector3.Zero;
        w.Rect.DOBlendableAnchorMoveBy(new Vector2(10, 0), 0.5f);
        w.Rect.DOBlendableAnchorMoveBy(new Vector2(10, 0), 0.5f);
        w.Step(4);
        TweenWorld.Near(new Vector2(20, 0), w.Rect.AnchoredPosition);
    }

    [Fact]
    public void Virtual_and_integer_tweens_report_every_value()
    {
        var w = new TweenWorld();
        var seen = new List<int>();
        Tweens.Virtual(0, 4, 0.5f, v => seen.Add(v)).SetEase(Ease.Linear);
        float f = -1;
        Tweens.Virtual(2f, 4f, 0.25f, v => f = v).SetEase(Ease.Linear);
        w.Step(4);
        // The setter runs once per frame, and the starting 0 is not reported when the tween is
        // made.
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
        Assert.Equal(4f, f);
    }

    [Fact]
    public void A_tween_made_earlier_in_the_frame_advances_in_that_frame_one_made_in_an_action_waits()
    {
        var w = new TweenWorld();
        var maker = new Maker(w.Rect);
        // The Input phase runs ahead of the tween update, so the tween made there already gains
        // this frame's 0.125 s. The chained one is born in a start action during the update and
        // stays at 0 until the next frame.
        w.World.AddSystem(FramePhase.Input, maker);
        w.Step(1);
        TweenWorld.Near(0.125f, maker.Made!.Elapsed());
        TweenWorld.Near(0f, maker.Chained!.Elapsed());
        w.Step(1);
        TweenWorld.Near(0.125f, maker.Chained!.Elapsed());
    }

    sealed class Maker(RectTransform rt) : IFrameSystem
    {
        public Tween? Made, Chained;
        public void Tick(World world)
        {
            // The null check creates the pair once; later ticks leave the running tween alone.
            Made ??= rt.DOScale(2f, 1f).OnStart(() => Chained = rt.DOAnchorPosX(5f, 1f));
        }
    }
}
