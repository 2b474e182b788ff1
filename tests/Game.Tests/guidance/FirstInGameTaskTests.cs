/*
 * Follows the first-launch guide on the booted game from its first talk to the tap on the main
 * entrance. The constructor installs a recording service, boots and steps to the main screen, so
 * each test starts with the guide at the head of the task queue. Task.State tells how far it is:
 * 1, 3 and 5 wait for a touch after a talk, and 7 waits for the entrance. Tests touch, step until
 * the next waiting state, and check the figures, the mask and the recorded calls.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>The first-launch guide on the booted game, led through the main screen's real entrance.</summary>
public sealed class FirstInGameTaskTests : Shell.ShellTest
{
    /// <summary>
    /// UnloadMain is noted and still carried out, so the main screen really goes. LoadMainGame is
    /// noted and nothing more, so no level data is needed.
    /// </summary>
    sealed class RecordingGuideServices : GuideServices
    {
        public readonly List<string> Calls = new();
        public override void UnloadMain(float fade) { Calls.Add($"UnloadMain({fade})"); base.UnloadMain(fade); }

        public override void LoadMainGame(int multiple, float fade, bool useWindmill, bool useInsertWild, bool useCardSlot) =>
            Calls.Add($"LoadMainGame({multiple},{fade},{useWindmill},{useInsertWild},{useCardSlot})");
    }

    readonly RecordingGuideServices guideServices = new();
    Receiver entrance = null!;

    public FirstInGameTaskTests()
    {
        // Registered before Boot, so the recorder is already in place when the guide asks for its
        // services.
        World.SetService<GuideServices>(guideServices);
        Services.Real = true;
        Driver.Dt = 1 / 30f;
        Boot();
        StepUntil(() => MainCanvas.Instance != null, what: "game scene");
        // The entrance exists once the game scene does, so the receiver that records its events is
        // added after that wait.
        entrance = MainEntrance.Current!.Node.AddComponent<Receiver>();
        StepToMainScreen();
    }

    /// <summary>
    /// Looked up again at each use, and fails if the head is missing or of another type. A test
    /// that goes on after the guide has ended must keep its own references.
    /// </summary>
    FirstInGameTask Task => Assert.IsType<FirstInGameTask>(TaskController.Instance!.Head);

    /// <summary>
    /// The press is held for two frames so the guide can see it. No frame is stepped after the
    /// release, which lets a caller check the state the touch led to.
    /// </summary>
    void Touch()
    {
        Driver.Down();
        Steps(2);
        Driver.Up();
    }

    void StepUntilState(int state) => StepUntil(() => Task.State == state, 10, $"step {state}");

    [Fact]
    public void A_new_player_is_greeted_then_led_through_the_entrance_into_the_first_level()
    {
        var guide = App.Guide;
        StepUntilState(1);
        var lucy = Task.character!;
        Assert.Equal(1f, lucy.Cg.Alpha);
        Assert.Equal("Lucy", lucy.nameText!.Content);
        Assert.Equal("FirstGuide1", lucy.talkText!.key);
        Assert.Equal(1f, lucy.toContinueCg!.Alpha);
        Assert.True(guide.IsMaskShown);

        Touch();
        StepUntilState(3);
        Assert.Equal("FirstGuide2", lucy.talkText.key);
        Touch();
        StepUntilState(5);
        // Still the figure held in lucy: it now speaks under Sam's name. A second figure appears
        // only at step 7.
        Assert.Equal("Sam", lucy.nameText.Content);
        Assert.Equal("FirstGuide3", lucy.talkText.key);

        Touch();
        StepUntilState(7);
        var sam = Task.character!;
        Assert.NotSame(lucy, sam);
        Assert.Equal(0f, lucy.Cg.Alpha);
        Assert.Equal(new Vector2(600, 100), sam.Rt.AnchoredPosition);
        Assert.Equal("FirstGuide4", sam.talkText!.key);
        var arrow = guide.GetItem<GuideArrow>(0);
        Assert.Equal(180f, arrow.Rt.LocalEulerAngles.Z);
        Assert.Equal(guideServices.MainEntrancePOS().Y + 100, arrow.Rt.AnchoredPosition.Y, 1);
        // The entrance has been moved under the mask, which keeps it in front of the darkening; it
        // must be back under the main canvas at the end.
        Assert.Equal("GuideMask", entrance.Node.Parent!.Name);

        // Anywhere but the entrance does nothing.
        Driver.TapAt(200, 200);
        Steps(2);
        Assert.Equal(7, Task.State);
        Assert.Empty(entrance.Got);

        Driver.Tap(entrance.Node.Path);
        Steps(1);

        Assert.Contains(PointerEventKind.Down, entrance.Got);
        Assert.Contains(PointerEventKind.Up, entrance.Got);
        // The guide passes on the press and release but holds back the click, so the entrance does
        // not run its own action as well as the guide's.
        Assert.DoesNotContain(PointerEventKind.Click, entrance.Got);
        Assert.Equal(new[] { "UnloadMain(0.5)", "LoadMainGame(1,0.5,False,False,False)" }, guideServices.Calls);
        Assert.Same(MainCanvas.Instance!.Node, entrance.Node.Parent);
        Assert.False(TaskController.Instance!.Runing);
        Assert.False(guide.IsMaskShown);
        Assert.Equal(0f, sam.Cg.Alpha);
        Assert.Equal(0f, arrow.Cg.Alpha);
        Steps(2);
        Assert.Equal(UIPanelType.Mask, App.UI.GetTop()); // the entrance did not open its own panel
    }

    [Fact]
    public void Without_an_entrance_the_guide_ends_after_the_greetings_and_lets_go_of_the_screen()
    {
        entrance.Node.DestroyImmediate();
        // Kept here because the head of the queue can no longer be read as this task once the
        // guide has ended.
        var task = Task;
        StepUntil(() => task.State == 1, 10, "step 1");
        Touch();
        StepUntil(() => task.State == 3, 10, "step 3");
        Touch();
        StepUntil(() => task.State == 5, 10, "step 5");
        Touch();
        StepUntil(() => !TaskController.Instance!.Runing, 10, "the queue to go idle");
        Assert.False(App.Guide.IsMaskShown);
        Assert.Empty(guideServices.Calls);
    }

    [Fact]
    public void Touches_during_a_talk_wait_for_the_mark_and_escape_stays_swallowed()
    {
        StepUntilState(1);
        Assert.True(TaskController.Instance!.Mask!.EscapeMask());
        Touch();
        Assert.Equal(2, Task.State); // the next talk runs; it needs its own touch afterwards
        // This touch comes while the talk is still running and must be ignored; state 3 is then
        // reached without it.
        Touch();
        Assert.Equal(2, Task.State);
        StepUntilState(3);
        Assert.True(TaskController.Instance!.Mask!.EscapeMask());
    }
}
