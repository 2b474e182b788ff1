/*
 * Checks that SpriteFrameAnimation puts the right sprite on an Image as the world is stepped. The
 * constructor attaches both components to one node, fills a dictionary with sprites named dust0 to
 * dust8 and counts completion and loop callbacks. Tests load frames from a list or by name through
 * Resolve, call Play, step by chosen amounts and read the visible frame back through Shown.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Animation;

public sealed class SpriteFrameAnimationTests
{
    readonly World _world = new();
    readonly Image _image;
    readonly SpriteFrameAnimation _anim;
    readonly Dictionary<string, Sprite> _sprites = new();
    int _completed, _loops;

    public SpriteFrameAnimationTests()
    {
        var canvas = _world.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var node = canvas.CreateChild("Dust");
        _image = node.AddComponent<Image>();
        _anim = node.AddComponent<SpriteFrameAnimation>();
        var tex = new Texture("fx", 64, 64, null);
        // Widths grow with the index (10 for dust0, 11 for dust1), so a native-size check can tell
        // which frame set the size.
        for (int i = 0; i < 9; i++) _sprites["dust" + i] = new Sprite("dust" + i, tex, new Rect(0, 0, 8, 8), new Vector2(10 + i, 20));
        _anim.Completed += _ => _completed++;
        _anim.LoopCompleted += _ => _loops++;
        _world.Step(0f);
    }

    Sprite? Resolve(string name) => _sprites.GetValueOrDefault(name);

    /// <summary>
    /// Cuts the four letters of "dust" and parses the rest, so "dust3" gives 3; no sprite gives -1.
    /// A sprite with a prefix of another length would break the parse.
    /// </summary>
    int Shown => _image.Sprite is { } s ? int.Parse(s.Name[4..]) : -1;

    /// <summary>
    /// Four frames of 0.055 s end at 0.22 s. With steps of 0.1 s the times are 0.1 (frame 1), 0.2
    /// (frame 3, skipping 2) and 0.3, which is past the end, so completion falls on step 3.
    /// </summary>
    [Theory]
    [InlineData(0.055f, new[] { 1, 2, 3 }, 4)]
    [InlineData(0.0275f, new[] { 0, 1, 1, 2, 2, 3, 3 }, 8)]
    [InlineData(0.1f, new[] { 1, 3 }, 3)]
    public void AOnePassPlayShowsEachFrameOnTimeAndCompletesAfterTheLast(float dt, int[] shownAfterEachStep, int completeAtStep)
    {
        _anim.SetFrames(new List<Sprite?> { _sprites["dust0"], _sprites["dust1"], _sprites["dust2"], _sprites["dust3"] });
        _anim.FrameDuration = 0.055f;
        _anim.Play();
        Assert.Equal(0, Shown);
        for (int i = 0; i < shownAfterEachStep.Length; i++)
        {
            _world.Step(dt);
            Assert.Equal(shownAfterEachStep[i], Shown);
            Assert.Equal(0, _completed);
        }
        for (int i = shownAfterEachStep.Length; i < completeAtStep; i++) _world.Step(dt);
        Assert.Equal(1, _completed);
        Assert.Equal(3, Shown);
        Assert.False(_anim.IsPlaying);
        // Stepping on after the end proves that completion is raised once and the last frame stays
        // up.
        for (int i = 0; i < 10; i++) _world.Step(dt);
        Assert.Equal(1, _completed);
        Assert.Equal(3, Shown);
    }

    [Fact]
    public void ALoopWrapsAndCountsEveryPassEvenAcrossLongFrames()
    {
        Assert.Equal(3, _anim.SetFrames("dust", Resolve, count: 3));
        _anim.FrameRate = 10f;
        _anim.Loop = true;
        _anim.Play();
        // Twenty steps of 0.05 s make 1.0 s, or ten frames at 10 per second: three passes of three
        // frames, plus one, leaving frame 1. The later second brings the total to twenty frames:
        // six passes, plus two.
        for (int i = 0; i < 20; i++) _world.Step(0.05f);
        Assert.Equal(3, _loops);
        Assert.Equal(1, Shown);

        _anim.TimeScale = 4f;
        _world.Step(0.25f); // a whole second: 1.0 -> 2.0
        Assert.Equal(6, _loops);
        Assert.Equal(2, Shown);
        Assert.Equal(0, _completed);
    }

    [Fact]
    public void NamedSequencesStopAtTheFirstGapOrWarnForAGivenCount()
    {
        using var log = MemoryLogSink.Attach();
        _sprites.Remove("dust5");
        // Without a count, loading stops at the missing dust5 and keeps dust0 to dust4.
        Assert.Equal(5, _anim.SetFrames("dust", Resolve));
        // With a count, the gap keeps its slot as null: index 3 counted from dust2 is dust5.
        Assert.Equal(7, _anim.SetFrames("dust", Resolve, count: 7, firstIndex: 2));
        Assert.Null(_anim.Frames[3]);
        Assert.True(log.Count(LogLevel.Warning, "'dust5' not found") >= 1);
        Assert.Equal("standby04", SpriteFrameAnimation.FrameName("standby", 4, "00"));
        Assert.Equal(0, _anim.SetFrames("smoke", Resolve));
        // No "smoke" sprite exists, so the frame list is empty and playback must not stay on.
        _anim.Play();
        _world.Step(0.1f);
        Assert.False(_anim.IsPlaying);
    }

    [Fact]
    public void NativeSizeFollowsTheFrames()
    {
        _anim.SetFrames("dust", Resolve, count: 3);
        _anim.SetNativeSize = true;
        _anim.FrameDuration = 0.1f;
        _anim.Play();
        // Size already matches dust0 before a step, so Play itself applies the first frame.
        Assert.Equal(new Vector2(10, 20), _image.Rect.Size);
        _world.Step(0.1f);
        Assert.Equal(new Vector2(11, 20), _image.Rect.Size);
    }
}
