/*
 * Follows Localizer from a language request to the texts it hands out. SetLanguae changes
 * CurrentLanguage at once, but the table is loaded in a later World step, so tests call
 * env.Frames() between a request and its result. Until then lookups answer from the old table, or
 * with the bare key if there is none. When a table arrives, HasData is true and the subscribers
 * run. The later tests cover missing and broken files, the bounded wait at start-up and a change
 * of world.
 */
using Cairnfall.Engine;
using static Cairnfall.Game.MySystemLanguage;

namespace Cairnfall.Game.Tests.Localisation;

public class LocalizerTests
{
    static LocalizationEnv TwoLanguages(MySystemLanguage system = English)
    {
        var env = new LocalizationEnv(system);
        env.WriteLanguage("English", ("Play", "Play"), ("Coins", "Coins"));
        env.WriteLanguage("German", ("Play", "Spielen"), ("Coins", "Münzen"));
        return env;
    }

    [Fact]
    public void The_system_language_table_arrives_in_the_next_frame()
    {
        using var env = TwoLanguages(German);

        // Without an argument the system language is used, here the German override set by the
        // environment.
        Localizer.SetLanguae();
        Assert.Equal(German, Localizer.CurrentLanguage);
        Assert.False(Localizer.HasData);
        // With no table yet, the key comes back without asterisks; those mark a key that a loaded
        // table lacks.
        Assert.Equal("Play", Localizer.GetString("Play"));

        env.Frames();
        Assert.True(Localizer.HasData);
        Assert.Equal("Spielen", Localizer.GetString("Play"));
        // The service lives on a root node of the current world, which is why stepping that world
        // drives the load.
        Assert.NotNull(env.World.FindRoot("Localizer"));
    }

    [Fact]
    public void A_missing_key_shows_between_asterisks_and_is_logged_each_call()
    {
        using var env = TwoLanguages();
        Localizer.SetLanguae();
        env.Frames();

        Assert.Equal("*Nope*", Localizer.GetString("Nope"));
        Assert.Equal("*Nope*", Localizer.GetString("Nope"));
        // Repeats are not merged: two lookups give two log lines.
        Assert.Equal(2, env.Log.Count("Localizer not key:Nope"));
    }

    [Fact]
    public void A_lookup_before_any_table_starts_the_system_language()
    {
        using var env = TwoLanguages(German);

        // No SetLanguae call comes first. The lookup itself requests the system language and
        // returns the key for now.
        Assert.Equal("Coins", Localizer.GetString("Coins"));
        Assert.Equal(German, Localizer.CurrentLanguage);
        env.Frames();
        Assert.Equal("Münzen", Localizer.GetString("Coins"));
    }

    [Fact]
    public void Subscribers_are_called_in_order_when_the_table_arrives_and_at_once_after()
    {
        using var env = TwoLanguages();
        var calls = new List<string>();
        Localizer.AddOnLanguageChange(() => calls.Add("a"));
        Localizer.AddOnLanguageChange(() => calls.Add("b"));
        Localizer.AddOnLanguageChange(() => calls.Add("c"));
        Localizer.SetLanguae();
        Assert.Empty(calls);

        env.Frames();
        Assert.Equal(new[] { "a", "b", "c" }, calls);

        // A table is already in use, so a new subscriber is called inside AddOnLanguageChange and
        // needs no frame. It also joins the end of the list for later switches.
        Localizer.AddOnLanguageChange(() => calls.Add("late"));
        Assert.Equal(new[] { "a", "b", "c", "late" }, calls);

        calls.Clear();
        Localizer.SetLanguae(German);
        env.Frames();
        Assert.Equal(new[] { "a", "b", "c", "late" }, calls);
    }

    [Fact]
    public void Removed_failing_and_doubled_subscribers()
    {
        using var env = TwoLanguages();
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        Action fourth = () => calls.Add("fourth");
        Localizer.AddOnLanguageChange(() => calls.Add("first"));
        Localizer.AddOnLanguageChange(second);
        Localizer.AddOnLanguageChange(second);
        // This one sits between second and fourth. It removes fourth before throwing, so one walk
        // covers both a list changed under way and a failing callback.
        Localizer.AddOnLanguageChange(() => { Localizer.RemoveOnLanguageChange(fourth); throw new InvalidOperationException("boom"); });
        Localizer.AddOnLanguageChange(fourth);
        Localizer.AddOnLanguageChange(() => calls.Add("fifth"));

        Localizer.SetLanguae();
        env.Frames();

        // A subscriber is held once; one that throws is logged and the walk goes on; one removed mid-walk is skipped.
        Assert.Equal(new[] { "first", "second", "fifth" }, calls);
        Assert.True(env.Log.Has("callback failed", "boom"));

        calls.Clear();
        // One removal is enough although second was added twice, since the second add was ignored.
        Localizer.RemoveOnLanguageChange(second);
        Localizer.SetLanguae(German);
        env.Frames();
        Assert.Equal(new[] { "first", "fifth" }, calls);
    }

