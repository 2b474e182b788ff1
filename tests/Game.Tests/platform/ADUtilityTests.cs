/*
 * Covers the life of a reward video in ADUtility, from the show request to the one true or false
 * its callback receives. A FakeAdLibrary takes the place of the ad network: tests set its answer
 * to a show and raise its reward and dismiss events themselves. Callbacks do not run inside the
 * show call but from a queue emptied on later frames, so tests step the game before they read the
 * results list. The tests also follow NotOutGame, the flag that marks the app as away for a video.
 */
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;

namespace Cairnfall.Game.Tests.Platform;

public sealed class ADUtilityTests : PlatformTest
{
    readonly List<string> results = new();

    /// <summary>
    /// Returns only once the library holds a reward listener, since the tests raise events on it
    /// directly and would otherwise hit null.
    /// </summary>
    FakeAdLibrary StartAds(bool workerThread = false)
    {
        var library = new FakeAdLibrary(workerThread);
        ADUtility.Bridge = library;
        ADUtility.Init(Host);
        StepUntil(() => library.RewardListener != null, "the reward video to be requested");
        return library;
    }

    /// <summary>
    /// The name goes into the result, so the list shows which show was answered, in what order and
    /// whether any was answered twice.
    /// </summary>
    Action<bool> Callback(string name) => rewarded => results.Add($"{name}={rewarded}");

