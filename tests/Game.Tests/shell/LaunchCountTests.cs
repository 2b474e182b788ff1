/*
 * Checks the stored cold launch counter by booting to the main screen, restarting on the same
 * store and moving the clock on a day.
 */
namespace Cairnfall.Game.Tests.Shell;

public sealed class LaunchCountTests : ShellTest
{
    void Launch()
    {
        Boot();
        StepToMainScreen();
    }

    [Fact]
    public void Cold_launches_count_since_the_last_daily_refresh()
    {
        Services.Real = true;
        UseShippedLanguages();
        Launch();
        Assert.Equal(1, Store.Raw("ColdLanchCount"));
        Assert.Equal(0, App.hotLanchCount);

        Restart();
        UseShippedLanguages();
        Launch();
        Assert.Equal(2, Store.Raw("ColdLanchCount"));

        // The first launch of a new day resets the daily counters before it counts itself.
        Store.Seed("FreeCoinChance", 1);
        Clock.Now = T0.AddDays(1);
        Restart();
        UseShippedLanguages();
        Launch();
        // The counter stood at 2, so 1 means reset, then counted; FreeCoinChance going from 1 to 5
        // shows the daily refresh ran.
        Assert.Equal(1, Store.Raw("ColdLanchCount"));
        Assert.Equal(5, Store.Raw("FreeCoinChance"));
        Assert.Equal(0, App.hotLanchCount);
    }
}
