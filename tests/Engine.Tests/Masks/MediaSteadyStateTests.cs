/*
 * Guards the per-frame path of masked, animated and effect-laden graphics against heap
 * allocations. The one test builds a masked button with a looping glint, a text with several mesh
 * effects and a ribbon, then steps the world and rebuilds the draw list through a single reused
 * renderer. Warm-up rounds come first, so that first-use allocations stay out of the measurement.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Platform;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Masks;

public class MediaSteadyStateTests
{
    [Fact]
    public void A_sweeping_masked_glint_and_fading_effect_texts_allocate_nothing_per_frame()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("gem.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"32\" height=\"32\"><circle cx=\"16\" cy=\"16\" r=\"14\" fill=\"#4FA9E0\"/></svg>");
        var sprites = SpriteLibrary.Load(dir.Path);
        var s = new RenderScene(800, 450);
        var button = s.Image("button", new(400, 300), new(300, 96), Color.Green);
        button.Sprite = sprites.Get("gem");
        button.Node.AddComponent<ImageMask>();
        var glint = s.Image("glint", new(-180, 0), new(64, 128), Color.White, button.Node);
        glint.Blend = BlendMode.Additive;
        // One sweep lasts 0.5 s, the same as the 30 steps of one Frames call, and repeats without
        // end, so the tween is active in each round.
        glint.Rect.DOAnchorPosX(180, 0.5f).SetEase(Ease.Linear).SetLoops(-1);

        var text = s.Node("text", new(400, 150), new(600, 100)).AddComponent<Text>();
        text.Content = "Collect 5 <quad name=gem/> today";
        text.Node.AddComponent<CurvedText>().Radius = 300;
        text.Node.AddComponent<GradientEffect>().SetColors(Color.Red, Color.Green, Color.Blue);
        text.Node.AddComponent<Outline>();
        text.Node.AddComponent<InlineImageText>().Sprites = sprites;
        var rope = s.Node("rope", new(400, 60), new(10, 10)).AddComponent<RibbonGraphic>();
        rope.SetPoints(new[] { new Vector2(-200, 0), new Vector2(0, -30), new Vector2(200, 0) });

        var renderer = new CanvasRenderer();
        // Lives outside Frames so that alpha and UV offset carry on from call to call.
        int frame = 0;
        void Frames()
        {
            for (int i = 0; i < 30; i++, frame++)
            {
                // Fading rebuilds the text mesh, its effects and its pictures every frame.
                text.Alpha = 0.5f + 0.5f * MathF.Sin(frame * 0.1f);
                rope.UvOffset = frame * 0.05f;
                s.World.Step(1f / 60f);
                renderer.Build(s.World);
            }
        }
        Frames();
        Frames();
        Assert.Equal(0, Allocations.Least(Frames));
        // Confirms that the mask and its child really reached the draw list, as an empty scene
        // could also allocate nothing.
        var list = renderer.Output;
        Assert.Equal(1, list.MaskCount);
        Assert.Contains(list.Batches.ToArray(), b => b.Masked);
    }
}
