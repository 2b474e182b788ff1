/*
 * Checks what happens when tweens are controlled from outside or from their own actions:
 * completing, killing, pausing, rewinding and restarting, by reference or by id. Each test makes a
 * TweenWorld first, starts tweens on its objects and advances them with Step, 0.125 s a frame by
 * default. Mark logs each action with its frame number, so the logs show which actions ran, in
 * what order and how often. Finished tweens are killed by default and their objects may be reused,
 * which is why several tests look at IsActive, handles and object identity.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Complete_by_id_runs_the_remaining_steps_in_time_order_then_completion()
    {
        var w = new TweenWorld();
        var inner = Tweens.Sequence().AppendCallback(w.Mark("inner 0")).AppendInterval(0.5f).AppendCallback(w.Mark("inner end"))
            .OnComplete(w.Mark("inner complete"));
        Tweens.Sequence()
            .InsertCallback(0.1f, w.Mark("0.1"))
            .InsertCallback(0.6f, w.Mark("0.6"))
            .Insert(0.4f, inner)
            .Insert(0.3f, w.Rect.DOAnchorPosX(100, 1f).OnComplete(w.Mark("move complete")))
            .InsertCallback(2f, w.Mark("2.0"))
            .SetId("GHMove")
            .OnComplete(w.Mark("complete")).OnKill(w.Mark("kill"));
        // Two frames reach 0.25 s, so only the callback at 0.1 has fired. The move at 0.3 and the
        // inner sequence at 0.4 have not even started when the sequence is completed.
        w.Step(2);
        Assert.Equal(1, Tweens.Complete("GHMove"));
        Assert.Equal(new[] { "0.1@1", "inner 0@2", "0.6@2", "inner end@2", "inner complete@2", "move complete@2", "2.0@2", "complete@2", "kill@2" }, w.Log);
        Assert.Equal(100f, w.Rect.AnchoredPosition.X);
        Assert.False(Tweens.IsActive("GHMove"));
    }

    [Fact]
    public void Kill_skips_completion_unless_asked_to_complete_first()
    {
        var w = new TweenWorld();
        var a = w.Rect.DOAnchorPosX(100, 1f).SetId("a").OnComplete(w.Mark("a complete")).OnKill(w.Mark("a kill"));
        var b = w.Rect.DOAnchorPosY(100, 1f).SetId("b").OnComplete(w.Mark("b complete")).OnKill(w.Mark("b kill"));
        w.Step(1);
        a.Kill();
        // The return value is the number of tweens reached. Completing first moves the value to
        // its end and runs the completion action before the kill action.
        Assert.Equal(1, Tweens.Kill("b", complete: true));
        Assert.Equal(new[] { "a kill@1", "b complete@1", "b kill@1" }, w.Log);
        Assert.Equal(100f, w.Rect.AnchoredPosition.Y);
        // The plain kill leaves the value where the first frame put it, neither finished nor put
        // back.
        Assert.True(w.Rect.AnchoredPosition.X < 100f);
        w.Step(10);
        // Ten more frames would have finished both tweens, so an unchanged log shows that killed
        // tweens no longer run. The id no longer matches anything either.
        Assert.Equal(3, w.Log.Count);
        Assert.Equal(0, Tweens.Kill("a"));
    }

    [Fact]
    public void Kill_and_complete_by_id_reach_every_tween_with_that_id_ints_included()
    {
        var w = new TweenWorld();
        for (int i = 0; i < 3; i++) w.NewNode("n" + i).Rect.DOScale(2f, 1f).SetId(17);
        // The string "17" and the number 17 are different ids, so killing one must leave the other
        // running. A number passed as an object, as with 18, still matches the same number passed
        // as an int.
        w.Rect.DOScale(2f, 1f).SetId("17");
        w.Rect.DOScale(2f, 1f).SetId((object)18);
        Assert.True(Tweens.IsActive(17));
        Assert.True(Tweens.IsActive(18));
        Assert.Equal(3, Tweens.Kill(17));
        Assert.False(Tweens.IsActive(17));
        Assert.True(Tweens.IsActive("17"));
        Assert.Equal(1, Tweens.Complete((object)18));
    }

    [Fact]
    public void Killing_from_inside_any_action_is_safe()
    {
        var w = new TweenWorld();
        var other = w.NewNode("other").Rect;
        // An update that kills itself, a completion that kills another tween by id, a sequence callback that
        // kills its own sequence, and a callback that kills every tween with its sequence's id.
        int updates = 0;
        // Declared before it is assigned, because the lambda has to capture the variable that will
        // hold the tween. It is set by the time the first update runs.
        Tween? self = null;
        self = w.Rect.DOScaleX(3, 1f).OnUpdate(() => { if (++updates == 2) self!.Kill(); }).OnKill(w.Mark("self kill"));
        w.Rect.DOAnchorPosX(10, 0.25f).OnComplete(() => Tweens.Kill("victim"));
        other.DOAnchorPosY(10, 1f).SetId("victim").OnKill(w.Mark("victim kill"));
        Sequence? seq = null;
        seq = Tweens.Sequence().InsertCallback(0.25f, () => seq!.Kill()).InsertCallback(0.5f, w.Mark("never"))
            .OnComplete(w.Mark("never")).OnKill(w.Mark("seq kill"));
        Tweens.Sequence().SetId("group").InsertCallback(0.125f, () => Tweens.Kill("group")).OnKill(w.Mark("group kill"));
        Tweens.Sequence().SetId("group").AppendInterval(1f).OnKill(w.Mark("group2 kill"));

        w.Step(4);
        // The second update kills the tween, so the action must not be called on frames 3 and 4.
        Assert.Equal(2, updates);
        // Each kill action appears once, and on the frame that caused it. The group callback at
        // 0.125 s ends its own sequence and its sibling on frame 1; the others follow at 0.25 s on
        // frame 2.
        Assert.Equal(new[] { "group kill@1", "group2 kill@1", "self kill@2", "victim kill@2", "seq kill@2" }, w.Log);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_from_its_own_callback_fires_each_step_once()
    {
        var w = new TweenWorld();
        Tweens.Sequence().SetId("s")
            .InsertCallback(0.25f, () => { w.Log.Add("first"); Tweens.Complete("s"); })
            .InsertCallback(0.5f, w.Mark("second"))
            .InsertCallback(1f, w.Mark("third"))
            .OnComplete(w.Mark("complete"));
        // Six frames reach 0.75 s, past the second callback's own time, so a step fired by
        // Complete and then again by normal playback would show up twice in the log.
        w.Step(6);
        Assert.Equal(new[] { "first", "second@2", "third@2", "complete@2" }, w.Log);
    }

    [Fact]
    public void A_completion_action_that_starts_the_next_motion_gets_a_fresh_tween()
    {
        var w = new TweenWorld();
        Tween? next = null;
        var first = w.Rect.DOAnchorPosX(100, 0.25f).SetEase(Ease.Linear);
        first.OnComplete(() => next = w.Rect.DOAnchorPosX(0, 0.25f).SetEase(Ease.Linear).OnComplete(w.Mark("back")));
        w.Step(2);
        // The first tween is still in use while its completion action runs, so its object must not
        // be handed out for the new one. Reusing it there would let the end of the old tween kill
        // the motion just started.
        Assert.NotSame(first, next);
        Assert.True(next!.IsActive);
        w.Step(2);
        Assert.Equal(new[] { "back@4" }, w.Log);
        Assert.Equal(0f, w.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void Complete_on_an_endless_tween_ends_its_current_loop()
    {
        var w = new TweenWorld();
        var arrow = w.Rect.DOAnchorPosY(0, 0.8f).From(-50f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnStepComplete(w.Mark("step")).OnComplete(w.Mark("complete"));
        // Ten frames of 0.1 s make one full pass of 0.8 s and a quarter of the second.
        w.Step(10, 0.1f);
        Assert.Equal(1, arrow.CompletedLoops);
        arrow.Complete();
        // The second pass (back down) is the current loop: it ends at the start value.
        Assert.Equal(-50f, w.Rect.AnchoredPosition.Y);
        // Completing also counts as the end of the current pass, so the step action runs again
        // just before completion.
        Assert.Equal(new[] { "step@8", "step@10", "complete@10" }, w.Log);
        Assert.False(arrow.IsActive);
    }

    [Fact]
    public void Pause_play_restart_and_rewind_by_id()
    {
        var w = new TweenWorld();
        var glow = w.Rect.DOScale(1.1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetId("lightCg").Pause();
        w.Step(4);
        // A tween paused right after creation must not move its target, yet it still counts as
        // active, though not as playing.
        Assert.Equal(1f, w.Rect.LocalScale.X);
        Assert.True(Tweens.IsActive("lightCg"));
        Assert.False(Tweens.IsPlaying("lightCg"));
        Assert.Equal(1, Tweens.Play("lightCg"));
        w.Step(4);
        // Half of the way from 1 to 1.1. The four paused frames before Play do not count towards
        // it.
        TweenWorld.Near(1.05f, w.Rect.LocalScale.X);
        Assert.Equal(1, Tweens.Pause("lightCg"));
        w.Step(2);
        TweenWorld.Near(1.05f, w.Rect.LocalScale.X);
        // Restart puts the start value back at once and also resumes a paused tween: two frames
        // later it is a quarter of the way, at 1.025.
        Tweens.Restart("lightCg");
        Assert.Equal(1f, w.Rect.LocalScale.X);
        w.Step(2);
        TweenWorld.Near(1.025f, w.Rect.LocalScale.X);
        // Rewinding first matters, since a kill alone leaves the value where it stands.
        Tweens.Rewind("lightCg");
        Tweens.Kill("lightCg");
        Assert.Equal(1f, w.Rect.LocalScale.X);
        Assert.False(glow.IsActive);
    }

    [Fact]
    public void Rewound_sequence_puts_every_tween_back_in_reverse()
    {
        var w = new TweenWorld();
        w.Rect.AnchoredPosition = new Vector2(5, 5);
        var s = Tweens.Sequence()
            .Append(w.Rect.DOAnchorPosX(100, 0.5f))
            .Append(w.Rect.DOAnchorPosX(-40, 0.5f))
            .Join(w.Rect.DOAnchorPosY(60, 0.25f))
            .SetId("car");
        // At 0.875 s the first move is over and the second, which started from x 100, is under
        // way. Undoing them in forward order would end with the second one's start, 100, so the
        // later tween has to be put back first to reach 5.
        w.Step(7);
        Tweens.Rewind("car");
        Assert.Equal(new Vector2(5, 5), w.Rect.AnchoredPosition);
        // Rewinding leaves the sequence paused, so it needs Play to run again. It then replays
        // from the start and reaches the same end values.
        Assert.False(s.IsPlaying);
        s.Play();
        w.Step(8);
        Assert.Equal(new Vector2(-40, 60), w.Rect.AnchoredPosition);
    }

    [Fact]
    public void Running_tweens_can_be_found_renamed_sped_up_and_chained()
    {
        // A "combo" fade still running is taken over as the hoe flight: new id, double speed, one more action.
        var w = new TweenWorld();
        Tweens.Sequence().Append(w.Rect.DOScale(2f, 1f)).SetId("combo").OnComplete(w.Mark("fade done"));
        var list = new List<Tween>();
        Assert.Equal(1, Tweens.Find("combo", list));
        var t = Tweens.First("combo")!;
        // Changes a running tween in place. The added action joins the existing one instead of
        // replacing it, and the double speed ends the 1 s sequence after 0.5 s, on frame 4.
        t.SetId("HoeMoveToCollector").AddOnComplete(w.Mark("then hoe")).TimeScale = 2f;
        Assert.False(Tweens.IsActive("combo"));
        w.Step(4);
        Assert.Equal(new[] { "fade done@4", "then hoe@4" }, w.Log);
    }

    [Fact]
    public void Destroyed_target_kills_its_tweens_without_completion()
    {
        var w = new TweenWorld();
        var card = w.NewNode("card");
        var image = new Image();
        card.Rect.DOAnchorPosX(100, 1f).OnComplete(w.Mark("move complete")).OnKill(w.Mark("move kill"));
        Tweens.Sequence().AppendInterval(0.25f).Append(card.Rect.DOScale(2f, 1f)).OnKill(w.Mark("seq kill"));
        image.DOFade(0f, 1f).OnKill(w.Mark("fade kill"));
        w.Step(1);
        card.Destroy();
        image.Destroy();
        // The node goes at the end of the frame it was destroyed in; the unattached image at once.
        w.Step(1);
        Assert.Equal(new[] { "fade kill@2" }, w.Log);
        w.Step(2);
        // Losing the target of one nested tween ends the whole sequence. The exact list also shows
        // that the move's completion action did not run.
        Assert.Equal(new[] { "fade kill@2", "move kill@3", "seq kill@3" }, w.Log);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Throwing_actions_and_setters_are_logged_not_thrown()
    {
        var w = new TweenWorld();
        var sink = new ListSink();
        // Log sinks are shared by the whole process, so the finally block has to remove this one
        // even when an assertion fails.
        Cairnfall.Engine.Log.AddSink(sink);
        try
        {
            float v = 0;
            // The value reaches exactly 0.5 on frame 4, which is still accepted. Frame 5 sets
            // 0.625, the setter throws, and that ends the tween.
            var bad = Tweens.To(() => v, x => { if (x > 0.5f) throw new InvalidOperationException("boom"); v = x; }, 1f, 1f)
                .SetEase(Ease.Linear).OnKill(w.Mark("bad kill"));
            w.Rect.DOScale(2f, 0.25f).OnStart(() => throw new InvalidOperationException("start")).OnComplete(w.Mark("complete"));
            w.Step(8);
            Assert.False(bad.IsActive);
            Assert.Contains("bad kill@5", w.Log);
            // An exception in the start action does not stop its tween, which still finishes on
            // time. Only a failing setter ends one.
            Assert.Contains("complete@2", w.Log);
            Assert.Contains(sink.Snapshot(), l => l.Contains("start", StringComparison.Ordinal));
        }
        finally { Cairnfall.Engine.Log.RemoveSink(sink); }
    }

    [Fact]
    public void Handles_go_stale_when_a_killed_tween_object_is_reused()
    {
        var w = new TweenWorld();
        var first = w.Rect.DOScale(2f, 0.125f);
        var handle = first.Handle;
        w.Step(1);
        Assert.False(handle.IsActive);
        var second = w.Rect.DOScale(3f, 1f);
        // The first tween finished within one frame and its object was handed out again, so both
        // variables now refer to the new motion.
        Assert.Same(first, second);
        Assert.False(handle.IsActive);
        // A handle belongs to one use of the object, not to the object itself. The old one reads
        // as inactive, gives null as its tween and must not kill the new motion, which has a
        // handle of its own.
        handle.Kill();
        Assert.True(second.IsActive);
        Assert.Null(handle.Tween);
        Assert.True(second.Handle.IsPlaying);
    }

    /// <summary>
    /// Collects log messages under a lock and hands out copies, so a test can search them while
    /// other threads go on writing.
    /// </summary>
    sealed class ListSink : ILogSink
    {
        public readonly List<string> Lines = new();
        public void Write(LogLevel level, string message) { lock (Lines) Lines.Add(message); }
        // Other tests log from their own threads while this one reads.
        public string[] Snapshot() { lock (Lines) return Lines.ToArray(); }
    }
}
