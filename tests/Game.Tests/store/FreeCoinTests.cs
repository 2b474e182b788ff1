/*
 * Drives the free coins panel in the booted game, with a recorded video service that holds each
 * video until the test ends it. OpenFree boots, waits for the language table, sets the day's
 * progress and chances in the save and only then opens the panel. Tests tap the button, end the
 * video with or without a reward, and compare the save, the labels, the bar and the input lock at
 * set moments of the animation.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Store;

/// <summary>Free coins for rewarded videos: coins per video, the Wild bonus, the daily quota and a failed video.</summary>
public sealed class FreeCoinTests : StoreFlowTest
{
    const string Btn = Frame + "FreeCoin/Frame/Btn0";

    UIFreeCoinPanel Free => Panel<UIFreeCoinPanel>(UIPanelType.FreeCoin);
    SaveController Save => CoinPropUtility.Save;

    public FreeCoinTests() => UseShippedLanguages();

    void OpenFree(int level = 1, int progress = 0, int chances = 5)
    {
        BootToMain(level);
        Localizer.SetLanguae();
        StepUntil(() => Localizer.HasData, what: "language table");
        // Set before the panel opens, so its first drawing already shows these values.
        Save.FreeCoinProgress.Value = progress;
        Save.FreeCoinChance.Value = chances;
        Open(UIPanelType.FreeCoin);
    }

    string Message() => UI.GetPanel<UIMessage>(UIPanelType.Message)!.text!.Content;

    float Bar => Free.progressMask!.SizeDelta.X;

    /// <summary>
    /// Less the fixed 500, the level cost is 1000 at levels 1 and 20, 1500 at 21, 2000 at 61 and
    /// 2200 at 101. The 20 and 21 rows pin both sides of a price step.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(20, 1500)]
    [InlineData(21, 2000)]
    [InlineData(61, 2500)]
    [InlineData(101, 2700)]
    public void A_video_pays_the_level_cost_plus_500_and_takes_one_chance(int level, int award)
    {
        OpenFree(level, progress: 1);
        Assert.Equal(StoreArt.Amount(award), Free.coinsText!.Content);
        Assert.Equal("1 / 5", Free.progressText!.Content);
        Assert.Equal(Free.progressMax / 5, Bar, 2);

        Tap(Btn);
        Assert.Equal(new[] { "free_coins" }, Shop.Placements);
        // Input stays locked while the video is pending, so a second tap cannot request another
        // one.
        Assert.False(Free.cg.BlocksRaycasts);
        Shop.EndVideo(true);

        // A fresh controller reads the store again, which shows the reward was written and not
        // just held in memory. Chances go from 5 to 4 and progress from 1 to 2.
        var reread = new SaveController();
        Assert.Equal((20000 + award, 4, 2), (reread.Coins.Value, reread.FreeCoinChance.Value, reread.FreeCoinProgress.Value));
        Assert.Equal("2 / 5", Free.progressText.Content);
        Assert.True(Free.cg.BlocksRaycasts);
        // The label changes at once, but the bar needs time to slide to its new width.
        Driver.Wait(0.6f);
        Assert.Equal(Free.progressMax * 2 / 5, Bar, 2);
    }

    [Fact]
    public void A_failed_video_grants_nothing_and_gives_the_input_back()
    {
        OpenFree(progress: 4);
        Tap(Btn);
        Shop.EndVideo(false);
        // These are the starting values: 20000 coins and 2 Wilds, with the chance and the progress
        // left as set.
        Assert.Equal((20000, 5, 4, 2), (Save.Coins.Value, Save.FreeCoinChance.Value, Save.FreeCoinProgress.Value, Save.WildProp.Value));
        Assert.Equal("4 / 5", Free.progressText!.Content);
        Assert.True(Free.cg.BlocksRaycasts);
        Assert.False(Free.Busy);
    }

    [Fact]
    public void The_fifth_video_adds_a_wild_at_once_and_takes_no_input_until_its_flight_lands()
    {
        OpenFree(progress: 4);
        Tap(Btn);
        Shop.EndVideo(true);
        // The save has already wrapped to 0 and gone from 2 to 3 Wilds while the label still shows
        // 5 / 5. Quitting during the animation therefore loses nothing.
        Assert.Equal((0, 3), (new SaveController().FreeCoinProgress.Value, new SaveController().WildProp.Value));
        Assert.Equal("5 / 5", Free.progressText!.Content);
        Assert.False(Free.cg.BlocksRaycasts);

        Driver.Key(Key.Escape); // not even escape closes it meanwhile
        Driver.Wait(1.6f);
        Assert.Equal("FreeCoin", Panels());
        Assert.Equal(Free.progressMax, Bar, 2);
        Assert.False(Free.cg.BlocksRaycasts);

        Driver.Wait(0.8f); // the bar has emptied
        Assert.Equal(0, Bar, 2);
        Assert.Equal("0 / 5", Free.progressText.Content);
        Assert.False(Free.cg.BlocksRaycasts);

        Driver.Wait(0.7f); // the Wild has landed
        Assert.True(Free.cg.BlocksRaycasts);
        Assert.Equal(3, Save.WildProp.Value);
    }

    [Fact]
    public void Five_videos_a_day_then_the_quota_message_until_a_new_local_day()
    {
        OpenFree();
        for (int i = 0; i < 5; i++)
        {
            Tap(Btn);
            Shop.EndVideo(true);
            // Outlasts the longest sequence, the fifth video's flight of about 3.1 seconds, so
            // input is back before the next tap.
            Driver.Wait(3.6f);
        }
        // Five videos at level 1 pay 7500 coins, and the fifth wraps the progress to 0 and adds
        // the one Wild.
        Assert.Equal((0, 0, 3, 20000 + 5 * 1500), (Save.FreeCoinChance.Value, Save.FreeCoinProgress.Value, Save.WildProp.Value, Save.Coins.Value));

        Tap(Btn);
        Assert.False(Shop.VideoShowing);
        Assert.Equal("The quota is up today. Come back tomorrow!", Message());

        // Still the same calendar day, so the refresh must not refill. Two minutes later by the
        // clock, past midnight, it does: the date counts, not the hours elapsed.
        Clock.Now = T0.Date.AddHours(23).AddMinutes(59);
        TimerUtitlity.RefreshLogin(); // the login refresh, as the main screen runs it
        Assert.Equal(0, Save.FreeCoinChance.Value);

        Clock.Now = T0.Date.AddDays(1).AddMinutes(1);
        TimerUtitlity.RefreshLogin();
        Assert.Equal(5, Save.FreeCoinChance.Value);
        Assert.Equal(0, Save.FreeCoinProgress.Value);
    }

    [Fact]
    public void With_chances_left_but_no_video_the_button_says_no_ads()
    {
        // Two chances remain, so the missing video is the only reason for the refusal.
        OpenFree(chances: 2);
        Shop.VideoLoaded = false;
        Tap(Btn);
        Assert.False(Shop.VideoShowing);
        Assert.Equal("No Ads Available", Message());
        Assert.True(Free.cg.BlocksRaycasts);
    }

    [Fact]
    public void The_quota_message_wins_over_a_loaded_video()
    {
        OpenFree(chances: 0);
        Tap(Btn);
        // The video is loaded by default here, so an empty list shows that the quota is checked
        // before any video is requested.
        Assert.Empty(Shop.Placements);
        Assert.Equal("The quota is up today. Come back tomorrow!", Message());
    }
}
