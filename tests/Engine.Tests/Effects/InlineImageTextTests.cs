/*
 * Checks that the pictures named by quad tags in a Text appear as Image children laid over the
 * placeholder glyphs. The constructor writes two SVG files into a temporary folder, loads them as
 * a SpriteLibrary and puts Text and InlineImageText on the same node. xUnit creates a new instance
 * for each test, so the fields carry nothing from one test to the next. Tests change the text or
 * the library, step the world, and then read the images.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Platform;
using Cairnfall.Engine.Tests.Rendering;

namespace Cairnfall.Engine.Tests.Effects;

public sealed class InlineImageTextTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly SpriteLibrary _sprites;
    readonly RenderScene _scene = new();
    readonly Text _text;
    readonly InlineImageText _inline;

    public InlineImageTextTests()
    {
        File.WriteAllText(_dir.File("gem.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"32\" height=\"32\"><rect width=\"32\" height=\"32\" fill=\"#3FA66A\"/></svg>");
        // Twice as wide as it is high, while the quad it is laid on is square, so it would be
        // stretched without PreserveAspect.
        File.WriteAllText(_dir.File("coin.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"64\" height=\"32\"><rect width=\"64\" height=\"32\" fill=\"#FFD23F\"/></svg>");
        _sprites = SpriteLibrary.Load(_dir.Path);
        _text = _scene.Node("label", new Vector2(960, 540), new Vector2(600, 200)).AddComponent<Text>();
        _text.FontSize = 32;
        _inline = _text.Node.AddComponent<InlineImageText>();
        _inline.Sprites = _sprites;
    }

    public void Dispose() => _dir.Dispose();

    static Vector2 Local(Image img) => img.Rect.AnchoredPosition;

    [Fact]
    public void Each_placeholder_gets_its_named_sprite_over_its_quad()
    {
        _text.Content = "Collect 5 <quad name=gem size=40/> and <quad name=coin/> today";
        _scene.World.Step(0.016f);
        Assert.Equal(2, _inline.ImageCount);
        var glyphs = _text.Glyphs.ToArray().Where(g => g.IsPlaceholder).ToArray();
        // Images are matched to placeholders by their order in the text, so image i must carry the
        // name, centre and size of placeholder i.
        for (int i = 0; i < 2; i++)
        {
            var img = _inline.GetImage(i);
            Assert.True(img.Node.ActiveInHierarchy);
            Assert.Equal(glyphs[i].Placeholder, img.Sprite!.Name);
            Assert.Equal(glyphs[i].Quad.Center.X, Local(img).X, 2);
            Assert.Equal(glyphs[i].Quad.Center.Y, Local(img).Y, 2);
            Assert.Equal(glyphs[i].Quad.Size, img.Rect.Rect.Size);
            Assert.True(img.PreserveAspect);
        }
        // The size in the tag wins over the font size of 32.
        Assert.Equal(40, _inline.GetImage(0).Rect.Rect.Width, 2);
        Assert.Same(_text.Node, _inline.GetImage(0).Node.Parent);
    }

    [Fact]
    public void Pictures_follow_content_changes_typewriter_and_fades()
    {
        _text.Content = "a <quad name=gem/> b <quad name=gem/>";
        _scene.World.Step(0.016f);
        var first = _inline.GetImage(0);
        var before = Local(first);

        _text.Content = "a longer start <quad name=gem/>";
        _scene.World.Step(0.016f);
        Assert.Equal(1, _inline.ImageCount);
        // The first Image is reused and moved rather than replaced. The second stays as an
        // inactive child, which is why ChildCount is 2 while ImageCount, which leaves hidden
        // pictures out, is 1.
        Assert.Same(first, _inline.GetImage(0));
        Assert.NotEqual(before, Local(first));
        Assert.Equal(2, _text.Node.ChildCount);
        Assert.False(_text.Node.GetChild(1).ActiveSelf);

        // Three characters end inside "a longer start", before the placeholder is reached, so its
        // picture must be hidden as well.
        _text.MaxVisibleCharacters = 3;
        _scene.World.Step(0.016f);
        Assert.Equal(0, _inline.ImageCount);
        Assert.False(first.Node.ActiveSelf);

        // A limit of -1 shows the whole text again.
        _text.MaxVisibleCharacters = -1;
        _text.Alpha = 0.25f;
        _scene.World.Step(0.016f);
        Assert.True(first.Node.ActiveSelf);
        Assert.Equal(0.25f, first.Color.A);
    }

    [Fact]
    public void A_curved_text_turns_its_pictures_with_the_arc()
    {
        _text.Alignment = TextAnchor.MiddleCenter;
        _text.Content = "<quad name=gem/> middle words <quad name=gem/>";
        _text.Node.AddComponent<CurvedText>().Radius = 250;
        _scene.World.Step(0.016f);
        float left = _inline.GetImage(0).Rect.LocalEulerAngles.Z, right = _inline.GetImage(1).Rect.LocalEulerAngles.Z;
        Assert.True(left > 5, $"left {left}");
        // The arc is symmetric about the centred text, so the two angles cancel out. Zero decimals
        // compares whole degrees, which leaves room for small differences in glyph positions.
        Assert.Equal(-left, right, 0);
    }

    [Fact]
    public void Without_a_library_nothing_is_drawn_and_it_says_so_once()
    {
        using var log = new CapturedLog();
        _inline.Sprites = null;
        _text.Content = "x <quad name=gem/>";
        _scene.World.Step(0.016f);
        // Changed content gives the component a second occasion to warn, so the count of 1 below
        // shows that the warning is not repeated for each new text.
        _text.Content = "y <quad name=gem/>";
        _scene.World.Step(0.016f);
        Assert.Equal(0, _inline.ImageCount);
        Assert.Equal(1, log.Count(LogLevel.Warning, "InlineImageText on 'Canvas/label'"));
    }
}
