namespace Cairnfall.Game.Tests.Shell;

/// <summary>The rewarded video set up by the app's creation is there for the first offer that asks.</summary>
public sealed class AdStartupTests : ShellTest
{
    [Fact]
    public void A_video_is_loaded_within_seconds_of_start()
    {
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
        Boot();
        StepToMainScreen();
        // Without a configuration update the manager is made on the first frame; the load follows at once.
        StepUntil(ADUtility.IsRewardLoaded, 6f, "a loaded video");
    }
}