    /// <summary>
    /// A script is run word by word. In "show:A frame close reward" the reward comes after the
    /// close but within the same frame, and A still hears True, so the close alone must not settle
    /// the answer. In "show:A show:B reward close" B replaces A before the close, and A is never
    /// called.
    /// </summary>
    [Theory]
    [InlineData("close only", "show:A frame close", "A=False")]
    [InlineData("reward then close", "show:A frame reward frame close", "A=True")]
    [InlineData("close then reward in one frame", "show:A frame close reward", "A=True")]
    [InlineData("two shows before the close: only the second hears", "show:A show:B reward close", "B=True")]
    [InlineData("a second cycle starts clean", "show:A reward close frame frame show:B close", "A=True B=False")]
    [InlineData("a close with no show pending does nothing", "close reward close", "")]
    [InlineData("refused show: false once, through the queue", "refuse show:A", "A=False")]
    [InlineData("refused show then a newer one: both hear", "refuse show:A show:B", "A=False B=False")]
    public void Show_cycle(string rule, string script, string expected)
    {
        using var library = StartAds();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "frame": Step(); break;
                case "reward": FakeAdLibrary.FromJavaThread(() => library.RewardListener!.onFinishWithReward(null)); break;
                case "close": FakeAdLibrary.FromJavaThread(() => library.RewardListener!.onDismiss(null)); break;
                case "refuse": library.ShowAnswer = false; break;
                default:
                    var name = step["show:".Length..];
                    int before = results.Count;
                    bool started = ADUtility.ShowRewardAd(Callback(name), "double_coin");
                    // Even a refused show must not call back before ShowRewardAd returns; its
                    // False arrives in a later step.
                    Assert.Equal(before, results.Count);
                    Assert.Equal(library.ShowAnswer, started);
                    break;
            }
        }
        // Scripts may end on a close or a refusal, so a few more frames are needed for the queued
        // answer to arrive.
        Steps(4);

        Assert.True(expected == string.Join(" ", results), $"{rule}: [{string.Join(" ", results)}]");
        // Once the cycle is over no callback may stay registered, or a later close would answer it
        // again.
        Assert.Null(ADUtility.RewardVideoDismiss);
    }

    [Fact]
    public void Only_a_video_that_really_starts_marks_the_app_away()
    {
        using var library = StartAds();

        library.ShowAnswer = false;
        ADUtility.ShowRewardAd(Callback("A"), "Add3");
        Assert.False(ADUtility.NotOutGame);

        library.ShowAnswer = true;
        ADUtility.ShowRewardAd(Callback("B"), "Add3");
        Assert.True(ADUtility.NotOutGame);

        // An app that goes to the background for its video keeps the flag for its resume to clear.
        FakeAdLibrary.FromJavaThread(() => library.RewardListener!.onDismiss(null));
        Steps(3);
        Assert.True(ADUtility.NotOutGame);
        Assert.Equal(new[] { "A=False", "B=False" }, results);
    }

    [Fact]
    public void A_video_played_in_the_window_gives_the_flag_back_when_it_closes()
    {
        using var library = StartAds();
        library.VideoLeavesApp = false;
        // StartAds set everything up before VideoLeavesApp was changed, so the utility is reset
        // and started again under the new value.
        ADUtility.Reset();
        ADUtility.Bridge = library;
        ADUtility.Init(Host);
        // Waiting for the reward listener would pass at once here, as the library still has the
        // one from the first set-up. The new client's own flag is watched instead.
        StepUntil(() => ADUtility.configclient is ConfigUtilityClient { adCreatingFinished: true }, "the ad manager");

        ADUtility.ShowRewardAd(Callback("A"), "free_coins");
        Assert.True(ADUtility.NotOutGame);
        FakeAdLibrary.FromJavaThread(() => library.RewardListener!.onDismiss(null));
        Steps(3);

        Assert.False(ADUtility.NotOutGame);
        Assert.Equal(new[] { "A=False" }, results);
    }

    [Fact]
    public void A_show_that_times_out_hands_false_once_and_its_late_video_changes_nothing()
    {
        // The short timeout makes the show give up while the library's worker is still held back
        // by the event below.
        using var library = StartAds(workerThread: true);
        ((ConfigUtilityClient)ADUtility.configclient!).QueryTimeout = TimeSpan.FromMilliseconds(50);
        var late = new ManualResetEventSlim(false);
        var answered = new ManualResetEventSlim(false);
        // The answer is true but is kept back until the test sets the event. The ten-second limit
        // keeps a failed test from blocking the worker for good.
        library.QueueShowAnswer(() =>
        {
            late.Wait(TimeSpan.FromSeconds(10));
            answered.Set();
            return true;
        });

        Assert.False(ADUtility.ShowRewardAd(Callback("A"), "luckywheel"));
        Assert.False(ADUtility.NotOutGame);
        // From here the library believes the video started. Its late answer, the reward and the
        // close must add nothing to the False already given.
        late.Set();
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Steps(2);
        FakeAdLibrary.FromJavaThread(() => library.RewardListener!.onFinishWithReward(null));
        FakeAdLibrary.FromJavaThread(() => library.RewardListener!.onDismiss(null));
        Steps(4);

        Assert.Equal(new[] { "A=False" }, results);
    }

    [Fact]
    public void Before_set_up_no_video_is_loaded_and_a_show_still_answers_its_callback()
    {
        Assert.False(ADUtility.IsRewardLoaded());
        Assert.False(ADUtility.ShowRewardAd(Callback("A"), "master_life"));
        // Init was not called in this test, so the test empties the queue itself on each frame;
        // otherwise the callback's False would stay in it.
        DelayManager.UpdateCallBack((_, _) => { ADUtility.MainThreadQueue.Drain(); return false; });
        Steps(3);
        Assert.Equal(new[] { "A=False" }, results);
    }

    [Fact]
    public void A_show_sends_its_analytics_before_the_video_is_asked_for()
    {
        using var library = StartAds();
        string[]? sentBeforeShow = null;
        // This runs at the moment the library is asked to show, so it captures the events sent up
        // to then and not those that follow.
        library.QueueShowAnswer(() =>
        {
            sentBeforeShow = EventNames;
            return true;
        });

        ADUtility.ShowRewardAd(Callback("A"), "powerups");

        Assert.Equal(new[] { "reward-show" }, sentBeforeShow);
        Assert.Equal("powerups", Events.Last("reward-show")!["where"]);
        Assert.Equal("powerups", ADUtility.where);
    }

    [Fact]
    public void With_ads_off_the_no_op_client_is_used_and_nothing_is_ever_loaded()
    {
        // The mode has to be set before Init, which picks the client. StartAds cannot be used,
        // because its wait for a reward listener would not end with the no-op client.
        DesktopAds.Mode = DesktopAdsMode.None;
        ADUtility.Init(Host);

        Assert.IsType<DummyConfigUtilityClient>(ADUtility.configclient);
        Assert.False(ADUtility.IsRewardLoaded());
        Assert.False(ADUtility.ShowRewardAd(Callback("A"), "free_coins"));
        Steps(3);
        Assert.Equal(new[] { "A=False" }, results);
    }
}
