/*
 * Checks when a press of Escape reaches the UIController and when something on the way stops it.
 * Root builds a small app root whose RecordingUI counts the escapes that arrive, and the routing
 * test sets one blocking condition before pressing the key. The last test boots the whole app
 * instead and checks the two AppController flags that the routing rows use to block the key.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Shell;

public sealed class EscapeTests : ShellTest
{
    sealed class RecordingUI : UIController
    {
        public int escapes;
        public override void OnEscape() => escapes++;
    }

    RecordingUI _ui = null!;
    EventMask _taskMask = null!, _tutorialMask = null!;

    // The root on its own, with the two input masks; the main screen never loads.
    AppController Root()
    {
        Services.LanguageReady = false;
        var root = new Node("AppController");
        _ui = root.AddComponent<RecordingUI>();
        root.AddComponent<GuideManager>();
        var app = root.AddComponent<AppController>();
        app.eventSystem = EventSystem.Install(World);
        var tasks = root.CreateChild("TaskController");
        tasks.AddComponent<TaskController>().mask = _taskMask = tasks.CreateChild("EventMask").AddComponent<EventMask>();
        var tutorial = root.CreateChild("TutorialController");
        tutorial.AddComponent<TutorialController>().eventMask = _tutorialMask = tutorial.CreateChild("EventMask").AddComponent<EventMask>();
        // The tree joins the world only once the masks and the event system are assigned, so they
        // are in place when the first step runs.
        World.Add(root);
        Steps(1);
        return app;
    }

    [Theory]
    [InlineData("goes to the panel manager", "", 1)]
    [InlineData("a mask that declines passes it on", "task declines", 1)]
    [InlineData("dropped while loading", "loading", 0)]
    [InlineData("dropped while input is off", "input off", 0)]
    [InlineData("claimed by the task mask", "task claims", 0)]
    [InlineData("claimed by the tutorial mask", "tutorial claims", 0)]
    public void Escape_routing(string rule, string state, int escapes)
    {
        var app = Root();
        // The first row matches no case, so it tests the root just as Root built it.
        switch (state)
        {
            // A mask's callback returns true to claim the key and false to let it travel on.
            case "task declines": _taskMask.escapeMask = () => false; break;
            // Control is switched on so that only IsLoading can be what stops the press.
            case "loading": app.IsLoading = true; app.Control = true; break;
            case "input off": app.Control = false; break;
            case "task claims": _taskMask.escapeMask = () => true; break;
            case "tutorial claims": _tutorialMask.escapeMask = () => true; break;
        }
        Driver.Key(Key.Escape);

        Assert.True(escapes == _ui.escapes, $"{rule}: {_ui.escapes} escapes");
    }

    [Fact]
    public void One_press_is_one_escape_and_holding_adds_none()
    {
        Root();
        Driver.Input.PressKey(Key.Escape);
        // The key stays down for five frames; counting held frames instead of the press would give
        // more than one escape.
        Steps(5);
        Driver.Input.ReleaseKey(Key.Escape);
        Steps(1);

        Assert.Equal(1, _ui.escapes);
    }

    [Fact]
    public void Escape_is_dropped_until_the_main_screen_has_faded_in()
    {
        Driver.Dt = 1 / 60f;
        Boot();
        // SetBgm is the last call Load makes before the fade starts, so stopping there catches the
        // app while it is still loading.
        StepUntil(() => Services.Calls.Contains("SetBgm(0,1)"), what: "main screen load");

        Assert.True(App.IsLoading);
        Assert.False(App.Control);
        StepToMainScreen();
        Assert.False(App.IsLoading);
        Assert.True(App.Control);
    }
}
