/*
 * Pins down the timing of SkeletonAnimator: when events, loop ends and completions fire, and how
 * cross-fades, queued animations and time scales change the pose. Each test creates its own
 * SkeletonScene, steps its world in fixed frames and compares the leg's rotation or the scene's
 * log of raised events. The expected numbers follow from the scene's clips: "once" turns the leg
 * 90 degrees in 1 s, and "loop" has a cycle of 0.5 s with one "step" event in it.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Animation;

public sealed class SkeletonAnimatorTests
{
    [Theory]
    [MemberData(nameof(FixedSteps.FrameTimes), MemberType = typeof(FixedSteps))]
    public void ANonLoopingPlayCompletesOnceOnTheFrameThatReachesItsEnd(float dt)
    {
        var s = new SkeletonScene();
        int callbacks = 0;
        s.Animator.Play("once", onComplete: () => callbacks++);
        // At 1/60 s this gives 60 frames: 59 must stay silent and the 60th must complete. Added-up
        // float steps can land a hair off 1 s, and that must not move the completion by a frame.
        int frames = (int)Math.Round(1.0 / dt);
        for (int i = 1; i < frames; i++)
        {
            s.World.Step(dt);
            Assert.Equal(0, s.Count("complete once"));
        }
        s.World.Step(dt);
        Assert.Equal(1, s.Count("complete once"));
        Assert.Equal(1, callbacks);
        Assert.False(s.Animator.IsPlaying);
        Assert.Equal(90f, s.LegRotation, 3);
        // Two more seconds show that a finished animation raises nothing again.
        s.Run(2.0, dt);
        Assert.Equal(1, s.Count("complete once"));
        Assert.Equal(1, callbacks);
        Assert.Equal(["event start", "event mid", "event end", "complete once"], s.Log);
    }

    public static TheoryData<float, float> LoopCases()
    {
        var cases = new TheoryData<float, float> { { 0.3f, 4f } }; // 1.2 s frames skip whole cycles
        foreach (float dt in FixedSteps.FrameTimes) cases.Add(dt, 1f);
        return cases;
    }

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsRaiseTheirEventsAndCycleEndsOncePerPassInOrder(float dt, float timeScale)
    {
        var s = new SkeletonScene();
        s.Animator.TimeScale = timeScale;
        s.Animator.Play("loop", loop: true);
        // Dividing by the scale keeps the animation time near 2.3 s. Rounding to whole frames
        // gives 2.25 s at a step of 0.25, and 2.4 s for two frames of 0.3 at scale 4. All of these
        // lie between the fourth cycle end at 2.0 s and the fifth at 2.5 s.
        s.Run(2.3 / timeScale, dt);
        Assert.Equal(4, s.Count("loop loop"));
        Assert.Equal(5, s.Count("event step"));
        Assert.Equal(0, s.Count("complete loop"));
        // The fifth step event has no loop end after it yet, so only the four full passes are
        // compared.
        var order = s.Log.Take(8).ToArray();
        Assert.Equal(["event step", "loop loop", "event step", "loop loop", "event step", "loop loop", "event step", "loop loop"], order);
    }

    [Fact]
    public void EveryEventOfAOneShotFiresOnceEvenInOneLongFrame()
    {
        var s = new SkeletonScene();
        // A single frame of 0.2 s becomes 2 s of animation, twice the clip's length.
        s.Animator.TimeScale = 10f;
        s.Animator.Play("once");
        s.World.Step(0.2f);
        Assert.Equal(["event start", "event mid", "event end", "complete once"], s.Log);
    }

    [Fact]
    public void CrossFadeBlendsFromThePoseOnScreen()
    {
        var s = new SkeletonScene();
        s.Animator.Play("loop", loop: true);
        s.Run(0.25, 0.05f);
        Assert.Equal(30f, s.LegRotation, 3);

        // The weight is the time since Play divided by the mix: 0.1 / 0.4 = 0.25, which puts the
        // leg at 24.75 degrees. The old side of the blend stays at the 30 degrees shown when Play
        // was called; the loop does not run on beneath it.
        s.Animator.Play("once", mix: 0.4f);
        Assert.Equal(0f, s.Animator.MixWeight);
        s.Run(0.1, 0.05f);
        Assert.Equal(0.25f, s.Animator.MixWeight, 4);
        // once at 0.1 s is 9 degrees; a quarter of the way from 30.
        Assert.Equal(30f + (9f - 30f) * 0.25f, s.LegRotation, 3);
        // At 0.4 s the fade is over and only the new clip counts: 0.4 * 90 = 36.
        s.Run(0.3, 0.05f);
        Assert.Equal(1f, s.Animator.MixWeight);
        Assert.Equal(36f, s.LegRotation, 3);
    }

    [Fact]
    public void TheFirstPlayAndZeroMixSnapToTheNewPose()
    {
        var s = new SkeletonScene();
        // With no earlier animation to blend from, the mix of 1 s is ignored and the weight is 1
        // at once.
        s.Animator.Play("loop", loop: true, mix: 1f);
        Assert.Equal(1f, s.Animator.MixWeight);
        s.Run(0.25, 0.05f);
        Assert.Equal(30f, s.LegRotation, 3);
        s.Animator.Play("once", mix: 0f);
        s.World.Step(0.1f);
        Assert.Equal(9f, s.LegRotation, 3);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.3f, 0.2f)]
    public void AQueuedAnimationStartsAtTheEndAndGetsTheLeftoverTime(float dt, float expectedTrackTime)
    {
        var s = new SkeletonScene();
        s.Animator.Play("once");
        s.Animator.Queue("loop", loop: true, mix: 0f);
        Assert.Equal(1, s.Animator.QueuedCount);
        // Three frames reach 0.75 s or 0.9 s, both short of the end at 1 s. The fourth ends the
        // clip: 0.3 s frames reach 1.2 s and pass on 0.2 s.
        s.Run(dt * 3, dt);
        Assert.Equal("once", s.Animator.CurrentAnimation);
        s.World.Step(dt);
        Assert.Equal(1, s.Count("complete once"));
        Assert.Equal("loop", s.Animator.CurrentAnimation);
        // Frames of 0.25 s hit the end exactly and leave nothing over, so one more frame is needed
        // to reach the expected 0.25.
        if (dt == 0.25f) s.World.Step(dt);
        Assert.Equal(expectedTrackTime, s.Animator.TrackTime, 4);
        Assert.True(s.Animator.IsLooping);
    }

    [Fact]
    public void AQueuedAnimationWaitsForTheLoopToFinishItsCycle()
    {
        var s = new SkeletonScene();
        s.Animator.Play("loop", loop: true);
        s.Run(0.3, 0.1f);
        s.Animator.Queue("once", mix: 0f);
        // Now at 0.4 s, still inside the 0.5 s cycle. The next step reaches 0.55 s, so the queued
        // clip starts with the 0.05 s left over.
        s.World.Step(0.1f);
        Assert.Equal("loop", s.Animator.CurrentAnimation);
        s.World.Step(0.15f);
        Assert.Equal("once", s.Animator.CurrentAnimation);
        Assert.Equal(0.05f, s.Animator.TrackTime, 4);
        Assert.Equal(1, s.Count("loop loop"));
    }

    [Fact]
    public void AHandlerThatPlaysAnotherAnimationTakesOverCleanly()
    {
        // An animal's standby ends and its state machine goes back to the idle loop from the completion handler.
        var s = new SkeletonScene();
        // This handler calls Play from within the completion itself. The callback given to the
        // first Play must still run once, although its animation has already been replaced.
        s.Animator.Completed += (a, n) => { if (n == "once") a.Play("loop", loop: true); };
        s.Animator.TimeScale = 3f;
        int callbacks = 0;
        s.Animator.Play("once", onComplete: () => callbacks++);
        s.Run(1.0, 0.1f);
        Assert.Equal(1, s.Count("complete once"));
        Assert.Equal(1, callbacks);
        Assert.Equal("loop", s.Animator.CurrentAnimation);
        // At triple speed a frame is worth 0.3 s, so "once" ends in the fourth of ten. The six
        // frames after it give 1.8 s, enough for three cycles of 0.5 s.
        Assert.True(s.Count("loop loop") >= 3);
    }

    [Fact]
    public void SteppedPositionScaleAndTintKeysApplyOnTopOfTheSetupPose()
    {
        var s = new SkeletonScene();
        var root = s.Animal.Find("root")!;
        s.Animator.Play("look");
        // The position key is stepped: at 0.4 s the leg has not moved at all, and at 0.5 s it
        // jumps by 10 from its setup position of 5. Interpolation would show a value in between
        // here.
        s.Run(0.4, 0.1f);
        Assert.Equal(new Vector2(5, -10), s.Leg.Rect.AnchoredPosition);
        s.World.Step(0.1f);
        Assert.Equal(new Vector2(15, -10), s.Leg.Rect.AnchoredPosition);
        Assert.Equal(1.5f, root.Rect.LocalScale.X, 4);
        Assert.Equal(0.75f, root.Rect.LocalScale.Y, 4);
        Assert.Equal(0.4f, s.LegImage.Color.A, 4);
    }

    [Fact]
    public void UnknownNamesAndMissingBonesWarnAndLeaveTheRestWorking()
    {
        var s = new SkeletonScene();
        using var log = MemoryLogSink.Attach();
        s.Animator.Play("loop", loop: true);
        Assert.False(s.Animator.Play("gallop"));
        Assert.Equal("loop", s.Animator.CurrentAnimation);
        Assert.True(log.Count(LogLevel.Warning, "'gallop' not found") >= 1);

        // The clip has one track for a bone the rig lacks and one for the leg. The leg must still
        // reach half of its 40 degrees at 0.5 s.
        s.Animator.Data!.Add(new SkeletonAnimation("wag", 1f).Rotate("tail", (0, 0), (1, 40)).Rotate("leg", (0, 0), (1, 40)));
        s.Animator.Play("wag", mix: 0f);
        s.Run(0.5, 0.1f);
        Assert.Equal(20f, s.LegRotation, 3);
        Assert.True(log.Count(LogLevel.Warning, "'tail'") >= 1);
    }

    [Fact]
    public void ClearTracksStopsEventsAndKeepsThePose()
    {
        var s = new SkeletonScene();
        s.Animator.Play("loop", loop: true);
        s.Run(0.2, 0.1f);
        float rot = s.LegRotation;
        s.Animator.ClearTracks();
        // A running loop would pass two cycle ends in this second, so the empty log shows that it
        // really stopped.
        s.Run(1.0, 0.1f);
        Assert.Null(s.Animator.CurrentAnimation);
        Assert.Empty(s.Log);
        Assert.Equal(rot, s.LegRotation, 4);
        // Clearing leaves the leg where it was; only this explicit reset brings it back to 0.
        s.Rig.SetToSetupPose();
        Assert.Equal(0f, s.LegRotation, 4);
    }

    [Fact]
    public void TimeScaleZeroFreezesAndUnscaledTimeRunsOnAPausedWorld()
    {
        var s = new SkeletonScene();
        s.Animator.Play("once");
        s.Animator.TimeScale = 0f;
        s.Run(0.5, 0.1f);
        Assert.Equal(0f, s.Animator.TrackTime);
        s.Animator.TimeScale = 1f;
        // The animator's own scale is back at 1, so now the world's scale alone holds it still.
        // Unscaled time then advances by 0.5 s although the world stays paused.
        s.World.Time.TimeScale = 0f;
        s.Run(0.5, 0.1f);
        Assert.Equal(0f, s.Animator.TrackTime);
        s.Animator.UseUnscaledTime = true;
        s.Run(0.5, 0.1f);
        Assert.Equal(0.5f, s.Animator.TrackTime, 4);
    }

    [Fact]
    public void ScaleXTurnsTheSkeletonAround()
    {
        var s = new SkeletonScene();
        // No step comes between setting the scale and reading the position, so the mirroring must
        // take effect at once.
        s.Rig.ScaleX = -1;
        var world = s.Leg.Rect.Position - s.Animal.Rect.Position;
        Assert.Equal(-5f, world.X, 3);
        s.Rig.ScaleX = 1;
        Assert.Equal(5f, (s.Leg.Rect.Position - s.Animal.Rect.Position).X, 3);
    }
}
