/*
 * Runs automation scripts through a Driver on a small UI world and checks clicks, exit codes, log
 * lines, frame counts and written files. Scene builds the tree and the driver that steps its
 * world. Run returns 0 when the script finishes, 1 when a command fails on the way and 2 when the
 * script cannot be parsed or read. Tests that need the error text build a ScriptRunner first and
 * pass that in. A driver can run several scripts in turn, and clicks and node states carry over
 * between them.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>A showcase-like tree: a panel with a button that changes a label.</summary>
    sealed class Scene
    {
        public readonly UiScene Ui = new();
        public readonly Driver Driver;
        public readonly Button Play;
        public readonly Text Label;
        public int Clicks;

        public Scene()
        {
            Ui.Canvas.Node.Name = "Showcase";
            var panel = Ui.Box("Panel", 100, 100, 800, 600, record: false);
            // Positions are relative to the parent: 50,50 inside a panel at 100,100 puts the
            // button at 150,150 to 350,230 on the canvas, which the point taps below rely on.
            var play = Ui.Box(panel, "Play", 50, 50, 200, 80, record: false);
            Play = play.AddComponent<Button>();
            var label = Ui.Box(panel, "Label", 50, 200, 300, 60, record: false);
            label.GetComponent<Image>()!.Enabled = false;
            Label = label.AddComponent<Text>();
            Label.Content = "Ready";
            // A click leaves two traces, a count for the tests and a changed text that shows up in
            // screenshots and expectations.
            Play.OnClick.AddListener(() => { Clicks++; Label.Content = "Pressed"; });
            Driver = new Driver(Ui.World);
        }
    }

    [Fact]
    public void Tap_by_path_clicks_and_the_script_finishes_with_zero()
    {
        var s = new Scene();
        var code = s.Driver.Run("tap Showcase/Panel/Play\nexpect Showcase/Panel/Label\n");
        Assert.Equal(0, code);
        Assert.Equal(1, s.Clicks);
        Assert.Equal("Pressed", s.Label.Content);
    }

    [Theory]
    [InlineData("missing", "script line 2: tap: no node at 'Showcase/Panel/Nope'")]
    [InlineData("inactive", "script line 2: tap: 'Showcase/Panel/Play' is not visible (inactive)")]
    [InlineData("zero size", "script line 2: tap: 'Showcase/Panel/Play' is not visible (zero size)")]
    [InlineData("faded", "script line 2: tap: 'Showcase/Panel/Play' is not visible (alpha 0)")]
    public void Tap_on_an_absent_or_hidden_node_fails_with_exit_1(string how, string error)
    {
        var s = new Scene();
        var play = s.Play.Node;
        // "missing" has no case here because it changes the path and not the tree.
        switch (how)
        {
            case "inactive": play.SetActive(false); break;
            case "zero size": play.Rect.LocalScale = new Vector3(0, 1, 1); break;
            // The group sits on the parent, so the visibility check has to take in the alpha of
            // ancestors and not just the button's own.
            case "faded": play.Parent!.AddComponent<CanvasGroup>().Alpha = 0; break;
        }
        var path = how == "missing" ? "Showcase/Panel/Nope" : "Showcase/Panel/Play";
        using var logs = new LogCapture();
        var runner = ScriptRunner.FromText($"frames 1\ntap {path}\ntap Showcase/Panel/Play\n");
        var code = s.Driver.Run(runner);
        Assert.Equal(1, code);
        Assert.Equal(error, runner.Error);
        Assert.Contains(logs.Lines, l => l.Contains(error));
        Assert.Equal(0, s.Clicks); // nothing after the failure ran
        Assert.True(s.Driver.Signals.ExitRequested);
    }

    [Fact]
    public void Tap_by_canvas_point_uses_top_left_reference_units_at_any_screen()
    {
        var s = new Scene();
        s.Ui.World.ScreenSize = new Vector2(2560, 1080);
        // Matching the width gives a scale of 2560 / 1920, or 4/3, so canvas point 160,160 lies at
        // about 213 pixels. Taken as raw pixels, 160 would be canvas unit 120 and miss the button.
        s.Ui.Canvas.Node.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0; // canvas 1920x810
        Assert.Equal(0, s.Driver.Run("tap 160,160"));  // inside Play at (150..350, 150..230)
        Assert.Equal(1, s.Clicks);
        // 400 is to the right of the button's edge at 350. A point tap that hits no button still
        // succeeds, so the code is 0 and the count stays.
        Assert.Equal(0, s.Driver.Run("tap 400,160"));
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void Tap_presses_on_one_frame_and_releases_on_the_next()
    {
        var s = new Scene();
        s.Play.Node.AddComponent(new Recorder { Journal = s.Ui.Journal });
        // Recorder and FrameNote write to the same journal, which shows on which side of a frame's
        // end each pointer event fell.
        s.Ui.Canvas.Node.AddComponent(new FrameNote { Journal = s.Ui.Journal });
        s.Driver.Run("tap Showcase/Panel/Play\nframes 1\n");
        // Enter and Down come before the first "frame", Up and Click before the second; the third
        // belongs to the "frames 1" command.
        Assert.Equal("Play:Enter Play:Down frame Play:Up Play:Click frame frame", string.Join(" ", s.Ui.Journal.Take(7)));
    }

    sealed class FrameNote : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Runs late in the step, after pointer events, so the entry marks the end of a frame.
        /// </summary>
        protected internal override void LateUpdate() => Journal.Add("frame");
    }

    [Fact]
    public void Wait_counts_unscaled_time_and_frames_counts_frames()
    {
        var s = new Scene();
        // Stops scaled time, so a wait measured in it would not end.
        s.Ui.World.Time.TimeScale = 0;
        var runner = ScriptRunner.FromText("wait 0.5\nframes 10\nquit\n");
        int code = s.Driver.Run(runner);
        Assert.Equal(0, code);
        // 30 frames of waiting, 10 counted frames, and the quit frame.
        Assert.Equal(41, s.Ui.World.Time.FrameCount);
        Assert.True(runner.IsFinished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Fact]
    public void Key_is_down_for_exactly_one_frame()
    {
        var s = new Scene();
        var seen = new List<bool>();
        s.Ui.Canvas.Node.AddComponent(new EscapeWatch { Seen = seen });
        s.Driver.Run("key escape\nframes 2\n");
        // The key command takes two frames, down and up, and "frames 2" adds two more, hence at
        // least four samples.
        Assert.True(seen.Count >= 4);
        Assert.True(seen[0]);
        Assert.DoesNotContain(true, seen.Skip(1));
    }

    sealed class EscapeWatch : Component
    {
        public List<bool> Seen = new();
        /// <summary>
        /// Samples once per frame, so the list index is the frame number counted from when the
        /// script starts.
        /// </summary>
        protected internal override void Update() => Seen.Add(Cairnfall.Engine.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void Expect_fails_when_absent_or_inactive()
    {
        var s = new Scene();
        Assert.Equal(1, s.Driver.Run("expect Showcase/Panel/Gone"));
        // The node still exists but is switched off, which must fail just as an absent one does,
        // with the reason in the error.
        s.Play.Node.SetActive(false);
        var r = ScriptRunner.FromText("expect Showcase/Panel/Play");
        Assert.Equal(1, s.Driver.Run(r));
        Assert.Contains("inactive", r.Error);
    }

    [Fact]
    public void Bad_script_runs_nothing_and_exits_with_2()
    {
        var s = new Scene();
        using var logs = new LogCapture();
        // The first line is valid and would click if run, so zero clicks prove that the whole
        // script is parsed before it starts. The second argument replaces the word "script" in
        // messages.
        var r = ScriptRunner.FromText("tap Showcase/Panel/Play\nwait forever\n", "smoke.txt");
        Assert.Equal(2, s.Driver.Run(r));
        Assert.Equal(0, s.Clicks);
        Assert.Contains(logs.Lines, l => l.Contains("smoke.txt line 2: wait needs a number of seconds"));
        // A file that cannot be read shares exit code 2 with a script that cannot be parsed.
        Assert.Equal(2, s.Driver.Run(ScriptRunner.FromFile("/nonexistent/dir/script.txt")));
    }

    [Fact]
    public void Screenshot_is_taken_after_its_frame_is_drawn()
    {
        var s = new Scene();
        var shots = new List<(string path, string label, long frame)>();
        // Stands in for the real capture: it notes the label and frame count at the moment of the
        // call and returns true for success. It writes no file, so the folder checked below must
        // have been made by the runner.
        var d = new Driver(s.Ui.World, screenshot: p => { shots.Add((p, s.Label.Content, s.Ui.World.Time.FrameCount)); return true; });
        var dir = Path.Combine(Path.GetTempPath(), "cf-shot-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "a.png");
        Assert.Equal(0, d.Run($"tap Showcase/Panel/Play\nscreenshot {path}\nquit"));
        var shot = Assert.Single(shots);
        Assert.Equal(path, shot.path);
        Assert.Equal("Pressed", shot.label);
        Assert.Equal(3, shot.frame); // press, release, then the screenshot's own frame
        Assert.True(Directory.Exists(dir));
        Directory.Delete(dir, true);

        Assert.Equal(1, s.Driver.Run("screenshot x.png")); // this driver cannot take one
    }

    [Fact]
    public void Dump_lists_the_tree_with_canvas_rects_text_and_interactable()
    {
        var s = new Scene();
        s.Play.Interactable = false;
        s.Driver.Run("frames 1");
        var dir = Path.Combine(Path.GetTempPath(), "cf-dump-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "tree.txt");
        Assert.Equal(0, s.Driver.Run($"dump {file}"));
        var lines = File.ReadAllLines(file);
        Directory.Delete(dir, true);
        // Rectangles are in canvas units from the top left, with parent offsets added: the label
        // at 50,200 in a panel at 100,100 appears at 150,300. Indentation grows by two spaces per
        // level.
        Assert.Equal(new[]
        {
            "Showcase active rect=(0, 0, 1920, 1080)",
            "  Showcase/Panel active rect=(100, 100, 800, 600)",
            "    Showcase/Panel/Play active rect=(150, 150, 200, 80) interactable=false",
            "    Showcase/Panel/Label active rect=(150, 300, 300, 60) text=\"Ready\"",
        }, lines);
        s.Label.Node.SetActive(false);
        // The line break and quotes must come out escaped, so that a node keeps to one line of the
        // dump. An inactive node is still listed with its rectangle.
        s.Label.Content = "two\n\"lines\"";
        Assert.Contains("    Showcase/Panel/Label inactive rect=(150, 300, 300, 60) text=\"two\\n\\\"lines\\\"\"", s.Driver.Dump());
    }

    [Fact]
    public void Driver_steps_taps_keys_and_waits_directly()
    {
        var s = new Scene();
        // Tap returns after both the press and the release frame, so the click can be checked
        // straight away.
        s.Driver.Tap("Showcase/Panel/Play");
        Assert.Equal(1, s.Clicks);
        s.Driver.TapAt(200, 190);
        Assert.Equal(2, s.Clicks);
        var ex = Assert.Throws<AutomationException>(() => s.Driver.Tap("Showcase/Nope"));
        Assert.Contains("'Showcase/Nope'", ex.Message);
        s.Driver.Expect("Showcase/Panel/Play");
        Assert.False(s.Driver.Exists("Showcase/Nope"));
        int before = s.Ui.World.Time.FrameCount;
        s.Driver.Wait(1f);
        // One second comes to 60 frames, so the driver steps at 1/60 s.
        Assert.Equal(60, s.Ui.World.Time.FrameCount - before);
        s.Driver.Key(Key.Enter);
        s.Driver.Frames(3);
        // Five frames more than after the wait: two for the key, down and up, and three from
        // Frames.
        Assert.Equal(65, s.Ui.World.Time.FrameCount - before);
    }
}
