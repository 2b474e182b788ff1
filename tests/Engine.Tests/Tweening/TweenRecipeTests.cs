/*
 * Builds tween sequences for panel, flight, burst and flip motions and checks the frame in which
 * their callbacks fire. Each test makes its own TweenWorld, whose clock moves only when Step is
 * called and whose Mark actions log name@frame. With frames of 1/60 s, an expected frame is the
 * sequence time times 60. Two of the motions carry an id, a number or a string, through which the
 * static Tweens calls find, complete or kill them later.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

/// <summary>Motions the game builds, written with the library, checked for the timings the game relies on.</summary>
public class TweenRecipeTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Panel_show_under_its_kind_number_is_completed_by_the_next_hide()
    {
        var w = new TweenWorld();
        var group = new CanvasGroup { Alpha = 0 };
        const int kind = 9;
        void Show()
        {
            // Completing comes before the start values are set: finishing a motion that still runs
            // under this id writes its end values, which would otherwise overwrite them.
            Tweens.Complete(kind);
            w.Rect.AnchoredPosition = new Vector2(0, 1080);
            w.Rect.LocalScale = Vector3.Zero;
            Tweens.Sequence()
                .Append(w.Rect.DOAnchorPos(Vector2.Zero, 0.4f).SetEase(Ease.OutExpo))
                .Join(w.Rect.DOScale(1f, 0.8f).SetEase(Ease.OutBack))
                .Join(group.DOFade(1f, 0.8f))
                .SetId(kind).OnComplete(w.Mark("open end"));
        }
        void Hide()
        {
            Tweens.Complete(kind);
            w.Log.Add("close start");
            Tweens.Sequence()
                .Append(w.Rect.DOAnchorPos(new Vector2(0, 1080), 0.4f).SetEase(Ease.InExpo))
                .Join(w.Rect.DOScale(0f, 0.8f).SetEase(Ease.InBack))
                .SetId(kind).OnComplete(w.Mark("close end"));
        }

        Show();
        w.Step(12, Frame);
        Assert.True(Tweens.IsPlaying(kind));
        // The show is 0.2 s into its 0.8 s here, so Hide has to finish it: its end action logs at
        // frame 12, ahead of "close start", and alpha and position jump to their ends.
        Hide();
        Assert.Equal(new[] { "open end@12", "close start" }, w.Log);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector2.Zero, w.Rect.AnchoredPosition);
        // The joined 0.8 s scale, not the 0.4 s move, sets the length of the close: 48 frames, so
        // it ends at 12 + 48 = 60.
        w.Step(48, Frame);
        Assert.Equal("close end@60", w.Log[^1]);
        Assert.Equal(new Vector2(0, 1080), w.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Runs a stagger of index * 0.2 s, a 0.15 s lift, a 0.15 s pause and a 0.75 s curve. For index
    /// 2, lift-off falls at 0.4 + 0.3 = 0.7 s, frame 42, and the end at 1.45 s, frame 87. Insert at
    /// 0 lays the sideways move under both vertical halves of the curve.
    /// </summary>
    static Sequence HoeFlight(TweenWorld w, int index)
    {
        var rt = w.Rect;
        return Tweens.Sequence()
            .AppendInterval(index * 0.2f)
            .Append(rt.DOScale(1.5f, 0.15f))
            .Join(rt.DOAnchorPosY(24, 0.15f).SetRelative())
            .AppendInterval(0.15f)
            .AppendCallback(w.Mark("lift-off"))
            .Append(Tweens.Sequence()
                .Append(rt.DOAnchorPosY(-100, 0.375f).SetRelative().SetEase(Ease.OutSine))
                .Append(rt.DOAnchorPosY(-300, 0.375f).SetEase(Ease.InCubic))
                .Insert(0, rt.DOAnchorPosX(400, 0.75f).SetEase(Ease.Linear)))
            .SetId("HoeMoveToCollector")
            .OnComplete(w.Mark("end")).OnKill(w.Mark("reset"));
    }

    [Fact]
    public void Hoe_flight_lifts_off_at_its_stagger_and_lands_after_the_curve()
    {
        var w = new TweenWorld();
        HoeFlight(w, 2);
        w.Step(90, Frame);
        Assert.Equal(new[] { "lift-off@42", "end@87", "reset@87" }, w.Log);
        TweenWorld.Near(new Vector2(400, -300), w.Rect.AnchoredPosition);
    }

    [Fact]
    public void Killing_the_hoe_flight_by_id_resets_it_without_its_end()
    {
        var w = new TweenWorld();
        HoeFlight(w, 0);
        w.Step(40, Frame);
        Assert.True(Tweens.IsActive("HoeMoveToCollector"));
        // A kill runs the OnKill action at once but not OnComplete, and the 60 frames that follow
        // must add nothing to the log.
        Tweens.Kill("HoeMoveToCollector");
        w.Step(60, Frame);
        Assert.Equal(new[] { "lift-off@18", "reset@40" }, w.Log);
    }

    [Fact]
    public void Coin_burst_completes_after_its_longest_coin_whatever_the_draws()
    {
        var w = new TweenWorld();
        var rnd = new System.Random(3);
        var burst = Tweens.Sequence().OnComplete(w.Mark("burst done"));
        for (int i = 0; i < 15; i++)
        {
            var coin = w.NewNode("coin" + i).Rect;
            // Coin 5 is pinned to the longest time and the rest draw from 1 s up to 1.5 s, so the
            // burst lasts 0.25 + 1.5 = 1.75 s, or 105 frames, whatever the seed gives.
            float t = i == 5 ? 1.5f : 1f + (float)rnd.NextDouble() * 0.5f;
            burst.Insert(0f, coin.DOLocalRotateZ(360f, 0.25f).SetRelative().SetEase(Ease.Linear));
            burst.Insert(0.25f, coin.DOAnchorPos(new Vector2(700, 400), t).SetEase(Ease.InCubic));
            burst.InsertCallback(0.25f + t, w.Mark("landed"));
        }
        w.Step(104, Frame);
        Assert.DoesNotContain("burst done@104", w.Log);
        w.Step(1, Frame);
        Assert.Equal("burst done@105", w.Log[^1]);
        Assert.Equal(15, w.Log.Count(e => e.StartsWith("landed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Flip_steps_toggle_the_face_on_every_second_step()
    {
        var w = new TweenWorld();
        bool faceUp = true;
        int counter = 0, toggles = 0;
        float m = 0.5f;
        var inner = Tweens.Sequence().Append(w.Rect.DOScaleX(0f, m * 2f / 12f).SetEase(Ease.Linear))
            .SetLoops(12, LoopType.Yoyo).SetEase(Ease.OutQuad)
            .OnStepComplete(() => { if (counter % 2 == 0) { faceUp = !faceUp; toggles++; } counter++; });
        Tweens.Sequence().Append(inner).Join(w.Rect.DOAnchorPosY(-30, m * 2f))
            .AppendCallback(w.Mark("glint"))
            .Append(w.Rect.DOAnchorPosY(0, m).SetEase(Ease.Linear))
            .OnComplete(w.Mark("presented"));
        w.Step(90, Frame);
        Assert.Equal(6, toggles);
        Assert.True(faceUp);
        Assert.Equal(1f, w.Rect.LocalScale.X);
        Assert.Equal(new[] { "glint@60", "presented@90" }, w.Log);
    }
}
