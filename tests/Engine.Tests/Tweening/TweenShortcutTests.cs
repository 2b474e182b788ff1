/*
 * Checks the values that the shortcut methods for rotation, jump, shake, punch, colour, fill and
 * text write while they run and when they end. Each test starts its tweens on a fresh TweenWorld
 * and advances it, mostly at the default step of 0.125 s, so a 1 s tween takes eight steps. Linear
 * easing is set wherever a value partway is worked out by hand. End values are often compared
 * exactly, because a finished tween must land on its target without rounding error.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Tweening;

public class TweenShortcutTests
{
    /// <summary>
    /// The row from -30 to 0 passes 165 at half time, midway between 330 and 0, so the start counts
    /// as 330 there. Relative rows add the change to the start: 30 + 360 = 390, with 210 halfway.
    /// </summary>
    public static TheoryData<float, float, RotateMode, bool, float, float> Rotations => new()
    {
        // start z, end (or change), mode, relative, z at half time, z at the end
        { 350f, 10f, RotateMode.Fast, false, 0f, 10f },
        { 10f, 350f, RotateMode.Fast, false, 0f, 350f },
        { 0f, -720f, RotateMode.FastBeyond360, false, -360f, -720f },
        { -30f, 0f, RotateMode.FastBeyond360, false, 165f, 0f },
        { 30f, 360f, RotateMode.Fast, true, 210f, 390f },
        { 30f, -720f, RotateMode.FastBeyond360, true, -330f, -690f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Rotation_modes_turn_the_short_way_through_full_turns_or_by_an_angle(
        float start, float end, RotateMode mode, bool relative, float half, float final)
    {
        var w = new TweenWorld();
        w.Rect.LocalEulerAngles = new Vector3(0, 0, start);
        w.Rect.DOLocalRotate(new Vector3(0, 0, end), 1f, mode).SetRelative(relative).SetEase(Ease.Linear);
        w.Step(4);
        // The short way is judged on screen: the stored angle may differ by whole turns.
        float seen = w.Rect.LocalEulerAngles.Z;
        // Folds the difference into -180 up to 180, so whole turns vanish. The remainder keeps the
        // sign of its left operand, and adding 540 makes it positive first: a difference of 359
        // gives 899 % 360 - 180 = -1.
        float off = ((seen - half) % 360f + 540f) % 360f - 180f;
        TweenWorld.Near(0f, off, 1e-3f);
        // Turns beyond 360 and relative turns must also pass through the right whole turn, so here
        // the stored angle itself is compared.
        if (mode == RotateMode.FastBeyond360 || relative) TweenWorld.Near(half, seen, 1e-3f);
        w.Step(4);
        TweenWorld.Near(final, w.Rect.LocalEulerAngles.Z, 1e-3f);
    }

    /// <summary>
    /// Both tweens run over the same second. X can reach 90 only if the z tween does not write its
    /// own idea of X back, and z must still end at -180 although the first tween's target has 0
    /// there.
    /// </summary>
    [Fact]
    public void Rotating_about_z_alone_leaves_the_other_axes_to_other_tweens()
    {
        var w = new TweenWorld();
        w.Rect.DOLocalRotate(new Vector3(90, 0, 0), 1f).SetEase(Ease.Linear);
        w.Rect.DOLocalRotateZ(-180f, 1f).SetEase(Ease.Linear);
        w.Step(8);
        TweenWorld.Near(new Vector3(90, 0, -180), w.Rect.LocalEulerAngles);
    }

    [Fact]
    public void Jump_hops_over_a_straight_line_and_lands_exactly()
    {
        var w = new TweenWorld();
        var other = w.NewNode("two").Rect;
        // Height above the straight line follows 4p(1 - p) within each hop. A quarter of the way
        // through one hop that is 0.75 * 50 = 37.5. With two hops the same moment is the top of
        // the first, 50 plus 5 from the sloping line, and half time is a touchdown at 10.
        w.Rect.DOJumpAnchorPos(new Vector2(100, 0), 50, 1, 1f).SetEase(Ease.Linear);
        other.DOJumpAnchorPos(new Vector2(100, 20), 50, 2, 1f).SetEase(Ease.Linear);
        w.Step(2);
        TweenWorld.Near(new Vector2(25, 37.5f), w.Rect.AnchoredPosition);
        TweenWorld.Near(new Vector2(25, 55f), other.AnchoredPosition);
        w.Step(2);
        TweenWorld.Near(new Vector2(50, 50), w.Rect.AnchoredPosition);
        TweenWorld.Near(new Vector2(50, 10), other.AnchoredPosition);
        w.Step(4);
        Assert.Equal(new Vector2(100, 0), w.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(100, 20), other.AnchoredPosition);
    }

    [Fact]
    public void Shakes_stay_within_their_strength_and_end_where_they_started()
    {
        var w = new TweenWorld();
        // A seeded source makes the shake repeat from run to run.
        w.Tweens.Random = TweenManager.SeededRandom(7);
        var hand = w.NewNode("hand").Rect;
        hand.AnchoredPosition = new Vector2(10, 20);
        w.Rect.LocalEulerAngles = new Vector3(0, 0, 5);
        w.Rect.DOShakeRotation(1f, 45f, 10, 80f);
        hand.DOShakeAnchorPos(0.5f, 1.5f, 10, 90f);
        bool moved = false;
        // Seven steps reach 0.875 s, inside the 1 s rotation shake; the 0.5 s hand shake is
        // already over after four. The bounds leave 0.01 for rounding.
        for (int i = 0; i < 7; i++)
        {
            w.Step(1);
            var e = w.Rect.LocalEulerAngles;
            Assert.Equal(0f, e.X);
            Assert.Equal(0f, e.Y);
            Assert.InRange(e.Z, 5f - 45.01f, 5f + 45.01f);
            var p = hand.AnchoredPosition - new Vector2(10, 20);
            Assert.InRange(p.X, -1.51f, 1.51f);
            Assert.InRange(p.Y, -1.51f, 1.51f);
            // Without this flag a shake that never moved would pass the range checks.
            moved |= MathF.Abs(e.Z - 5f) > 1f;
        }
        Assert.True(moved);
        w.Step(1);
        Assert.Equal(new Vector3(0, 0, 5), w.Rect.LocalEulerAngles);
        Assert.Equal(new Vector2(10, 20), hand.AnchoredPosition);
    }

    /// <summary>
    /// The scale starts at 1, so the peak of 1.375 is 0.375 of a 0.5 punch as sampled every eighth
    /// of a second. With an elasticity of 0 there is no swing to the other side, hence a minimum of
    /// 1 or more.
    /// </summary>
    [Fact]
    public void Punch_swings_towards_the_punch_first_and_settles_back()
    {
        var w = new TweenWorld();
        w.Rect.DOPunchScale(new Vector3(0.5f, 0.5f, 0), 1f, 4, elasticity: 0f);
        float max = 0, min = 10;
        for (int i = 0; i < 8; i++)
        {
            w.Step(1);
            max = MathF.Max(max, w.Rect.LocalScale.X);
            min = MathF.Min(min, w.Rect.LocalScale.X);
        }
        TweenWorld.Near(1.375f, max, 0.01f);
        Assert.True(min >= 1f);
        Assert.Equal(Vector3.One, w.Rect.LocalScale);
    }

    [Fact]
    public void Graphic_and_group_alpha_colour_and_fill()
    {
        var w = new TweenWorld();
        var image = new Image { FillAmount = 0f };
        var group = new CanvasGroup();
        var text = new Text();
        image.DOFade(0f, 1f).SetEase(Ease.Linear);
        image.DOFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        group.DOFade(0.5f, 0.5f);
        text.DOColor(new Color(1, 0, 0, 1), 0.5f);
        // After 0.25 s the 1 s fade is a quarter done, 1 - 0.25 = 0.75, and the 0.5 s fill is half
        // done.
        w.Step(2);
        TweenWorld.Near(0.75f, image.Alpha);
        TweenWorld.Near(0.5f, image.FillAmount);
        w.Step(6);
        Assert.Equal(0f, image.Alpha);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0.5f, group.Alpha);
        Assert.Equal(new Color(1, 0, 0, 1), text.Color);
        Assert.Equal(0, w.Tweens.ActiveCount);
    }

    [Fact]
    public void Counter_and_typewriter_on_a_text()
    {
        var w = new TweenWorld();
        var coins = new Text();
        var talk = new Text { Content = "HelloWorld" };
        coins.DOCounter(350, 1700, 1f, thousands: true).SetEase(Ease.Linear);
        talk.DOTypewriter(0.5f);
        Assert.Equal(-1, talk.MaxVisibleCharacters);
        // Ten characters over 0.5 s give 2.5 after one step, shown as 2. The limit is -1 before
        // the first step and again once the tween has ended.
        w.Step(1);
        Assert.Equal(2, talk.MaxVisibleCharacters);
        w.Step(1);
        Assert.Equal(5, talk.MaxVisibleCharacters);
        w.Step(2);
        Assert.Equal(-1, talk.MaxVisibleCharacters);
        // Half way the counter stands at 350 + 1350 / 2 = 1025, written with a thousands
        // separator.
        Assert.Equal("1,025", coins.Content);
        w.Step(4);
        Assert.Equal("1,700", coins.Content);
    }

    /// <summary>
    /// One frame of a third of a second crosses events on three levels. The yoyo starts at 0.05 s
    /// and ends its passes at 0.15, 0.25 and 0.35 s, so the merged order is 0.1, 0.15, 0.2, 0.25,
    /// 0.3, and the events at 0.35 and 0.4 s stay out.
    /// </summary>
    [Fact]
    public void A_long_frame_passes_nested_events_in_time_order()
    {
        var w = new TweenWorld();
        var nested = Tweens.Sequence().InsertCallback(0.1f, w.Mark("nested 0.1")).InsertCallback(0.3f, w.Mark("nested 0.3"));
        Tweens.Sequence()
            .Insert(0f, nested)
            .InsertCallback(0.2f, w.Mark("outer 0.2"))
            .Insert(0.05f, w.Rect.DOScaleX(2f, 0.1f).SetLoops(3, LoopType.Yoyo).OnStepComplete(w.Mark("step")))
            .InsertCallback(0.4f, w.Mark("outer 0.4"));
        w.Step(1, 1f / 3f);
        Assert.Equal(new[] { "nested 0.1@1", "step@1", "outer 0.2@1", "step@1", "nested 0.3@1" }, w.Log);
    }
}
