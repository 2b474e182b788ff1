/*
 * Starts the game with its debug tools and drives the debug panel by tapping its entries by path,
 * then compares the visible entries, the log text and the saved values. BootDebug must come first
 * and Open second, because a closed panel shows no entries. One test starts the game without the
 * tools to show that neither is built. The frame counter is tested apart, in a world of its own
 * with chosen frame lengths.
 */
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests;

/// <summary>The debug panel and the frame counter on the booted game started with its debug tools.</summary>
public sealed class DebugPanelTests : ShellTest
{
    /// <summary>
    /// Path prefix of the panel's entries; adding an entry's name gives the tap target.
    /// </summary>
    const string Root = "DebugCanvas/Items/";

    /// <summary>
    /// The panel's static state is reset before the install, so switches changed by an earlier test
    /// don't carry over. The two steps at the end let the panel settle on the main screen.
    /// </summary>
    void BootDebug()
    {
        MyTest.ResetForTests();
        GameBoot.Install(World, null, debugTools: true);
        StepToMainScreen();
        Steps(2);
    }

    MyTest Panel => MyTest.instance ?? throw new InvalidOperationException("no debug panel");

    /// <summary>
    /// Names of the active entries in the panel's own order, so comparing with an array checks the
    /// order as well.
    /// </summary>
    string[] Shown() => Panel.items.Where(i => i.go.ActiveSelf).Select(i => i.go.Name).ToArray();

    /// <summary>
    /// The same button opens and closes the panel, so it is tapped only while the panel is closed.
    /// </summary>
    void Open()
    {
        if (!Panel.open) Driver.Tap(Root + "Open");
        Steps(1);
    }

    [Fact]
    public void A_normal_start_builds_neither_tool()
    {
        Boot();
        StepToMainScreen();
        Assert.Null(World.FindRoot("DebugCanvas"));
        Assert.Null(MyTest.instance);
        // Without the panel a switch reads as off, although it starts on when the tools are
        // installed.
        Assert.False(MyTest.GetToggle("AnalyticsDebug"));
    }

    [Fact]
    public void The_main_screen_holds_its_widgets_and_the_crop_bar_is_a_flight_target()
    {
        BootDrawn();
        var main = MainCanvas.Instance!;
        object?[] widgets =
        {
            main.MainEntrance, main.CropsMap, main.CropsBar, main.CollectNowBtn, main.FactoryOrderBtn, main.DailyTaskBtn,
            main.DailyTaskProgress, main.JungleBtn, main.PassBtn, main.DaysSpecialBtn, main.LuckyWheelBtn, main.FirstBuyBtn,
        };
        Assert.All(widgets, Assert.NotNull);
        // Coins and stars aside, the flight target must be the very same object as the bar's icon,
        // not an equal one.
        Assert.Same(main.CropsBar!.HoeIcon, App.UI.CropsBarStarPos);
        // The root holds the level texts the level data reads, and the ranks with their pictures.
        Assert.NotNull(App.levelData);
        Assert.NotNull(App.jungleData);
        Assert.NotEmpty(App.jungleTitle!.list);
        Assert.All(App.jungleTitle.list, t => Assert.NotNull(t.sp));
    }

    /// <summary>
    /// Walks from the main screen to the jungle screen and into a level with the panel open, and
    /// expects the entry list to follow by itself. Three entries stay throughout; the others depend
    /// on the screen.
    /// </summary>
    [Fact]
    public void Entries_show_for_the_screen_they_belong_to()
    {
        BootDebug();
        Assert.Empty(Shown());
        Assert.Equal("展开", Panel.openText.Content);
        Open();
        Assert.Equal("隐藏", Panel.openText.Content);
        Assert.Equal(new[] { "ShowLog", "AnalyticsDebug" }, Panel.toggles.Keys);
        Assert.Equal(new[] { "显示左上", "关闭打印", "加钱", "解锁主线", "增加农作物", "S组或无分组转A", "打开关卡" }, Shown());

        // One screen is unloaded and the other loaded, then the world is stepped until the new one
        // reports itself shown, since the change takes time.
        MainCanvas.Instance!.UnLoad(0.1f);
        JungleCanvas.Instance!.Load(0.1f);
        StepUntil(() => JungleCanvas.Instance.IsShow, what: "jungle screen");
        Steps(2);
        Assert.Equal(new[] { "显示左上", "关闭打印", "加钱", "加心", "解锁丛林" }, Shown());

        JungleCanvas.Instance.UnLoad(0.1f);
        MainCanvas.Instance.Load(0.1f);
        StepUntil(() => MainCanvas.Instance.IsShow, what: "main screen");
        DealTestLevel("{\"h\":10,\"b\":[{\"t\":0,\"C\":[{\"i\":0,\"v\":5}]}]}");
        Steps(2);
        Assert.Equal(new[] { "显示左上", "关闭打印", "加钱" }, Shown());

        // The second tap on the same button closes the panel and hides the entries.
        Driver.Tap(Root + "Open");
        Assert.Empty(Shown());
    }

    [Fact]
    public void The_group_buttons_cycle_and_each_shows_the_next()
    {
        BootDebug();
        Open();
        // Each tuple holds the entry to tap, the group saved afterwards and the entry that takes
        // its place. The third leads back to the first: A, B, S and round again.
        foreach (var (tap, group, next) in new[] { ("S组或无分组转A", "A", "A转B"), ("A转B", "B", "B转S"), ("B转S", "S", "S组或无分组转A") })
        {
            Driver.Tap(Root + tap);
            Assert.Equal(group, SaveController.Current!.E_Balance61_160.Value);
            Assert.Contains(next, Shown());
            Assert.DoesNotContain(tap, Shown());
        }
    }

