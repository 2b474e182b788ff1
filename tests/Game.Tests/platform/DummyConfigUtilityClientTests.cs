/*
 * Pins down the answers of the ad client that has no ads to offer: queries come back negative, and
 * the suggested banner height is a fixed 150. A test builds its own client and initializes it with
 * Host from the base class before asking anything. The plain queries are checked straight away,
 * while their coroutine twins run on Host and are checked on both sides of one Step.
 */
using System.Collections;
using Cairnfall.Game.ConfigUtility;

namespace Cairnfall.Game.Tests.Platform;

public sealed class DummyConfigUtilityClientTests : PlatformTest
{
    [Fact]
    public void Initialize_runs_the_ready_callback_before_it_returns_and_leaves_the_native_listener_empty()
    {
        var client = new DummyConfigUtilityClient();
        bool ran = false;

        client.initialize(Host, () => ran = true);

        Assert.True(ran);
        Assert.IsType<DummyInterstitialAdListener>(client.interadListener);
        Assert.IsType<DummyRewardVideoAdListener>(client.rewardListener);
        Assert.IsType<DummyBannerAdListener>(client.bannerListener);
        Assert.Null(client.nativeListener);
    }

    [Fact]
    public void Queries_answer_false_zero_or_none()
    {
        var client = new DummyConfigUtilityClient();
        client.initialize(Host, null);

        Assert.False(client.IsRewardLoaded());
        Assert.False(client.ShowRewardAd());
        Assert.False(client.IsBannerLoaded());
        Assert.False(client.IsInterstitialLoaded(0));
        Assert.False(client.ShowInterstitial(0));
        Assert.False(client.IsNativeAdLoaded());
        Assert.Null(client.GetValidNativeAd());
        Assert.Equal(150, client.getSuggestBannerAdHeight());
        Assert.Equal(150, client.getCurrentSuggestBannerAdHeight());
    }

    /// <summary>
    /// Names rather than delegates, so that a failing case is readable; Twin turns a name into its
    /// coroutine. ShowRewardAdCo is reached through the default arm there, so a name added here
    /// without an arm of its own would run ShowRewardAdCo instead.
    /// </summary>
    public static TheoryData<string> Twins => new() { "IsBannerLoadedCo", "IsInterstitialLoadedCo", "ShowInterstitialCo", "IsRewardLoadedCo", "ShowRewardAdCo" };

    static IEnumerator Twin(DummyConfigUtilityClient client, string name, Action<bool>? callback) => name switch
    {
        "IsBannerLoadedCo" => client.IsBannerLoadedCo(callback),
        "IsInterstitialLoadedCo" => client.IsInterstitialLoadedCo(0, callback),
        "ShowInterstitialCo" => client.ShowInterstitialCo(0, callback),
        "IsRewardLoadedCo" => client.IsRewardLoadedCo(callback),
        _ => client.ShowRewardAdCo(callback),
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void Each_twin_reports_false_one_frame_later_and_ends_without_a_callback_too(string twin)
    {
        var client = new DummyConfigUtilityClient();
        client.initialize(Host, null);
        var reports = new List<bool>();

        var withCallback = Host.StartCoroutine(Twin(client, twin, reports.Add));
        var without = Host.StartCoroutine(Twin(client, twin, null));
        // StartCoroutine has returned, yet nothing may have been reported: the answer belongs to
        // the next frame.
        Assert.Empty(reports);

        Step();
        // Exactly one false, from the twin that had a callback; the one given null must still run
        // to its end.
        Assert.Equal(new[] { false }, reports);
        Assert.False(withCallback.IsRunning);
        Assert.False(without.IsRunning);
    }
}
