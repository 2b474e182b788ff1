/*
 * Steps two looping animations by hand and compares their poses with timelines worked out from the
 * easing curves. The sun tests drive SunshineAni through OnLoad and OnUnLoad and watch the alpha
 * of the image on its node. The face tests build a head with six parts through Face, start and
 * stop EmotionAnime, and read eye angles, brow heights and hand positions. Time moves only through
 * UiFxScene.Run, in frames of 1/60 s, so each timeline passes the difference between its own time
 * and the previous one.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

public class LoopAnimationTests
{
    /// <summary>
    /// Rises fast and then flattens: halfway through it is already sin(45°), about 0.707.
    /// </summary>
    static float OutSine(float t) => MathF.Sin(t * MathF.PI / 2f);

    [Fact]
    public void The_sun_pulse_waits_its_delay_then_fades_up_and_back_without_end_while_loaded()
    {
        var s = new UiFxScene();
        var img = s.Image("rays", new(400, 200), new(300, 300), new Color(1, 1, 1, 0));
        var sun = img.Node.AddComponent<SunshineAni>();
        sun.delay = 0.5f;
        sun.timer = 1f;
        // The component finds the image on its own node without being given it.
        Assert.Same(img, sun.im);
        // Two seconds exceed the delay plus one fade, so a pulse that ignored the pause would show
        // here.
        s.Run(2f);
        Assert.Equal(0f, img.Alpha);   // paused until the screen loads

        // Half a second of delay, one second up, one second down. The way down runs the same curve
        // backwards, so 2.0 s matches 1.0 s, and the next rise begins at 2.5 s without repeating
        // the delay.
        sun.OnLoad();
        (float at, float alpha)[] timeline =
        {
            (0.5f, 0f), (1.0f, OutSine(0.5f)), (1.5f, 1f), (2.0f, OutSine(0.5f)), (2.5f, 0f), (3.0f, OutSine(0.5f)), (3.25f, OutSine(0.75f)),
        };
        float now = 0;
        foreach (var (at, alpha) in timeline)
        {
            s.Run(at - now);
            now = at;
            Assert.True(MathF.Abs(img.Alpha - alpha) < 0.01f, $"at {at} s alpha is {img.Alpha}, not {alpha}");
        }

        sun.OnUnLoad();
        float held = img.Alpha;
        s.Run(1f);
        Assert.Equal(held, img.Alpha);
        // Loading again resumes rather than restarts. The fade stopped three quarters of the way
        // up, so the remaining 0.25 s brings it to full alpha; a restart would still be waiting
        // out its delay.
        sun.OnLoad();
        s.Run(0.25f);
        Assert.Equal(1f, img.Alpha, 2);
    }

    [Fact]
    public void A_sun_pulse_without_a_time_or_image_stays_still()
    {
        var s = new UiFxScene();
        var img = s.Image("rays", new(400, 200), new(100, 100), new Color(1, 1, 1, 0));
        var sun = img.Node.AddComponent<SunshineAni>();
        sun.OnLoad();
        s.Run(1f);
        // With timer left unset, no tween is created at all, even though the image is there.
        Assert.Null(sun.tweener);
        Assert.Equal(0f, img.Alpha);

        var bare = s.Node("bare", new(10, 10), new(10, 10)).AddComponent<SunshineAni>();
        bare.timer = 1f;
        // Without an image, loading and unloading must both pass quietly and create no tween.
        bare.OnLoad();
        bare.OnUnLoad();
        Assert.Null(bare.tweener);
    }

    static float Z(RectTransform rt)
    {
        // Folds an angle into -180..180 so that it can be compared with signed values: 355.5
        // becomes -4.5. The remainder keeps the sign of its input, hence a branch for each side.
        float z = rt.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    static EmotionAnime Face(UiFxScene s, out RectTransform[] parts)
    {
        // Parts are children of the head, placed relative to its pivot. The array order is eyes,
        // brows, hands with left before right, and the tests index it by number.
        var head = s.Node("head", new(400, 220), new(256, 256));
        RectTransform Part(string name, Vector2 at) => s.Node(name, at, new(40, 40), head).Rect;
        parts = new[]
        {
            Part("eyeL", new(-40, 10)), Part("eyeR", new(40, 10)), Part("browL", new(-40, 37.4f)), Part("browR", new(40, 37.4f)),
            Part("handL", new(-110, -90)), Part("handR", new(110, -90)),
        };
        var face = head.AddComponent<EmotionAnime>();
        face.eyeLeft = parts[0]; face.eyeRight = parts[1];
        face.browLeft = parts[2]; face.browRight = parts[3];
        face.handLeft = parts[4]; face.handRight = parts[5];
        return face;
    }

    [Fact]
    public void The_face_rocks_its_eyes_every_tenth_and_bobs_its_brows_with_shaking_hands()
    {
        var s = new UiFxScene();
        var face = Face(s, out var p);
        face.PlayEmotionAnime();
        // Default ease (out-quad); each loop starts over from the pose the loop first started from.
        float late = 4.5f - 9f * (35f / 36f);   // 5/6 of the way from 4.5 to -4.5
        // time, left eye, right eye, brow y
        (float at, float left, float right, float brow)[] timeline =
        {
            (0.1f, 4.5f, -4.5f, float.NaN), (11f / 60f, late, -late, float.NaN), (0.2f, 0f, 0f, 35.4f),
            (0.3f, 4.5f, -4.5f, float.NaN), (0.4f, 0f, 0f, 37.4f), (0.6f, 0f, 0f, 35.4f), (0.8f, 0f, 0f, 37.4f),
        };
        float now = 0;
        foreach (var (at, left, right, brow) in timeline)
        {
            s.Run(at - now);
            now = at;
            Assert.True(MathF.Abs(Z(p[0]) - left) < 0.05f && MathF.Abs(Z(p[1]) - right) < 0.05f,
                $"at {at} s the eyes are at {Z(p[0])} / {Z(p[1])}");
            // NaN marks times at which only the eyes are checked.
            if (!float.IsNaN(brow))
            {
                Assert.Equal(brow, p[2].AnchoredPosition.Y, 2);
                Assert.Equal(brow, p[3].AnchoredPosition.Y, 2);
            }
        }

        // Mid-shake the hands are off their places; once a shake ends they are back.
        s.Run(0.05f);
        Assert.NotEqual(new Vector2(-110, -90), p[4].AnchoredPosition);
        s.Run(0.15f);   // 1.0 s: 0.2 s into a step, the 0.15 s shakes are over
        Assert.True(Vector2.Distance(new Vector2(-110, -90), p[4].AnchoredPosition) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(110, -90), p[5].AnchoredPosition) < 0.01f);
    }

    [Fact]
    public void Stopping_the_face_kills_both_loops_and_playing_twice_does_not_stack_them()
    {
        var s = new UiFxScene();
        var face = Face(s, out var p);
        face.PlayEmotionAnime();
        // Kept so that the second call can be shown to end the first sequence instead of running
        // beside it.
        var first = face.emotionSeq!.Handle;
        face.PlayEmotionAnime();
        Assert.False(first.IsActive);
        Assert.True(face.emotionSeq!.IsActive && face.browSeq!.IsActive);

        // Stops the eyes in mid-swing, where a loop still running would visibly change the angle
        // during the next second.
        s.Run(0.05f);
        face.StopEmotionAnime();
        Assert.Null(face.emotionSeq);
        Assert.Null(face.browSeq);
        float z = Z(p[0]);
        s.Run(1f);
        Assert.Equal(z, Z(p[0]));

        // A face missing parts animates what it has.
        var partial = s.Node("partial", new(100, 100), new(10, 10)).AddComponent<EmotionAnime>();
        // This eye was left partway through its swing by the stopped face. It still ends at -4.5,
        // so the target is an absolute angle and not an offset from where it starts.
        partial.eyeRight = p[1];
        partial.PlayEmotionAnime();
        Assert.NotNull(partial.emotionSeq);
        Assert.Null(partial.browSeq);
        s.Run(0.1f);
        Assert.Equal(-4.5f, Z(p[1]), 2);
    }
}