    [Fact]
    public void Holding_the_coin_button_repeats_it_every_frame_after_half_a_second()
    {
        BootDebug();
        Open();
        int before = CoinPropUtility.Coins;
        // The entry's screen point is resolved once and the pointer is held there by hand, because
        // a tap would release it at once.
        Assert.True(TapTargets.TryResolve(World, Root + "加钱", out var at, out var why), why);
        Driver.Input.PointerPresent = true;
        Driver.Input.PointerPosition = at;
        Driver.Down();
        // 0.1 s frames: the hold passes 0.5 s on the sixth frame, then repeats every frame.
        Steps(8);
        Driver.Up();
        // Each grant is 10000 coins, and one of them is not counted as a repeat. A gain of 40000
        // gives 3 repeats, and the range allows one frame either way.
        int repeats = (CoinPropUtility.Coins - before) / 10000 - 1;
        Assert.InRange(repeats, 2, 4);
        // No partial grant may appear.
        Assert.Equal(0, (CoinPropUtility.Coins - before) % 10000);
    }

    [Fact]
    public void Switches_log_sections_and_hearts_behave_as_set()
    {
        BootDebug();
        // The starting state: one switch on, the other off, and an unknown name reads as off and
        // doesn't throw.
        Assert.True(MyTest.GetToggle("AnalyticsDebug"));
        Assert.False(MyTest.GetToggle("ShowLog"));
        Assert.False(MyTest.GetToggle("nothing"));
        Open();
        Driver.Tap(Root + "关闭打印");
        Assert.False(MyTest.GetToggle("AnalyticsDebug"));
        Assert.Equal("显示左上", Panel.toggles["ShowLog"].text.Content);
        Driver.Tap(Root + "显示左上");
        Assert.True(Panel.logGo.ActiveSelf);

        MyTest.AddBottomS("a");
        MyTest.AddBottomS("b");
        // The divider appears once, ahead of the first entry, and each entry starts on a new line.
        Assert.Equal("\n---------------------------------\na\nb", Panel.logText.Content);

        // The jungle's unlock takes a heart, never below none.
        var save = SaveController.Current!;
        MainCanvas.Instance!.UnLoad(0.1f);
        JungleCanvas.Instance!.Load(0.1f);
        StepUntil(() => JungleCanvas.Instance.IsShow, what: "jungle screen");
        Steps(2);
        // With no hearts left the unlock must still advance the level by one, while the heart
        // count stays at 0 and doesn't become -1.
        save.JungleHealth.Value = 0;
        int won = LevelDataUtility.JungleUnLockLevel();
        Driver.Tap(Root + "解锁丛林");
        Assert.Equal(0, save.JungleHealth.Value);
        Assert.Equal(won + 1, LevelDataUtility.JungleUnLockLevel());
        Driver.Tap(Root + "加心");
        Assert.Equal(1, save.JungleHealth.Value);
    }

    [Fact]
    public void A_browsed_level_opens_in_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("browse-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "LevelConfig", "Brambleton"));
            File.WriteAllText(Path.Combine(dir, "LevelConfig", "Brambleton", "one.json"),
                """{"GameSetting":{"handCardCount":12},"GameDocuments":{"Board":[{"CardList":[{"id":1,"x":0,"type":1,"rank":4,"suit":2}]}]}}""");
            BootDebug();
            // Points the level tool at the temp folder, so the typed path is looked up under its
            // LevelConfig folder.
            LevelConfigTool.Instance.Root = dir;
            Open();
            var field = Panel.items.OfType<MyTest.InputFieldItem>().Single().inputField;
            field.Text = "Brambleton/missing.json";
            // Setting the text alone submits nothing, so the end-of-edit event is raised by hand.
            field.OnEndEdit.Invoke(field.Text);
            Assert.Contains("no level 'missing.json'", Panel.logText.Content);
            // A failed lookup only logs; the same field then accepts a good path.
            field.Text = "Brambleton/one.json";
            field.OnEndEdit.Invoke(field.Text);
            var game = GameController.Instance!;
            StepUntil(() => game.IsState(GamePlayState.Player), 20, "browsed level dealt");
            // The 12 comes from handCardCount in the file written above, which shows that this
            // level was dealt.
            Assert.Equal(12, game.ConfigData!.handCount);
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>The frame counter alone, on uneven frames.</summary>
public sealed class ShowFpsTests
{
    /// <summary>
    /// After 30 frames of 0.01 s the text is still empty. The 0.23 s frame then passes the half
    /// second, and 59.62 is 31 frames over 0.52 s: 29 short frames plus the long one, so the first
    /// frame is counted but its time is not.
    /// </summary>
    [Fact]
    public void Shows_nothing_for_half_a_second_then_frames_over_real_time()
    {
        var world = new World();
        var node = new Node("FPS");
        var text = node.AddComponent<Text>();
        node.AddComponent<ShowFPS>().text = text;
        world.Add(node);
        var driver = new Driver(world, 0.01f);
        driver.Frames(30);
        Assert.Equal("", text.Content);
        driver.Dt = 0.23f;
        driver.Step();
        Assert.Equal("FPS:59.62", text.Content);
    }
}
