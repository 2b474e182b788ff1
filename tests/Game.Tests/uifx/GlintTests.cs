/*
 * Tests the button glint: BtnGlintMask sweeps a light child across its button in a loop and draws
 * it only over the button's opaque pixels. Button builds the scene that the tests share. The
 * timing tests advance it with Run and read the light's local x, while the last test draws it and
 * reads pixels. The sweep is paused from creation until Show is called.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

public class GlintTests
{
    /// <summary>16x16, its left quarter transparent, the rest opaque white.</summary>
    static Texture NotchedTexture()
    {
        const int n = 16;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Four bytes per pixel. The alpha below is 0 for columns 0 to 3, which on the
                // 200-wide button covers x 300 to 350.
                int i = (y * n + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = x < n / 4 ? (byte)0 : (byte)255;
            }
        // Without bilinear filtering the edge between clear and opaque stays sharp, so pixels near
        // it can be tested.
        return new Texture("notched", n, n, px) { Bilinear = false };
    }

    /// <summary>A 200x80 button at (400, 200) with a 40x100 red light; D = 240.</summary>
    static (UiFxScene s, BtnGlintMask glint, RectTransform light) Button(bool withLight = true)
    {
        var s = new UiFxScene();
        var button = s.Image("button", new(400, 200), new(200, 80), new Color(0, 0, 1));
        button.Sprite = UiFxScene.SpriteOf(NotchedTexture());
        // A badge poking out of the button: the glint must not clip it.
        s.Image("badge", new(110, 40), new(30, 30), new Color(0, 1, 0), button.Node);
        // Stays null when no light is asked for, so callers that pass false must not use the third
        // value.
        RectTransform light = null!;
        if (withLight)
        {
            var img = s.Image("light", Vector2.Zero, new(40, 100), new Color(1, 0, 0), button.Node);
            img.Node.AddComponent<BtnGlintLight>();
            light = img.Rect;
        }
        var glint = button.Node.AddComponent<BtnGlintMask>();
        return (s, glint, light);
    }

    [Fact]
    public void The_sweep_waits_then_crosses_the_button_by_mask_plus_light_width_and_loops()
    {
        var (s, glint, light) = Button();
        Assert.True(glint.HasLight);
        // The path is 200 + 40 = 240 wide and centred on the button, so it starts at -120, with
        // the light's right edge just touching the button's left edge.
        Assert.Equal(-120f, light.LocalPosition.X, 3);
        s.Run(5f);
        Assert.Equal(-120f, light.LocalPosition.X, 3);   // paused from creation

        // The light waits 3 s, then covers 240 in 0.8 s, or 300 a second: at 3.2 s it is at -120 +
        // 60 = -60. The loop restarts at 3.8 s, so 4.0 s is in the next wait and 7.0 s is 0.2 s
        // into the second sweep.
        glint.Show();
        (float at, float x)[] timeline =
        {
            (3.0f, -120), (3.2f, -60), (3.4f, 0), (3.7f, 90), (4.0f, -120), (6.8f, -120), (7.0f, -60), (7.4f, 60),
        };
        float now = 0;
        foreach (var (at, x) in timeline)
        {
            // Run takes a duration, so the time already passed is subtracted.
            s.Run(at - now);
            now = at;
            Assert.True(MathF.Abs(light.LocalPosition.X - x) < 0.5f, $"at {at} s the light is at {light.LocalPosition.X}, not {x}");
        }
    }

    [Fact]
    public void Show_in_mid_run_starts_over_with_the_full_wait_and_hide_rewinds_and_holds()
    {
        var (s, glint, light) = Button();
        glint.Show();
        s.Run(3.2f);
        Assert.Equal(-60f, light.LocalPosition.X, 0);
        glint.Show();
        s.Run(2.9f);
        Assert.Equal(-120f, light.LocalPosition.X, 3);
        // This is 3.4 s after the second Show, the middle of the sweep. Had that Show not started
        // over, the clock would be at 6.6 s, within the second loop's wait, and the light still at
        // -120.
        s.Run(0.5f);
        Assert.Equal(0f, light.LocalPosition.X, 0);

        glint.Hide();
        Assert.Equal(-120f, light.LocalPosition.X, 3);
        s.Run(6f);
        Assert.Equal(-120f, light.LocalPosition.X, 3);
        Assert.False(glint.tween!.IsPlaying);
    }

    [Fact]
    public void Timing_set_after_the_component_is_added_is_used_by_the_sweep()
    {
        var (s, glint, light) = Button();
        glint.interval = 1f;
        glint.moveTime = 0.5f;
        glint.Show();
        // The 1 s wait plus half of the 0.5 s move puts the light at the centre; another 0.25 s
        // ends the loop.
        s.Run(1.25f);
        Assert.Equal(0f, light.LocalPosition.X, 0);
        s.Run(0.25f);
        Assert.Equal(-120f, light.LocalPosition.X, 0);   // a new loop, waiting again
    }

    [Fact]
    public void A_rebuilt_sweep_replaces_the_old_one_and_a_glint_without_a_light_stays_inert()
    {
        var (s, glint, light) = Button();
        // The old handle is kept to show that rebuilding ends the previous tween instead of
        // leaving two of them moving one light.
        var old = glint.tween!.Handle;
        RectTransform? seenMask = null;
        glint.ReBuildTween((m, l) =>
        {
            seenMask = m;
            l.LocalPosition = new Vector3(-100, 0, 0);
            return l.DOLocalMoveX(100, 1f).SetEase(Ease.Linear).Pause();
        });
        Assert.False(old.IsActive);
        Assert.Same(glint.Rect, seenMask);
        // The builder returned its tween paused, so it has to be started; half of the 1 s linear
        // move from -100 to 100 is 0.
        glint.tween!.Restart();
        s.Run(0.5f);
        Assert.Equal(0f, light.LocalPosition.X, 0);

        var (s2, inert, _) = Button(withLight: false);
        Assert.False(inert.HasLight);
        inert.Show();
        inert.Hide();
        // The callback throws, so the test fails if it is ever called without a light.
        inert.ReBuildTween((m, l) => throw new InvalidOperationException("no light to move"));
        s2.Run(1f);
        Assert.Null(inert.tween);
    }

    [Fact]
    public void The_light_is_drawn_only_over_the_opaque_pixels_of_the_button_and_nothing_else_is_clipped()
    {
        var (s, glint, _) = Button();
        glint.Show();
        s.Run(3.2f);   // light centred at x 340: it spans 320..360 and y 150..250
        // The button covers x 300 to 500 and y 160 to 240, and its clear quarter ends at x 350. So
        // 330 and 355 lie on either side of that edge under the light, while y 245 and 155 are
        // inside the light but off the button.
        using var b = s.Draw();
        Color32 At(int x, int y) => b.ReadPixel(x, y);
        Assert.Equal((byte)0, At(330, 200).R);            // over the button's transparent quarter
        Assert.True(At(355, 200).R > 240);                 // over its opaque part
        Assert.Equal((byte)0, At(340, 245).R);            // above the button, inside the light's rect
        Assert.Equal((byte)0, At(340, 155).R);            // below it
        Assert.True(At(420, 200).B > 240 && At(420, 200).R == 0);   // the button itself
        Assert.True(At(510, 240).G > 240);                 // the badge outside the button is not clipped
    }
}
