/*
 * Checks the guide overlay: pooled arrows and marks, speaking figures, the dark mask, the talk
 * bubble and the gradual text reveal. Hidden items are kept at alpha 0 and handed out again, so
 * the tests hold on to references and compare identity as well as alpha. SetFront moves a node
 * under the dark mask, and HideAll or ClearMaskForGame moves it out again, which the tests follow
 * through the node's parent.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

public sealed class GuideManagerTests : GuidanceTest
{
    public GuideManagerTests() => Root();

    [Fact]
    public void Items_are_pooled_by_kind_and_id()
    {
        var a0 = Guide.GetItem<GuideArrow>(0);
        var a1 = Guide.GetItem<GuideArrow>(1);
        Assert.NotSame(a0, a1);
        Assert.Same(a0, Guide.GetItem<GuideArrow>(0));
        Assert.Equal(1f, a0.Cg.Alpha);

        Guide.HideItem<GuideArrow>(0);
        Assert.Equal(0f, a0.Cg.Alpha);
        Assert.Equal(1f, a1.Cg.Alpha);

        // Id 5 is new, but the arrow hidden under id 0 is free and is taken instead of making
        // another.
        Assert.Same(a0, Guide.GetItem<GuideArrow>(5));
        // The same id as the arrow above, yet a different object: ids are counted separately for
        // each kind.
        var x = Guide.GetItem<GuideX>(5);
        Assert.NotSame(a0, x);

        Guide.HideItem<GuideArrow>(7); // not shown: nothing happens
        Guide.HideItems();
        Assert.Equal(0f, a1.Cg.Alpha);
        Assert.Equal(0f, x.Cg.Alpha);
        // Both arrows are free by now, so this also fixes which of them is handed out first.
        Assert.Same(a1, Guide.GetItem<GuideArrow>(9));
    }

    [Fact]
    public void The_arrow_bounces_its_graphic_until_it_is_recycled()
    {
        var arrow = Guide.GetItem<GuideArrow>(0);
        arrow.Ani();
        // The bounce starts 50 below the resting place at once; after one frame of 0.2 seconds it
        // has risen by 12.5.
        Assert.Equal(new Vector2(0, -50), arrow.arrowRt.AnchoredPosition);
        Driver.Dt = 0.2f;
        Steps(1);
        Assert.Equal(-37.5f, arrow.arrowRt.AnchoredPosition.Y, 2);

        Guide.HideItem<GuideArrow>(0);
        // Read after hiding, so any later change would mean the bounce outlived the recycling.
        var stopped = arrow.arrowRt.AnchoredPosition;
        Steps(1);
        Assert.Equal(stopped, arrow.arrowRt.AnchoredPosition);
    }

    /// <summary>
    /// The number of visible quads is the fraction times the count, rounded down: 0.5 of 7 is 3.5
    /// and shows 3, and 0.99 of 4 is 3.96 and also shows 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 7, 3)]
    [InlineData(0f, 7, 0)]
    [InlineData(1f, 7, 7)]
    [InlineData(0.99f, 4, 3)]
    public void The_reveal_hides_the_quads_past_its_fraction(float p, int quads, int visible)
    {
        var node = new Node("Label");
        var reveal = node.AddComponent<ShowText>();
        World.Add(node);
        reveal.P = p;
        var mesh = new MeshBuffer();
        var white = new Color32(255, 255, 255, 255);
        for (int q = 0; q < quads; q++) mesh.AddRect(new Rect(q * 10, 0, 10, 10), new Rect(0, 0, 1, 1), white);

        reveal.ModifyMesh(mesh);

        // A quad has four vertices, so v / 4 is its index: vertices 0 to 11 belong to the first
        // three. Hidden quads are expected in the default colour, which is fully transparent.
        for (int v = 0; v < mesh.VertexCount; v++)
            Assert.Equal(v / 4 < visible ? white : default, mesh[v].Color);
    }

    [Theory]
    [InlineData(1.4f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void The_reveal_fraction_stays_within_0_and_1(float set, float stored)
    {
        var reveal = new Node("Label").AddComponent<ShowText>();
        reveal.P = set;
        Assert.Equal(stored, reveal.P);
    }

    [Fact]
    public void A_half_figure_flipped_and_then_not_is_upright_again()
    {
        var half = Guide.GetCharacterHalf(GuideManager.Character.Sam_Smile, true);
        var flipped = new Vector3(-1, 1, 1);
        Assert.Equal(flipped, half.Rt.LocalScale);
        // The text and the continue mark are flipped along with the figure; beneath it the two
        // flips cancel, as -1 times -1 is 1, and the words are not mirrored.
        Assert.Equal(flipped, half.talkText!.Rect.LocalScale);
        Assert.Equal(flipped, half.toContinueCg!.Rect.LocalScale);

        // The same figure is reused for another character, so all three scales must be set back or
        // Tom would inherit Sam's flip.
        Assert.Same(half, Guide.GetCharacterHalf(GuideManager.Character.Tom_Amazed, false));
        Assert.Equal(Vector3.One, half.Rt.LocalScale);
        Assert.Equal(Vector3.One, half.talkText.Rect.LocalScale);
        Assert.Equal(Vector3.One, half.toContinueCg.Rect.LocalScale);
    }

    [Fact]
    public void The_full_figure_shows_its_name_and_hiding_it_after_a_lift_puts_it_back_hidden()
    {
        var all = Guide.GetCharacterAll(GuideManager.Character.Tom_Smile);
        Assert.Equal("Tom", all.nameText!.Content);
        // Made visible by hand, so that the alpha of 0 checked later is the work of HideAll.
        all.Cg.Alpha = 1;
        Guide.ShowMask(UI.baseLayer!);
        Guide.SetFront(all.Rt);
        Assert.Same(all.Rt, Guide.Find(all.Name));

        Guide.HideAll();

        Assert.Same(UI.baseLayer!.Node, all.Node.Parent);
        Assert.Equal(0f, all.Cg.Alpha);
        // The reveal is left complete, so a figure hidden in the middle of a talk does not keep
        // half-shown text.
        Assert.Equal(1f, all.ShowText);
        Assert.Null(Guide.Find(all.Name));
    }

    [Fact]
    public void The_dark_mask_goes_to_the_front_of_its_layer_and_only_fades_when_hidden()
    {
        Guide.HideMask(); // never made: nothing happens
        // With no mask made yet there is nowhere to lift the button to, so it stays on its screen.
        Guide.SetFront(Button.Rect);
        Assert.Equal("Screen", Button.Node.Parent!.Name);

        var layer = UI.baseLayer!;
        // Gives the layer another child, so that the last place shows the mask really went to the
        // front.
        layer.Node.CreateChild("Other");
        Guide.ShowMask(layer);
        var mask = layer.Node.GetChild(layer.Node.ChildCount - 1);
        Assert.Equal("GuideMask", mask.Name);
        Guide.SetFront(Button.Rect);
        Guide.HideMask();

        // Hiding the mask does not release what was lifted into it; the button leaves only when
        // ClearMaskForGame names a new parent.
        Assert.Same(mask, Button.Node.Parent);
        Assert.Equal(0f, mask.GetComponent<CanvasGroup>()!.Alpha);

        var hud = new Node("HUD");
        World.Add(hud);
        Guide.ClearMaskForGame(hud.Rect);
        Assert.Same(hud, Button.Node.Parent);
    }

    [Fact]
    public void The_talk_bubble_takes_its_place_and_key_and_clears()
    {
        var bubble = Guide.GetText();
        // After the key come the position and then the pivot, so 0 and 1 pin the bubble by its
        // upper left corner.
        bubble.SetTalk("FirstGuide1", 120, -40, 0, 1);
        Assert.Equal(new Vector2(120, -40), bubble.Rt.AnchoredPosition);
        Assert.Equal(new Vector2(0, 1), bubble.Rt.Pivot);
        Assert.Equal("FirstGuide1", bubble.talkText!.key);
        Assert.Equal(1f, bubble.Cg.Alpha);

        bubble.Clear();
        Assert.Equal("", bubble.talkText.key);
        Assert.Equal(0f, bubble.Cg.Alpha);
    }
}
