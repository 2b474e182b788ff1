/*
 * Runs the update prompt, the update reward and the rating prompt, mostly on the booted game. A
 * temporary user data directory stands in for the server: Server writes the settings file there,
 * and it must be written before the boot that is to read it. Opened addresses are recorded instead
 * of launched. A test that restarts sets the directory again before the next boot, so that the
 * second run finds the same file.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>The update prompt, the update reward and the rating prompt on the booted game, the "server" a settings file.</summary>
public sealed class UpdateRateTests : ShellTest
{
    readonly string dir = Directory.CreateTempSubdirectory("update-").FullName;
    readonly string? previousUserData = null;
    readonly Func<string, bool> previousOpener = UIExternal.Opener;
    readonly List<string> opened = new();

    public UpdateRateTests()
    {
        AppPaths.UserDataDir = dir;
        UIExternal.Opener = url => { opened.Add(url); return true; };
        Services.Real = true;
        Store.Seed("IsFirstInGame", 1);
    }

    public override void Dispose()
    {
        UIExternal.Opener = previousOpener;
        AppPaths.UserDataDir = previousUserData!;
        base.Dispose();
        // Comes after the base clean-up, and a directory that can't be deleted must not fail a
        // test that has passed.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Replaces the whole file, so fields from an earlier call don't carry over.
    /// </summary>
    void Server(string json) => File.WriteAllText(Path.Combine(dir, UpdateChecker.FileName), json);

    /// <summary>
    /// Being on top isn't enough: ten more steps let the panel run some frames before the test
    /// reads its texts or presses its buttons.
    /// </summary>
    T Open<T>(UIPanelType kind) where T : UIPanelBase
    {
        StepUntil(() => App.UI.GetTop() == kind, 10, kind + " panel");
        Steps(10);
        return App.UI.GetPanel<T>(kind)!;
    }

    /// <summary>
    /// Type 2 answers true on each third call at interval 3 and stays silent at interval 0. Type 3
    /// is true whatever the interval; types 0 and 1 don't come back on a level load.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "FFTFFTFFT")]
    [InlineData(2, 0, "FFFFFFFFF")]
    [InlineData(3, 0, "TTTTTTTTT")]
    [InlineData(1, 3, "FFFFFFFFF")]
    [InlineData(0, 3, "FFFFFFFFF")]
    public void Level_loads_bring_the_prompt_back_at_its_interval(int type, int interval, string pattern)
    {
        var checker = new Node("c").AddComponent<UpdateChecker>();
        var file = Path.Combine(dir, "u.json");
        File.WriteAllText(file, $"{{\"updateType\":{type},\"interval\":{interval}}}");
        checker.Load(file);
        // Each call counts as one level load and moves the counter on, so the nine calls must run
        // in order and only once.
        var got = string.Concat(Enumerable.Range(0, 9).Select(_ => checker.IsIntervalShow() ? "T" : "F"));
        Assert.Equal(pattern, got);
        // A new run starts counting again.
        var again = new Node("d").AddComponent<UpdateChecker>();
        again.Load(file);
        Assert.Equal(pattern[..3], string.Concat(Enumerable.Range(0, 3).Select(_ => again.IsIntervalShow() ? "T" : "F")));
    }

    [Fact]
    public void An_offered_update_shows_its_texts_and_later_closes_it_a_forced_one_only_quits()
    {
        Server("""{"updateType":1,"title":"Version 2","content":"Better than ever.","negativeButton":"Later","positiveButton":"Get it","packageName":"cairnfall.game"}""");
        BootDrawn();
        var panel = Open<UIUpdateGamePanel>(UIPanelType.UpdateGame);
        Assert.Equal(("Version 2", "Better than ever.", "Later", "Get it"), (panel.title.Content, panel.content.Content, panel.exitText.Content, panel.updateText.Content));
        Assert.True(panel.launch);
        // Escape must not close the prompt, which is still on top five steps later.
        App.UI.OnEscape();
        Steps(5);
        Assert.Equal(UIPanelType.UpdateGame, App.UI.GetTop());
        panel.OnButtonClick(UIPanelBase.Btn1);
        // The packageName from the file ends up as the id at the end of the store address.
        Assert.Single(opened, u => u.StartsWith("https://") && u.EndsWith("id=cairnfall.game"));
        StepUntil(() => App.UI.GetTop() != UIPanelType.UpdateGame, 5, "prompt closed");
        Steps(20);
        // The launch flag, true while the boot prompt is open, must be cleared once it has closed.
        Assert.False(panel.launch);

        Restart();
        AppPaths.UserDataDir = dir;
        // Type 3 is the forced update: Btn1, which closed the offered prompt, now leaves it open,
        // and only Btn0 leads out.
        Server("""{"updateType":3}""");
        BootDrawn();
        var forced = Open<UIUpdateGamePanel>(UIPanelType.UpdateGame);
        forced.OnButtonClick(UIPanelBase.Btn1);
        Steps(10);
        Assert.Equal(UIPanelType.UpdateGame, App.UI.GetTop());
        var signals = World.GetService<HostSignals>()!;
        forced.OnButtonClick(UIPanelBase.Btn0);
        // Quitting is a request raised on HostSignals, so the test process goes on and can check
        // it.
        StepUntil(() => signals.ExitRequested, 5, "quit");
    }

    [Fact]
    public void The_update_reward_pays_two_thousand_once_at_the_press_and_never_again()
    {
        Server("""{"rewardId":"v2"}""");
        BootDrawn();
        var panel = Open<UIUpdateAwardPanel>(UIPanelType.UpdateAward);
        // Read after the panel has opened and before the press, so the difference is the payment
        // alone.
        int coins = CoinPropUtility.Coins;
        App.UI.OnEscape();
        // No frame is stepped between the press and this check: the coins must be there at once,
        // not after a closing animation.
        Assert.Equal(coins + 2000, CoinPropUtility.Coins);
        Steps(40);
        Assert.Equal(coins + 2000, CoinPropUtility.Coins);
        Assert.False(UpdateChecker.Instance.HasReward());
        // With the reward taken, Pay answers -1 and adds nothing.
        Assert.Equal(-1, UIUpdateAwardPanel.Pay());

        Restart();
        AppPaths.UserDataDir = dir;
        // The file still offers "v2", so only what was saved at the first payment keeps the panel
        // away on this boot.
        BootDrawn();
        Steps(30);
        Assert.NotEqual(UIPanelType.UpdateAward, App.UI.GetTop());
        Assert.Equal(coins + 2000, CoinPropUtility.Coins);
    }

    [Fact]
    public void A_kill_at_any_write_of_the_reward_pays_it_exactly_once()
    {
        Server("""{"rewardId":"v3"}""");
        UpdateChecker.Instance.Load(Path.Combine(dir, UpdateChecker.FileName));
        // The first delegate sets up 500 coins, the second pays, and the third describes the state
        // through a new SaveController, so it doesn't rely on values held by an older one. One
        // payment gives 500 + 2000 = 2500.
        var outcome = KillEveryWrite.AssertExactlyOnce(
            () => new SaveController().Coins.Value = 500,
            () => UIUpdateAwardPanel.Pay(),
            () => $"coins {new SaveController().Coins.Value}, due {UpdateChecker.Instance.HasReward()}");
        Assert.Equal("coins 2500, due False", outcome.After);
    }

    [Fact]
    public void Stars_lead_to_feedback_or_the_review_and_cancel_leaves_the_prompt_for_next_time()
    {
        BootDrawn();
        var save = SaveController.Current!;
        App.UI.Open(UIPanelType.Rate);
        var panel = Open<UIRatePanel>(UIPanelType.Rate);
        var d = panel.dialog;
        // The stars take no input during their intro, so the test waits for the group to become
        // interactable before pressing.
        Assert.False(d.starsCanvasGroup.Interactable);
        StepUntil(() => d.starsCanvasGroup.Interactable, 5, "star intro over");
        // Indexes start at zero: button 2 is the third star, so three images light up and the
        // feedback button appears.
        d.starBtns[2].OnClick.Invoke();
        Assert.Equal(3, d.starCount);
        Assert.True(d.feedBackBtn.Node.ActiveSelf);
        Assert.Equal("Cancel", d.cancelText.key);
        Assert.Equal(new[] { true, true, true, false, false }, d.starImags.Select(s => s.Node.ActiveSelf));
        Steps(2);
        new Screenshot("cairnfall-update").Draw(World, "rate-three-stars.png", System.Numerics.Vector2.Zero);
        d.cancelBtn.OnClick.Invoke();
        StepUntil(() => App.UI.GetTop() != UIPanelType.Rate, 5, "closed");
        // Cancelling after choosing stars must not count as a rating, or the prompt wouldn't come
        // back.
        Assert.False(save.IsRate.Value);

        App.UI.Open(UIPanelType.Rate);
        StepUntil(() => d.starsCanvasGroup.Interactable, 5, "star intro over");
        // The same dialog object is used again, so the label shows that reopening undid the
        // earlier star choice.
        Assert.Equal("Not Now", d.cancelText.key);
        // Five stars go straight to the store page with no further press, and the rating is saved
        // as done.
        d.starBtns[4].OnClick.Invoke();
        Steps(3);
        Assert.True(save.IsRate.Value);
        Assert.Contains(UIExternal.StoreUrl, opened);
        StepUntil(() => App.UI.GetTop() != UIPanelType.Rate, 5, "closed after the review");

        // Set back by hand, because the review above has already marked the rating as done and the
        // feedback path has to prove that it sets the flag itself.
        save.IsRate.Value = false;
        App.UI.Open(UIPanelType.Rate);
        StepUntil(() => d.starsCanvasGroup.Interactable, 5, "star intro over");
        d.starBtns[0].OnClick.Invoke();
        d.feedBackBtn.OnClick.Invoke();
        Assert.True(save.IsRate.Value);
        // The store address from the review is still in the list, so this looks for a matching
        // entry and not for a single one.
        Assert.Contains(opened, u => u.StartsWith("mailto:") && u.Contains("subject=Cairnfall%20Support") && u.Contains("body=Edit%20My%20Suggestion"));
    }
}