    [Fact]
    public void Removing_without_a_service_does_nothing()
    {
        using var env = TwoLanguages();
        Localizer.RemoveOnLanguageChange(() => { });
        // The missing root node shows that a removal does not create the service as a side effect.
        Assert.Null(env.World.FindRoot("Localizer"));
    }

    [Fact]
    public void The_current_language_is_not_reloaded()
    {
        using var env = TwoLanguages(German);
        int calls = 0;
        // Counts table arrivals. The two requests before the first frame lead to one load, and the
        // two after it name the language already in use, so the total stays at 1.
        Localizer.AddOnLanguageChange(() => calls++);

        Localizer.SetLanguae();
        Localizer.SetLanguae();
        env.Frames();
        Localizer.SetLanguae(German);
        Localizer.SetLanguae();
        env.Frames(2);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_old_table_answers_until_the_new_one_arrives()
    {
        using var env = TwoLanguages();
        Localizer.SetLanguae();
        env.Frames();

        Localizer.SetLanguae(German);
        Assert.Equal(German, Localizer.CurrentLanguage);
        // CurrentLanguage already says German here while the text is still English, so the two may
        // disagree until the next frame.
        Assert.Equal("Play", Localizer.GetString("Play"));
        env.Frames();
        Assert.Equal("Spielen", Localizer.GetString("Play"));
    }

    /// <summary>
    /// Japanese is not in the settings list, so English is chosen without touching a German file.
    /// German is listed but has no file, so its load fails, is logged and then falls back.
    /// </summary>
    [Theory]
    [InlineData(Japanese, false)]
    [InlineData(German, true)]
    public void An_unsupported_or_missing_language_falls_back_to_the_default(MySystemLanguage system, bool fileMissing)
    {
        using var env = new LocalizationEnv(system);
        env.WriteLanguage("English", ("Play", "Play"));

        Localizer.SetLanguae();
        env.Frames();

        Assert.Equal(English, Localizer.CurrentLanguage);
        Assert.Equal("Play", Localizer.GetString("Play"));
        Assert.Equal(fileMissing, env.Log.Has("German.json"));

        // The broken language is not retried at every resume.
        env.Log.Clear();
        Localizer.SetLanguae();
        env.Frames();
        Assert.False(env.Log.Has("German.json"));
    }

    [Fact]
    public void Bad_lines_are_skipped_with_file_and_line_in_the_log()
    {
        using var env = new LocalizationEnv(German);
        env.WriteLanguage("English", ("Play", "Play"));
        // The broken line is the middle one, so finding Coins proves that reading went on past it.
        var text = "{\"key\":\"Play\",\"value\":\"Spielen\"}\n{oops}\n{\"key\":\"Coins\",\"value\":\"Münzen\"}\n";
        env.WriteRaw("German", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(System.Text.Encoding.UTF8.GetBytes(text)).ToArray());

        Localizer.SetLanguae();
        env.Frames();

        Assert.Equal(German, Localizer.CurrentLanguage);
        Assert.Equal("Münzen", Localizer.GetString("Coins"));
        Assert.True(env.Log.Has(env.LanguageFilePath("German"), "line 2"));
    }

    [Fact]
    public void A_file_without_a_single_entry_counts_as_missing()
    {
        using var env = new LocalizationEnv(German);
        env.WriteLanguage("English", ("Play", "Play"));
        env.WriteRaw("German", System.Text.Encoding.UTF8.GetBytes("\uFEFFgarbage\nmore garbage\n"));

        Localizer.SetLanguae();
        env.Frames();

        Assert.Equal(English, Localizer.CurrentLanguage);
        Assert.True(env.Log.Has("German.json", "holds no entries"));
    }

    [Fact]
    public void With_no_readable_file_texts_show_their_keys()
    {
        // Neither German nor the default English has a file. An empty table is put in use all the
        // same: HasData turns true and subscribers run once, so code waiting for texts can go on.
        using var env = new LocalizationEnv(German);
        int calls = 0;
        Localizer.AddOnLanguageChange(() => calls++);

        Localizer.SetLanguae();
        env.Frames();

        Assert.True(Localizer.HasData);
        Assert.Equal(1, calls);
        Assert.Equal("*Play*", Localizer.GetString("Play"));
        Assert.True(env.Log.Has("no language file could be loaded"));
    }

    [Fact]
    public void A_failed_switch_keeps_the_table_in_use()
    {
        // Index 1 makes French the default, and French has no file. The switch to German therefore
        // fails twice, first for German and then for the default, and the English table stays with
        // CurrentLanguage set back to it.
        using var env = new LocalizationEnv(English, new[] { "English", "French", "German" }, defaultIndex: 1);
        env.WriteLanguage("English", ("Play", "Play"));
        Localizer.SetLanguae();
        env.Frames();
        Assert.Equal(English, Localizer.CurrentLanguage);

        Localizer.SetLanguae(German);
        env.Frames();

        Assert.Equal(English, Localizer.CurrentLanguage);
        Assert.Equal("Play", Localizer.GetString("Play"));
        Assert.True(env.Log.Has("English texts stay"));
    }

    [Fact]
    public void Start_up_waits_a_bounded_time_even_when_no_frame_loads_the_table()
    {
        using var env = TwoLanguages(German);
        Localizer.SetLanguae();

        // The argument is the time waited so far. No frame is stepped in this test, so the table
        // can't arrive the usual way; once the limit is reached, IsReady itself gets it loaded,
        // which the German text below proves.
        Assert.False(Localizer.IsReady(0f));
        Assert.False(Localizer.IsReady(Localizer.StartupWaitLimit - 0.1f));
        Assert.True(Localizer.IsReady(Localizer.StartupWaitLimit));
        Assert.Equal("Spielen", Localizer.GetString("Play"));
    }

    [Fact]
    public void Start_up_goes_on_without_any_file_after_the_bound()
    {
        using var env = new LocalizationEnv(German);

        // Nothing has requested a language and no file exists, yet the call past the limit returns
        // true and leaves an empty table, so start-up can't hang on missing files.
        Assert.True(Localizer.IsReady(Localizer.StartupWaitLimit + 1f));
        Assert.True(Localizer.HasData);
        Assert.Equal("*Play*", Localizer.GetString("Play"));
    }

    [Fact]
    public void The_service_outlives_scene_loads_and_follows_a_new_world()
    {
        using var env = TwoLanguages(German);
        env.World.Scenes.Register(0, "game", _ => { });
        Localizer.SetLanguae();
        // The scene changes between the request and the frame that serves it, so both the service
        // node and its pending load must survive.
        env.World.Scenes.Load(0);
        env.Frames();
        Assert.True(Localizer.HasData);

        // The service has to appear in this second world, where the next request is made and
        // stepped.
        var next = new World();
        try
        {
            Localizer.SetLanguae(English);
            next.Step(1f / 60f);
            Assert.NotNull(next.FindRoot("Localizer"));
            Assert.Equal("Play", Localizer.GetString("Play"));
        }
        finally { next.Clear(); World.Current = env.World; }
    }

    [Fact]
    public void Load_and_write_helpers_keep_the_file_form()
    {
        using var env = TwoLanguages();
        var map = Localizer.ToDictinary("{\"key\":\"a\",\"value\":\"A\"}\nbad\n{\"key\":\"b\",\"value\":\"B\"}");
        Assert.Equal(new[] { "a" }, map.Keys);
        Assert.True(env.Log.Has("line 2"));
        Assert.Equal("{\"key\":\"a\",\"value\":\"A\"}\n", Localizer.ToJson(map));
    }

    /// <summary>
    /// With the one argument 7, the second row asks for an argument that isn't there and the third
    /// has an unclosed brace. In both cases the format text comes back as it is instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", "Level 7")]
    [InlineData("{0}/{1}", "{0}/{1}")]
    [InlineData("{0", "{0")]
    public void Formatting_a_bad_text_shows_it_unformatted(string format, string expected)
    {
        using var env = TwoLanguages();
        Assert.Equal(expected, Localizer.Format(format, "7"));
    }
}
