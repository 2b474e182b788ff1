/*
 * Checks the whole EffectsBoard: one test draws it to a PNG, the other measures what stepping and
 * rebuilding it allocates. Each test builds its own board, but the sprites are loaded once, on
 * first use, and shared.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

public class EffectsScreenshotTests
{
    static readonly Lazy<SpriteLibrary> Sprites = new(() => SpriteLibrary.Load(UiFxScene.SpritesRoot));

    [Fact]
    public void Every_effect_draws_on_the_reference_canvas_and_is_saved_as_a_screenshot()
    {
        var board = new EffectsBoard(Sprites.Value);
        board.Start();
        // Mid-sweep, mid-pulse, mid-blink.
        board.Scene.Run(3.35f);
        var path = Path.Combine(Path.GetTempPath(), "cairnfall-uifx", "effects.png");
        using var b = board.Scene.Draw();
        Assert.True(b.Screenshot(path));
        Assert.True(new FileInfo(path).Length > 10_000);
        // Single also proves that the text holds exactly one inline image.
        Assert.True(Assert.Single(board.CoinText.ims).placed);
    }

    [Fact]
    public void The_running_effects_allocate_nothing_per_frame()
    {
        var board = new EffectsBoard(Sprites.Value);
        board.Start();
        var renderer = new CanvasRenderer();
        int frame = 0;
        void Frames()
        {
            // The frame counter lives outside this method, so the colour and position patterns
            // carry on from one round to the next.
            for (int i = 0; i < 30; i++, frame++)
            {
                // Recolouring rebuilds the gradient text every frame; the inline coin text moves.
                board.Gradient.topColor = new Color(1, 1, frame % 2, 1);
                board.Gradient.SetDirty();
                board.CoinText.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -160 + frame % 7);
                board.Scene.World.Step(UiFxScene.Frame);
                renderer.Build(board.Scene.World);
            }
        }
        // Two rounds of 30 frames run first, so that one-time costs such as compiling methods and
        // growing buffers fall outside the measured third round.
        Frames();
        Frames();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
