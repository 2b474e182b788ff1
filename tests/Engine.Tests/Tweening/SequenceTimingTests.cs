/*
 * Checks when the parts of a tween sequence start, end and fire, and which values they leave
 * behind. Each test makes a TweenWorld, builds a sequence through Tweens, then moves time on with
 * Step, whose frames last 0.125 s unless another length is passed. Mark returns an action that
 * logs its name with the current frame number, so "a end@6" means 0.75 s. The expected logs
 * therefore pin both the frame and the order of events within one frame. Most durations are
 * multiples of the frame length, so events fall exactly on frame boundaries.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

public class SequenceTimingTests
{
    /// <summary>
    /// Builds a linear tween of a private variable from 0 to 1 that touches nothing in the world
    /// and only logs its start and end.
    /// </summary>
    static Tweener<float> Value(TweenWorld w, string name, float duration)
    {
        float v = 0;
        return Tweens.To(() => v, x => v = x, 1f, duration).SetEase(Ease.Linear)
            .OnStart(w.Mark(name + " start")).OnComplete(w.Mark(name + " end"));
    }

    [Fact]
    public void Insert_join_intervals_callbacks_and_nesting_land_on_their_frames()
    {
        // Frames of 0.125 s; after the prepended 0.25 s: a [0.25, 0.75], b [0.25, 0.5], c [0.5, 1.0],
        // "cb" at 1.0, nested [1.0, 1.25] with "n0" at its start and "n1" at its end.
        var w = new TweenWorld();
        // The nested sequence lasts 0.25 s. Its two callbacks take no time, so they sit exactly on
        // its first and last instant.
        var nested = Tweens.Sequence().AppendCallback(w.Mark("n0")).Append(Value(w, "d", 0.25f)).AppendCallback(w.Mark("n1"));
        var s = Tweens.Sequence()
            .Append(Value(w, "a", 0.5f))
            .Join(Value(w, "b", 0.25f))
            .AppendInterval(0.25f)
            .AppendCallback(w.Mark("cb"))
            .Insert(0.25f, Value(w, "c", 0.5f))
            .Append(nested)
            .PrependInterval(0.25f)
            .OnComplete(w.Mark("seq end")).OnKill(w.Mark("seq kill"));
        // Append, join and interval make 0.75 s, nested adds 0.25 s and the prepended interval
        // another 0.25 s. Neither the shorter joined b nor the inserted c, which ends at 0.75 s
        // before the shift, makes the sequence longer.
        Assert.Equal(1.25f, s.Duration());

        w.Step(12);
        // Frame 8 is the delicate one: c ends exactly where cb, n0 and d begin. The end must be
        // reported before the things that start at that time, even though c was inserted after cb
        // was appended.
        Assert.Equal(new[]
        {
            "a start@2", "b start@2",
            "b end@4", "c start@4",
            "a end@6",
            "c end@8", "cb@8", "n0@8", "d start@8",
            "d end@10", "n1@10", "seq end@10", "seq kill@10",
        }, w.Log);
    }

    [Fact]
    public void Join_after_an_interval_or_callback_starts_with_it()
    {
        var w = new TweenWorld();
        Tweens.Sequence()
            .Append(Value(w, "a", 0.25f))
            .AppendInterval(0.5f)
            .Join(Value(w, "with interval", 0.125f))
            .AppendCallback(w.Mark("cb"))
            .Join(Value(w, "with cb", 0.125f));
        w.Step(8);
        // Join takes the start of the item appended last, even when that is an interval or a
        // callback. The interval runs from 0.25 to 0.75 s, so its joined tween starts on frame 2,
        // not at the interval's end on frame 6.
        Assert.Equal(new[] { "a start@1", "a end@2", "with interval start@2", "with interval end@3", "cb@6", "with cb start@6", "with cb end@7" }, w.Log);
    }

    [Fact]
    public void A_tween_delay_inside_a_sequence_is_part_of_its_span()
    {
        var w = new TweenWorld();
        var s = Tweens.Sequence().Append(Value(w, "a", 0.25f).SetDelay(0.25f)).AppendCallback(w.Mark("after"));
        // The 0.25 s delay counts towards the length, so the callback waits until 0.5 s. The start
        // action fires after the delay, on frame 2.
        Assert.Equal(0.5f, s.Duration());
        w.Step(4);
        Assert.Equal(new[] { "a start@2", "a end@4", "after@4" }, w.Log);
    }

    [Fact]
    public void Ease_on_a_whole_sequence_remaps_its_timeline()
    {
        // Out-quad over 1 s reaches timeline time 0.75 at 0.5 s.
        var w = new TweenWorld();
        Tweens.Sequence().InsertCallback(0.75f, w.Mark("cb")).AppendInterval(0.25f).SetEase(Ease.OutQuad);
        // After 3 frames, 0.375 s, the eased position is 1 - 0.625² = 0.61, still short of the
        // callback at 0.75. The fourth frame reaches 1 - 0.5² = 0.75 exactly.
        w.Step(3);
        Assert.Empty(w.Log);
        w.Step(1);
        Assert.Equal(new[] { "cb@4" }, w.Log);
    }

    [Fact]
    public void Sequences_default_to_linear_so_callback_times_hold()
    {
        var w = new TweenWorld();
        var s = Tweens.Sequence().AppendInterval(0.4f).AppendCallback(w.Mark("lift")).AppendInterval(0.75f);
        Assert.Equal(Ease.Linear, s.EaseType);
        // The callback at 0.4 s is due on frame 24 of 60 per second. Were the 1.15 s timeline
        // eased out-quad, it would already fire on frame 14, so the silence up to frame 19 shows
        // that time runs evenly.
        w.Step(19, 1f / 60f);
        Assert.Empty(w.Log);
        w.Step(5, 1f / 60f);
        Assert.Equal(new[] { "lift@24" }, w.Log);
    }

    [Fact]
    public void Empty_sequence_completes_on_its_first_update()
    {
        var w = new TweenWorld();
        Tweens.Sequence().AppendCallback(w.Mark("cb0")).OnComplete(w.Mark("end"));
        w.Step(1);
        // A sequence of zero length still waits for an update: its callback and its completion
        // both run on frame 1, in that order, and not while it is being built.
        Assert.Equal(new[] { "cb0@1", "end@1" }, w.Log);
    }

    [Fact]
    public void Restart_loops_reset_relative_tweens_and_replay_callbacks()
    {
        var w = new TweenWorld();
        Tweens.Sequence().AppendCallback(w.Mark("top")).Append(w.Rect.DOAnchorPosX(100, 1f).SetRelative().SetEase(Ease.Linear))
            .SetLoops(2);
        w.Step(12);
        // After 1.5 s the second pass is half done. It starts again from 0, so the value is 50;
        // carrying on from the first pass would give 150.
        TweenWorld.Near(50f, w.Rect.AnchoredPosition.X);
        Assert.Equal(new[] { "top@1", "top@8" }, w.Log);
        w.Step(4);
        Assert.Equal(100f, w.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Nested_sequences_replay_their_start_callbacks_on_every_restart_loop()
    {
        var w = new TweenWorld();
        var inner = Tweens.Sequence().AppendCallback(w.Mark("inner 0")).AppendInterval(0.25f).AppendCallback(w.Mark("inner end"));
        Tweens.Sequence().AppendInterval(0.125f).Append(inner).SetLoops(3);
        // One outer pass lasts 0.375 s, three frames, and the inner sequence begins one frame into
        // it. Its callback at time 0 must fire again on frames 4 and 7, though it has already
        // fired once.
        w.Step(9);
        Assert.Equal(new[] { "inner 0@1", "inner end@3", "inner 0@4", "inner end@6", "inner 0@7", "inner end@9" }, w.Log);
    }

    [Fact]
    public void Incremental_sequence_loops_continue_from_the_last_end()
    {
        var w = new TweenWorld();
        Tweens.Sequence().Append(w.Rect.DOAnchorPosX(10, 0.5f).SetRelative().SetEase(Ease.Linear)).SetLoops(3, LoopType.Incremental);
        w.Step(5);
        // Each pass takes 4 frames and adds 10. Frame 5 is a quarter into the second pass, so 10 +
        // 2.5; after all three passes the value is 30.
        TweenWorld.Near(12.5f, w.Rect.AnchoredPosition.X);
        w.Step(7);
        TweenWorld.Near(30f, w.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_and_its_step_action_runs_per_pass()
    {
        // The windmill card's flip: an inner sequence of one scale, looped back and forth, eased as a whole.
        var w = new TweenWorld();
        int steps = 0;
        var inner = Tweens.Sequence().Append(w.Rect.DOScaleX(0, 0.25f).SetEase(Ease.Linear))
            .SetLoops(4, LoopType.Yoyo).OnStepComplete(() => steps++);
        var outer = Tweens.Sequence().Append(inner).Join(w.Rect.DOAnchorPosY(-30, 1f).SetEase(Ease.Linear));
        w.Step(3);
        // At 0.375 s the scale has gone from 1 to 0 and is halfway back, with one pass finished.
        TweenWorld.Near(0.5f, w.Rect.LocalScale.X);
        Assert.Equal(1, steps);
        w.Step(5);
        // Four passes are an even number, so the scale ends where it began. The last pass counts
        // as a step too, which makes 4.
        Assert.Equal(1f, w.Rect.LocalScale.X);
        Assert.Equal(-30f, w.Rect.AnchoredPosition.Y);
        Assert.Equal(4, steps);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void Relative_sequence_makes_every_tween_relative()
    {
        var w = new TweenWorld();
        w.Rect.AnchoredPosition = new Vector2(0, 400);
        w.Rect.LocalEulerAngles = new Vector3(0, 0, 10);
        Tweens.Sequence()
            .Append(w.Rect.DOJumpAnchorPos(new Vector2(800, -1080 + 400), 840, 1, 0.5f))
            .Join(w.Rect.DOLocalRotate(new Vector3(0, -270, -630), 0.5f, RotateMode.FastBeyond360))
            .SetRelative();
        w.Step(4);
        // The jump's offset of (800, -680) is added to the start (0, 400). The turn of -630 is
        // added to 10 and stays -620, without being wrapped into one revolution.
        TweenWorld.Near(new Vector2(800, -280), w.Rect.AnchoredPosition);
        TweenWorld.Near(new Vector3(0, -270, -620), w.Rect.LocalEulerAngles);
    }

    [Fact]
    public void Nested_looping_tweens_in_a_sequence_and_inserts_at_fixed_times()
    {
        // A washed-away card: rises 400 and back twice over 1.2 s, a move right inserted at 1.2 regardless.
        var w = new TweenWorld();
        var s = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(w.Rect.DOAnchorPosY(400, 0.5f).SetRelative().SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear))
            .Insert(1f, w.Rect.DOAnchorPosX(770, 0.5f).SetRelative().SetEase(Ease.Linear));
        // The two vertical passes fill 0.25 to 1.25 s, but the inserted move runs from 1.0 to 1.5
        // s and so sets the length.
        Assert.Equal(1.5f, s.Duration());
        w.Step(4);
        TweenWorld.Near(new Vector2(0, 200), w.Rect.AnchoredPosition);
        w.Step(4);
        // Same height as four frames earlier, but on the way down: 0.75 s into the motion is one
        // full rise and half the return.
        TweenWorld.Near(new Vector2(0, 200), w.Rect.AnchoredPosition);
        w.Step(2);
        // At 1.25 s the vertical motion is back at 0 while the sideways move is halfway, 385 of
        // 770. The two overlap without disturbing each other's axis.
        TweenWorld.Near(new Vector2(385, 0), w.Rect.AnchoredPosition);
        w.Step(2);
        TweenWorld.Near(new Vector2(770, 0), w.Rect.AnchoredPosition);
    }

    [Fact]
    public void A_started_sequence_refuses_new_items()
    {
        var w = new TweenWorld();
        var s = Tweens.Sequence().AppendInterval(1f);
        w.Step(1);
        var late = w.Rect.DOAnchorPosX(50, 0.25f);
        s.Append(late);
        Assert.Equal(1f, s.Duration());
        // A refused tween is not lost or killed. It stays independent and plays by itself,
        // reaching 50 after two frames.
        Assert.False(late.IsNested);
        w.Step(2);
        Assert.Equal(50f, w.Rect.AnchoredPosition.X);
    }
}
