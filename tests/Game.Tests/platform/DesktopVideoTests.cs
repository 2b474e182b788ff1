/*
 * Plays the desktop rewarded video through the real bridge, from the tap on the test scene's
 * button to the coins. OpenScene builds the scene and waits for a loaded video, PlayFrom taps the
 * button and waits for the player, and Tap and Step then act as the user and the clock. Loading
 * and showing cross worker threads, so those changes are awaited with StepUntil, while playing
 * time is counted in fixed frames.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.ConfigUtility;
using Cairnfall.Game.DesktopBridge;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>The desktop video end to end: real worker threads, the window's modal and the test scene's button.</summary>
public sealed class DesktopVideoTests : PlatformTest
{
    const float Dt = 1f / 60f;
    readonly DesktopAndroidBridge bridge = new();

    public DesktopVideoTests()
    {
        Input = new InputState();
        World.SetService(Input);
        EventSystem.Install(World);
        // Set before any scene is built, so that the scene's ad calls go through this bridge.
        ADUtility.Bridge = bridge;
    }

    public override void Dispose()
    {
        base.Dispose();
        bridge.Dispose();
    }

    RewardVideoTestScene OpenScene(bool waitForVideo = true)
    {
        var scene = RewardVideoTestScene.Build(World);
        Step(Dt);
        // With ads off no video ever loads, so such a test must skip this wait.
        if (waitForVideo) StepUntil(ADUtility.IsRewardLoaded, "a desktop video to load");
        return scene;
    }

    /// <summary>
    /// Looked up afresh on every use, and null while the activity's root node does not exist.
    /// </summary>
    DesktopVideoPlayer? Player => World.FindRoot(DesktopActivity.NodeName)?.GetComponent<DesktopActivity>()?.Player;

    static Vector2 Centre(Node n) => n.Rect.WorldRect.Center;

    void Tap(Vector2 at)
    {
        Input!.PointerPosition = at;
        Input.PointerDown = true;
        // Press and release each get a frame of their own; changed within one frame, the press
        // would go unseen.
        Step(Dt);
        Input.PointerDown = false;
        Step(Dt);
    }

    void PlayFrom(RewardVideoTestScene scene)
    {
        Tap(Centre(scene.VideoButton!.Node));
        StepUntil(() => Player?.IsPlaying == true, "the video to appear");
    }

    [Fact]
    public void A_video_watched_to_the_end_and_closed_grants_the_reward()
    {
        var scene = OpenScene();
        // Taken before the video opens, to show later that a ray at the same spot hits the player
        // and not the button.
        var buttonAt = Centre(scene.VideoButton!.Node);
        PlayFrom(scene);
        var player = Player!;

        Assert.True(DesktopAds.VideoShowing);
        Assert.False(scene.VideoButton!.Interactable);
        Assert.False(player.CloseButton!.Interactable);
        Assert.Equal(player.CountdownText(5), player.Countdown!.Content);
        Step(Dt);
        var hit = EventSystem.Current!.Raycast(buttonAt).Node;
        Assert.Equal(DesktopVideoPlayer.NodeName, Root(hit).Name);
        Assert.Equal(DesktopVideoPlayer.SortingOrder, player.Node.GetComponent<Canvas>()!.SortingOrder);

        // Pressing close before the end does nothing: the button is off.
        Tap(Centre(player.CloseButton.Node));
        Steps(60, Dt);
        Assert.True(player.IsPlaying);
        Assert.Equal(player.CountdownText(4), player.Countdown.Content);

        // The steps since the video appeared come to 1 + 2 + 60 + 240 = 303 frames, or 5.05 s,
        // just past the 5 s the countdown began with.
        Steps(240, Dt);
        Assert.True(player.CloseButton.Interactable);
        Assert.Equal(player.RewardEarnedText, player.Countdown.Content);
        // Reaching the end only earns the reward; the coins are paid after the player is closed.
        Assert.Equal(0, scene.Coins);

        Tap(Centre(player.CloseButton.Node));
        Assert.False(player.IsPlaying);
        StepUntil(() => scene.Coins == RewardVideoTestScene.RewardCoins, "the reward");
        Assert.True(scene.VideoButton.Interactable);
        Assert.False(DesktopAds.VideoShowing);
        Assert.False(ADUtility.NotOutGame);
        Assert.Equal("free_coins", Events.Last("reward-show")!["where"]);
        StepUntil(ADUtility.IsRewardLoaded, "the next video to load");
    }

    [Fact]
    public void The_back_key_before_the_end_closes_the_video_and_forfeits_the_reward()
    {
        var scene = OpenScene();
        PlayFrom(scene);
        // 120 frames are 2 s, well short of the end.
        Steps(120, Dt);

        Input!.PressKey(Key.Escape);
        Step(Dt);
        Input.ReleaseKey(Key.Escape);

        Assert.False(Player!.IsPlaying);
        StepUntil(() => scene.VideoButton!.Interactable, "the button to come back");
        // A few extra frames give a wrongly granted reward time to arrive before the coins are
        // checked.
        Steps(5, Dt);
        Assert.Equal(0, scene.Coins);
        StepUntil(ADUtility.IsRewardLoaded, "the next video to load");
    }

    [Fact]
    public void Frames_of_a_playing_video_and_of_the_idle_ad_queue_allocate_nothing()
    {
        var scene = OpenScene();
        PlayFrom(scene);
        // These frames let one-time allocations happen before measuring starts.
        Steps(30, Dt);

        // Counts this thread alone, so work on the bridge's threads does not enter the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(90, Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Player!.IsPlaying);
        // 30 + 90 frames make 2 s, so the clock really ran while the measurement was taken.
        Assert.True(Player.Elapsed > 1.5f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void With_ads_off_the_button_says_no_ads_available_and_no_video_shows()
    {
        // Has to come before the scene is built, since it decides that the dummy client is used.
        DesktopAds.Mode = DesktopAdsMode.None;
        var scene = OpenScene(waitForVideo: false);

        Tap(Centre(scene.VideoButton!.Node));
        Steps(3, Dt);

        Assert.IsType<DummyConfigUtilityClient>(ADUtility.configclient);
        Assert.Equal(Localizer.GetString(LocalizationKeys.NoAdsAvailable), scene.Message);
        Assert.Null(Player);
        Assert.True(scene.VideoButton.Interactable);
    }

    [Fact]
    public void Turning_ads_off_while_running_leaves_no_video_loaded()
    {
        OpenScene();
        // A video is already loaded at this point, and the switch must hide it from both the query
        // and the show call.
        DesktopAds.Mode = DesktopAdsMode.None;
        Assert.False(ADUtility.IsRewardLoaded());
        Assert.False(ADUtility.ShowRewardAd(_ => { }, "double_coin"));
    }

    /// <summary>
    /// A ray may hit a nested child, so the climb to the topmost parent shows which window it
    /// belongs to.
    /// </summary>
    static Node Root(Node? n)
    {
        Assert.NotNull(n);
        while (n!.Parent != null) n = n.Parent;
        return n;
    }
}
