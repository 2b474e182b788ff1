/*
 * Boots the game with a seeded save and follows the play button through its level caption,
 * level-up task, unlimited-booster badge and idle pulse. Each test calls BootReturning first, then
 * moves game time with Driver and wall-clock time with Clock, because boosters run down on the
 * clock while animations follow the driver. Entrance and Caption look up the live button on every
 * use, so they stay valid across a restart.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Meta;

/// <summary>The main screen's play button on the booted game of a returning player.</summary>
public sealed class MainEntranceTests : Shell.ShellTest
{
    /// <summary>
    /// Takes the number of levels passed, so the button offers the next one: 4 gives "Level 5". The
    /// seeds must be in the store before Boot reads the save.
    /// </summary>
    void BootReturning(int passed)
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", passed);
        UseShippedLanguages();
        Services.Real = true;
        Boot();
        StepToMainScreen();
    }

    static MainEntrance Entrance => MainEntrance.Current ?? throw new InvalidOperationException("no entrance");

    static string Caption => Entrance.levelText!.GetComponent<Text>()!.Content;

    [Fact]
    public void A_level_reached_away_from_the_screen_is_celebrated_on_the_next_load()
    {
        BootReturning(passed: 4);
        Assert.Equal("Level 5", Caption);
        Assert.Equal(5, Entrance.showLevel);

        // The level is passed while the main screen is unloaded, so the caption has to wait for
        // the next load to catch up.
        MainCanvas.Instance!.UnLoad(0.5f);
        LevelDataUtility.MainPassLevel();
        Driver.Wait(1f);
        Assert.Equal("Level 5", Caption); // nothing changes while the screen is away

        MainCanvas.Instance.Load(0.5f);
        Assert.IsType<UpdateMainLevelTask>(TaskController.Instance!.Head); // queued at load, run once faded in
        StepUntil(() => TaskController.Instance!.Runing, 5, "the level-up task to start");
        // The task starts with the sparkle while the old caption still stands. The caption changes
        // within the next 0.3 seconds, with the task still at the head of the queue, and after
        // another 0.3 seconds the queue is empty.
        Steps(1);
        Assert.True(Entrance.ps!.ParticleCount > 0, "no sparkle");
        Assert.Equal("Level 5", Caption);
        Driver.Wait(0.3f);
        Assert.Equal("Level 6", Caption);
        Assert.IsType<UpdateMainLevelTask>(TaskController.Instance!.Head);
        Driver.Wait(0.3f);
        Assert.Null(TaskController.Instance!.Head);

        // Shown once: the next load has nothing to celebrate.
        MainCanvas.Instance.UnLoad(0.1f);
        MainCanvas.Instance.Load(0.1f);
        Driver.Wait(1.2f);
        Assert.Null(TaskController.Instance!.Head);
        Assert.Equal("Level 6", Caption);
    }

    /// <summary>
    /// The first three columns are minutes left for windmill, insert wild and card slot. A null
    /// booster means that no badge is expected.
    /// </summary>
    public static TheoryData<int, int, int, CoinPropUtility.Enum?, string> Badges => new()
    {
        { 0, 0, 0, null, "" },
        { 65, 0, 0, CoinPropUtility.Enum.WindmillLimit, "05:00" },  // hours are not shown
        { 10, 30, 20, CoinPropUtility.Enum.InsertWildLimit, "30:00" },
        { 30, 30, 0, CoinPropUtility.Enum.WindmillLimit, "30:00" },  // a tie keeps the earlier booster
        { 5, 0, 50, CoinPropUtility.Enum.CardSlotLimit, "50:00" },
    };

    [Theory, MemberData(nameof(Badges))]
    public void The_badge_shows_the_unlimited_booster_with_the_most_time_left(
        int windmill, int insertWild, int cardSlot, CoinPropUtility.Enum? shown, string timer)
    {
        BootReturning(passed: 30);
        var save = CoinPropUtility.Save;
        // A zero is not saved, so that booster stays as if it had not been started.
        if (windmill > 0) save.WindmillLimitTime.Save(windmill);
        if (insertWild > 0) save.InsertWildLimitTime.Save(insertWild);
        if (cardSlot > 0) save.CardSlotLimitTime.Save(cardSlot);
        Entrance.UpdateInfintieProp();

        if (shown == null)
        {
            Assert.Equal(0f, Entrance.timerCg!.Alpha);
            Assert.False(Entrance.infintiePropIm!.Enabled);
            return;
        }
        Assert.Equal(shown, Entrance.infintiePropType);
        Assert.Equal(1f, Entrance.timerCg!.Alpha);
        Assert.Equal(timer, Entrance.timerText!.Content);
    }

    [Fact]
    public void The_countdown_runs_on_the_tick_and_the_next_booster_takes_over_when_it_ends()
    {
        BootReturning(passed: 30);
        CoinPropUtility.Save.CardSlotLimitTime.Save(3);
        CoinPropUtility.Save.WindmillLimitTime.Save(2);
        Entrance.UpdateInfintieProp();
        Assert.Equal(CoinPropUtility.Enum.CardSlotLimit, Entrance.infintiePropType);

        // Card slot has 180 seconds, so 61 seconds later 119 are left, shown as 01:59. The short
        // wait lets the tick redraw the text.
        Clock.Now = Clock.Now.AddSeconds(61);
        Driver.Wait(0.6f);
        Assert.Equal("01:59", Entrance.timerText!.Content);

        // 181 seconds have now passed, which outlasts both the 2 and the 3 minute booster.
        Clock.Now = Clock.Now.AddMinutes(2);
        Driver.Wait(0.6f);
        Assert.Equal(0f, Entrance.timerCg!.Alpha); // both ran out: the badge goes

        // A booster started from the wallet shows at once.
        CoinPropUtility.Save.InsertWildLimit.Value = 15;
        // The 15 in the wallet becomes 15 minutes. The test does not call UpdateInfintieProp here,
        // so using the booster must refresh the badge by itself.
        CoinPropUtility.UseInsertWildLimitProp();
        Assert.Equal(CoinPropUtility.Enum.InsertWildLimit, Entrance.infintiePropType);
        Assert.Equal("15:00", Entrance.timerText.Content);
    }

    [Fact]
    public void The_button_pulses_twice_after_five_seconds_and_holds_still_while_the_screen_is_away()
    {
        BootReturning(passed: 2);
        var rect = Entrance.Node.Rect;
        // Reloading the screen restarts the idle wait at a known moment. The scale is then read
        // just before five seconds, during a pulse at 5.5, and at 7.1 when the pulses are over.
        MainCanvas.Instance!.UnLoad(0.1f);
        MainCanvas.Instance.Load(0.1f);
        Driver.Wait(4.9f);
        Assert.Equal(1f, rect.LocalScale.X, 3);
        Driver.Wait(0.6f);
        Assert.True(rect.LocalScale.X > 1.2f, $"scale {rect.LocalScale.X}");
        Driver.Wait(1.6f);
        Assert.Equal(1f, rect.LocalScale.X, 2);

        MainCanvas.Instance.UnLoad(0.1f);
        Driver.Wait(5.3f);
        Assert.Equal(1f, rect.LocalScale.X, 2);
    }

    [Fact]
    public void A_running_unlimited_booster_is_on_the_badge_again_after_a_restart()
    {
        // Time away counts too: 20 minutes less 5 before the restart and 1 after it leaves 14:00.
        BootReturning(passed: 30);
        CoinPropUtility.Save.WindmillLimitTime.Save(20);
        Clock.Now = Clock.Now.AddMinutes(5);

        Restart();
        Clock.Now = Clock.Now.AddMinutes(1);
        BootReturning(passed: 30);
        Assert.Equal(1f, Entrance.timerCg!.Alpha);
        Assert.Equal(CoinPropUtility.Enum.WindmillLimit, Entrance.infintiePropType);
        Assert.Equal("14:00", Entrance.timerText!.Content);
    }
}
