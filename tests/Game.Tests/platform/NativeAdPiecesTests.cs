/*
 * Covers two building blocks of the native ads: the conversion of an element's corners into a
 * screen rectangle for Android views, and the queue that carries actions from other threads to the
 * main one. The rectangle cases are pure arithmetic, while the queue test posts through two
 * AdHandler components and lets one Step drain them.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;

namespace Cairnfall.Game.Tests.Platform;

public sealed class NativeAdPiecesTests : PlatformTest
{
    public override void Dispose()
    {
        // The queue is shared by all handlers, so leftovers would run in a later test.
        AdHandler.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Corners come in with y counted up, so the top edge is the height minus the upper y: 1080 -
    /// 150 = 930. Halves in x go to the even number, 10.5 to 10 and 11.5 to 12, whereas 719.5 in y
    /// gives 719.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 100f, 210.2f, 150f, 1080f, 10, 930, 200, 50)]
    [InlineData(11.5f, 0f, 11.5f, 0.5f, 720f, 12, 719, 0, 0)]
    [InlineData(0f, 0f, 1920f, 1080f, 1080f, 0, 0, 1920, 1080)]
    public void Screen_rectangles_count_y_down_from_the_top_and_round_as_the_views_expect(
        float x0, float y0, float x2, float y2, float height, int x, int y, int w, int h)
    {
        Assert.Equal(new NativeAdRect(x, y, w, h), NativeAdScreenRect.FromCorners(new Vector2(x0, y0), new Vector2(x2, y2), height));
    }

    [Fact]
    public void An_element_outside_any_canvas_or_none_gives_the_zero_rectangle()
    {
        var loose = World.CreateRoot("Loose");
        Assert.Equal(default, NativeAdScreenRect.Of(loose.Rect, 1080));
        Assert.Equal(default, NativeAdScreenRect.Of(null, 1080));
    }

    [Fact]
    public void Handlers_share_one_queue_drained_by_the_first_in_a_frame_and_an_action_posted_meanwhile_runs_too()
    {
        var a = HostNode.CreateChild("AdA").AddComponent<AdHandler>();
        var b = HostNode.CreateChild("AdB").AddComponent<AdHandler>();
        var ran = new List<string>();
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => a.ExecuteOnMainThread(() => ran.Add("t" + i)))).ToList();
        threads.ForEach(t => t.Start());
        // Once the threads are joined, their four entries are certain to be queued before "outer",
        // in no fixed order; hence the Skip(4) below.
        threads.ForEach(t => t.Join());
        b.ExecuteOnMainThread(() => { ran.Add("outer"); a.ExecuteOnMainThread(() => ran.Add("inner")); });
        b.ExecuteOnMainThread(() => throw new InvalidOperationException("broken ad"));
        b.ExecuteOnMainThread(() => ran.Add("after"));

        Step();
        Assert.Equal(0, AdHandler.Pending);
        Assert.Equal(7, ran.Count);
        // "inner" was posted while the queue was draining, so it comes behind "after" but still in
        // the same frame. The throwing action is logged and does not stop those behind it.
        Assert.Equal(new[] { "outer", "after", "inner" }, ran.Skip(4));
        Assert.True(Logs.Has(LogLevel.Error, "broken ad"));

        a.RemoveFromParent();
        Step();
        Assert.Null(a.Node.GetComponent<AdHandler>());
    }
}
