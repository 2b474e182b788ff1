/*
 * Checks that tweens cost no memory once they are warmed up and that finished ones are used again.
 * The first two tests run a varied load once, then require Allocations.Least to report 0 for more
 * of the same. The others look at the pool itself: how many distinct objects repeated rounds need,
 * and how a tween with auto-kill off stays usable after it completes.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

public class TweenPoolingTests
{
    /// <summary>
    /// Gives each rect one of six kinds of motion in turn, so 60 rects get ten of each. They all
    /// loop without end, so none finishes during the measurement. The plain move and the sequence
    /// also call onUpdate, to show that they really run.
    /// </summary>
    static void StartMix(TweenWorld w, List<RectTransform> rects, Action onUpdate)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            var rt = rects[i];
            switch (i % 6)
            {
                case 0: rt.DOAnchorPos(new Vector2(100, 50), 2f).SetLoops(-1, LoopType.Yoyo).OnUpdate(onUpdate); break;
                case 1: rt.DOLocalRotate(new Vector3(0, 0, 30), 1f).SetRelative().SetLoops(-1, LoopType.Incremental); break;
                case 2: rt.DOJumpAnchorPos(new Vector2(10, 0), 20, 2, 1f).SetLoops(-1, LoopType.Restart); break;
                case 3: rt.DOShakeScale(1f, 0.2f).SetLoops(-1); break;
                case 4: rt.DOBlendableScaleBy(new Vector3(0.5f, 0.5f, 0), 0.5f).SetLoops(-1, LoopType.Yoyo); break;
                case 5:
                    Tweens.Sequence()
                        .Append(rt.DOScale(1.2f, 0.25f))
                        .AppendCallback(onUpdate)
                        .Append(Tweens.Sequence().Append(rt.DOAnchorPosY(30, 0.5f)).Join(rt.DOScaleX(0f, 0.1f).SetLoops(4, LoopType.Yoyo)))
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var w = new TweenWorld();
        var rects = Enumerable.Range(0, 60).Select(i => w.NewNode("n" + i).Rect).ToList();
        int calls = 0;
        StartMix(w, rects, () => calls++);
        // Half a second of running first, so that the cost of starting the tweens is not measured.
        for (int i = 0; i < 30; i++) w.Tweens.Update(1f / 60f, 1f / 60f);
        Assert.Equal(0, Allocations.Least(() => { for (int i = 0; i < 100; i++) w.Tweens.Update(1f / 60f, 1f / 60f); }));
        // Without this, a manager that updated nothing would pass the allocation check.
        Assert.True(calls > 0);
    }

    [Fact]
    public void Periodic_motions_made_anew_from_pooled_tweens_allocate_nothing()
    {
        // A button's hop and spin, a bar's pulse, a shaken card, a fading glow: made, played out and made again.
        var w = new TweenWorld();
        var img = w.Node.AddComponent<Image>();
        var group = w.Node.AddComponent<CanvasGroup>();
        var rt = w.Rect;
        // Makes and finishes the same set of short motions ten times. Six frames last 0.75 s,
        // longer than the 0.5 s sequence, the longest of them, so each set is done before the next
        // one is made.
        void Round()
        {
            for (int k = 0; k < 10; k++)
            {
                Tweens.Sequence()
                    .Append(rt.DOAnchorPosY(40, 0.25f).SetRelative().SetEase(Ease.OutSine))
                    .Append(rt.DOAnchorPosY(-40, 0.25f).SetRelative().SetEase(Ease.OutBounce))
                    .Insert(0, rt.DOLocalRotate(new Vector3(0, 360, 0), 0.375f, RotateMode.FastBeyond360).SetRelative());
                rt.DOScale(1.1f, 0.125f).SetLoops(2, LoopType.Yoyo);
                rt.DOShakeRotation(0.25f, 10f);
                rt.DOJumpAnchorPos(new Vector2(5, 0), 20, 2, 0.25f);
                img.DOFade(0.5f, 0.25f);
                img.DOFillAmount(0.5f, 0.25f);
                group.DOFade(0.5f, 0.25f);
                w.Step(6);
            }
        }
        // The first round may allocate, as it creates the objects that the measured rounds then
        // take from the pool.
        Round();
        Assert.Equal(0, Allocations.Least(Round));
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Killed_tweens_and_their_nested_parts_are_reused()
    {
        var w = new TweenWorld();
        // Compares by reference, so that it counts separate objects.
        var made = new HashSet<Tween>(ReferenceEqualityComparer.Instance);
        for (int round = 0; round < 5; round++)
        {
            var a = w.Rect.DOAnchorPosX(5, 0.125f);
            var b = w.Rect.DOScaleY(2, 0.125f);
            var s = Tweens.Sequence().Append(w.Rect.DOScaleX(2, 0.125f));
            made.Add(a); made.Add(b); made.Add(s);
            w.Step(1);
        }
        // Each round needs four objects: a, b, the sequence and the tween nested in it. The nested
        // one is not recorded itself but may come back later as a or b, so up to four are allowed.
        Assert.True(made.Count <= 4, $"{made.Count} objects for 15 tweens");
        Assert.True(w.Tweens.PooledCount >= 3);
    }

    [Fact]
    public void A_tween_kept_with_auto_kill_off_can_restart_after_completing()
    {
        var w = new TweenWorld();
        var t = w.Rect.DOAnchorPosX(10, 0.25f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(w.Mark("done"));
        w.Step(2);
        // Completed but not killed: the tween keeps its object and can be started again.
        Assert.True(t.IsActive && t.IsComplete && !t.IsPlaying);
        t.Restart();
        // Restart sets the start value at once, before any frame passes. The completion action
        // then runs a second time, on frame 4.
        Assert.Equal(0f, w.Rect.AnchoredPosition.X);
        w.Step(2);
        Assert.Equal(new[] { "done@2", "done@4" }, w.Log);
        // With auto-kill off nothing else ends the tween here, so it has to be killed by hand.
        t.Kill();
        Assert.False(t.IsActive);
    }
}
