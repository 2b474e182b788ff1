/*
 * Checks when a one-off guide's saved flag changes, by booting, quitting with Restart and booting
 * again on the same save. The store is seeded only before the first boot, so a later boot finds
 * what the game itself has saved. After each boot the tests look at the task queue and the live
 * save, and take a guide's State of 1 as the sign that it is on show.
 */
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>A one-off guide is marked shown when it shows, not when it is queued.</summary>
public sealed class GuideShownFlagTests : ShellTest
{
    void Seed()
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("IsShowHoeTip", 1);
        Store.Seed("IsShowJungleBtnTip", 1);
        // Both flags at 0 with progress 39 bring two guides in one boot, the orders guide ahead of
        // the daily one.
        Store.Seed("IsShowFactoryOrderBtnTip", 0);
        Store.Seed("IsShowDailyTaskBtnTip", 0);
        Store.Seed("MainProgress", 39);
    }

    void BootToQueue()
    {
        Services.Real = true;
        Boot();
        StepToMainScreen();
    }

    [Fact]
    public void A_guide_queued_behind_one_cut_off_by_a_quit_shows_on_the_next_start()
    {
        Seed();
        BootToQueue();
        StepUntil(() => (TaskController.Instance?.Head as FactoryOderTipTask)?.State == 1, 15, "the orders guide");
        // The daily guide is queued but has not had its turn, so its flag must still be false
        // while the flag of the one on show is already true.
        Assert.Contains(TaskController.Instance!.Tasks, t => t is DailyTaskTipTask);
        Assert.True(SaveController.Current!.IsShowFactoryOrderBtnTip.Value);
        Assert.False(SaveController.Current!.IsShowDailyTaskBtnTip.Value);

        // Quits while the orders guide is on show. Its flag is saved by then, so only the daily
        // guide may return.
        Restart();
        BootToQueue();
        StepUntil(() => (TaskController.Instance?.Head as DailyTaskTipTask)?.State == 1, 15, "the daily guide on the next start");
        Assert.True(SaveController.Current!.IsShowDailyTaskBtnTip.Value);
        Assert.DoesNotContain(TaskController.Instance!.Tasks, t => t is FactoryOderTipTask);
    }

    [Fact]
    public void The_first_launch_guide_comes_back_after_a_quit_before_it_showed_and_not_after_it_showed()
    {
        Store.Seed("IsFirstInGame", 0);
        Services.Real = true;
        Boot();
        StepUntil(() => Services.Tasks.Exists(t => t is FirstInGameTask), 10, "the first-launch guide queued");
        // Queued but not running is the moment this test needs: a quit here must not use the guide
        // up.
        Assert.False(TaskController.Instance!.Runing);
        Assert.False(SaveController.Current!.IsFirstInGame.Value);

        Restart();
        // Emptied by hand so that the checks after this boot see only its own tasks.
        Services.Tasks.Clear();
        BootToQueue();
        // Comparing null with >= gives false, so the wait goes on while another task, or none, is
        // at the head.
        StepUntil(() => (TaskController.Instance?.Head as FirstInGameTask)?.State >= 1, 15, "the first-launch guide");
        Assert.True(SaveController.Current!.IsFirstInGame.Value);

        Restart();
        Services.Tasks.Clear();
        BootToQueue();
        Assert.DoesNotContain(Services.Tasks, t => t is FirstInGameTask);
    }

    [Fact]
    public void The_pass_guide_cut_off_by_a_quit_before_its_turn_comes_back_with_the_pass_button_once()
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
        Store.Seed("IsShowDailyTaskBtnTip", 1);
        Store.Seed("MainProgress", 3);
        BootToQueue();
        MainCanvas.Instance!.UnLoad(0.1f);
        Steps(3);
        LevelDataUtility.MainPassLevel();
        Assert.Contains(TaskController.Instance!.Tasks, t => t is PassBtnTipTask);

        // Quit with the guide still queued.
        Restart();
        BootToQueue();
        // Exactly one, so the guide brought back from the save is not queued twice.
        Assert.Single(TaskController.Instance!.Tasks, t => t is PassBtnTipTask);
        StepUntil(() => (TaskController.Instance?.Head as PassBtnTipTask)?.State == 1, 15, "the pass guide on the next start");
        // The debt is cleared once the guide shows, which is why the third boot has nothing to
        // bring back.
        Assert.Equal(0, SaveController.Current!.PassBtnTipOwed.Value);

        Restart();
        BootToQueue();
        // Extra frames give a late guide the chance to turn up before its absence is checked.
        Steps(20);
        Assert.DoesNotContain(TaskController.Instance!.Tasks, t => t is PassBtnTipTask);
    }
}
