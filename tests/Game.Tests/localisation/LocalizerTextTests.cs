/*
 * Covers the components that keep a Text widget in step with the language: the plain text, the one
 * with inserts, the one whose inserts are keys themselves, and its upper-case form. SetKey and Set
 * write the widget at once, while assigning the key field waits for the component's first frame.
 * After that, an arriving table makes the component look its key up again. Most tests call Loaded
 * first, so that lookups hit a table and don't return bare keys.
 */
using Cairnfall.Engine;
using static Cairnfall.Game.MySystemLanguage;

namespace Cairnfall.Game.Tests.Localisation;

public class LocalizerTextTests
{
    static LocalizationEnv Env()
    {
        var env = new LocalizationEnv(English);
        env.WriteLanguage("English", ("Play", "Play"), ("Level", "Level {0}!"), ("NEED MORE PEPPERS", "NEED MORE {0}"),
            ("Peppers", "peppers"), ("Pair", "{0} & {1}"), ("Milk", "milk"), ("Tagged", "<color=#ed3607>go</color> now"));
        // The German sentence puts its insert in the middle, so an insert glued to the end of the
        // text would show up as a wrong result.
        env.WriteLanguage("German", ("Play", "Spielen"), ("Level", "Level {0}!"), ("NEED MORE PEPPERS", "MEHR {0} NÖTIG"),
            ("Peppers", "Paprika"), ("Pair", "{0} und {1}"), ("Milk", "Milch"), ("Tagged", "<color=#ed3607>los</color> jetzt"));
        return env;
    }

    /// <summary>
    /// Puts the Text on the node before the localiser, so that the localiser has a widget beside it
    /// to write to.
    /// </summary>
    static (T loc, Text text) Make<T>(LocalizationEnv env, string content = "") where T : LocalizerText, new()
    {
        var node = env.World.CreateRoot(typeof(T).Name);
        var text = node.AddComponent<Text>();
        text.Content = content;
        return (node.AddComponent<T>(), text);
    }

    static void Loaded(LocalizationEnv env)
    {
        Localizer.SetLanguae();
        env.Frames();
    }

    [Fact]
    public void A_text_shows_its_key_on_its_first_frame_and_follows_the_language()
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerText>(env);
        loc.key = "Play";
        // Assigning the field alone changes nothing on screen; the frame below does.
        Assert.Equal("", text.Content);

        env.Frames();
        Assert.Equal("Play", text.Content);

        Localizer.SetLanguae(German);
        env.Frames();
        Assert.Equal("Spielen", text.Content);
    }

    [Fact]
    public void A_key_set_before_the_table_shows_the_key_then_the_text()
    {
        using var env = Env();
        var (loc, text) = Make<LocalizerText>(env);
        loc.SetKey("Play");
        // No table exists yet, so this is the bare key. It equals the English text, which is why
        // the switch to German is needed to show that the component follows the tables.
        Assert.Equal("Play", text.Content);

        env.Frames(2);
        Localizer.SetLanguae(German);
        env.Frames();
        Assert.Equal("Spielen", text.Content);
    }

    [Fact]
    public void A_literal_text_or_an_empty_key_is_left_alone_by_later_tables()
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerText>(env);
        loc.SetKey("Play");
        // SetText also empties the key, so the next table has nothing to look up and the literal
        // stays. Without that, the German table would overwrite 12,345 with Spielen.
        loc.SetText("12,345");
        var (blank, blankText) = Make<LocalizerText>(env, "as authored");
        env.Frames();

        Localizer.SetLanguae(German);
        env.Frames();

        Assert.Equal("12,345", text.Content);
        Assert.Equal("", loc.key);
        Assert.Equal("as authored", blankText.Content);
        // A null key counts as an empty one and leaves the authored content alone.
        blank.SetKey(null);
        Assert.Equal("as authored", blankText.Content);
    }

    /// <summary>
    /// Before and follow are added around the formatted text and are not formatted themselves. With
    /// no inserts, {0} stays visible, as the third row shows; a surplus insert is ignored, as in
    /// the last.
    /// </summary>
    [Theory]
    [InlineData("", "", new[] { "5" }, "Level 5!")]
    [InlineData("[", "]", new[] { "5" }, "[Level 5!]")]
    [InlineData("", " 10/20", new string[0], "Level {0}! 10/20")]
    [InlineData("> ", "", new[] { "5", "extra" }, "> Level 5!")]
    public void An_append_text_formats_over_its_inserts_between_before_and_follow(string before, string follow, string[] inserts, string expected)
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerAppendText>(env);

        loc.SetKey("Level", before, follow, inserts);

        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void Append_text_setters_refresh_at_once()
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerAppendText>(env);
        loc.SetKey("Level", null, null);
        Assert.Equal("Level {0}!", text.Content);

        // Set keeps the key Level and replaces the text before, the text after and the inserts.
        loc.Set("", "", "9");
        Assert.Equal("Level 9!", text.Content);

        // Pair needs two inserts and gets one, so the text is shown unformatted and the mismatch
        // is logged.
        loc.SetKey("Pair", "", "", "1");
        Assert.Equal("{0} & {1}", text.Content);
        Assert.True(env.Log.Has("does not fit"));
    }

    [Fact]
    public void An_append_key_text_inserts_looked_up_texts_and_refreshes_them_too()
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerAppendKeyText>(env);

        // The second argument is a key, not a text: Peppers is looked up first, and the result,
        // peppers, is kept in insertValue and put into the sentence.
        loc.SetKey("NEED MORE PEPPERS", "Peppers");
        Assert.Equal("NEED MORE peppers", text.Content);
        Assert.Equal(new[] { "peppers" }, loc.insertValue);

        loc.Set("Peppers", "Milk");
        loc.SetKey("Pair", "Peppers", "Milk");
        Assert.Equal("peppers & milk", text.Content);

        env.Frames();
        Localizer.SetLanguae(German);
        env.Frames();
        // Both the sentence and its two inserts were looked up again; reusing the old insertValue
        // would have left peppers and milk in a German sentence.
        Assert.Equal("Paprika und Milch", text.Content);

        // A call without insert keys also clears the earlier ones, so no stale insert remains.
        loc.SetKey("Play");
        Assert.Empty(loc.insertValue);
        Assert.Equal("Spielen", text.Content);
    }

    [Fact]
    public void An_upper_case_text_upper_cases_the_formatted_text_but_not_its_tags()
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerAppendKeyToUpText>(env);

        loc.SetKey("NEED MORE PEPPERS", "Peppers");
        // The insert is the lower-case peppers in the table, so the upper-casing must come after
        // formatting.
        Assert.Equal("NEED MORE PEPPERS", text.Content);

        loc.SetKey("Tagged");
        // The tag keeps its lower-case name and hex digits; the letters outside the angle brackets
        // change.
        Assert.Equal("<color=#ed3607>GO</color> NOW", text.Content);

        env.Frames();
        Localizer.SetLanguae(German);
        env.Frames();
        Assert.Equal("<color=#ed3607>LOS</color> JETZT", text.Content);
    }

    [Fact]
    public void A_destroyed_text_stops_listening()
    {
        using var env = Env();
        Loaded(env);
        var (loc, text) = Make<LocalizerText>(env);
        loc.key = "Play";
        env.Frames();

        loc.Node.Destroy();
        // A frame passes between the Destroy and the switch, so the node's removal is done before
        // the new table arrives.
        env.Frames();
        Localizer.SetLanguae(German);
        env.Frames();

        Assert.Equal("Play", text.Content);
    }

    [Fact]
    public void A_text_component_without_a_text_widget_warns_once()
    {
        using var env = Env();
        Loaded(env);
        // The node gets no Text. SetKey must cope with that, and the second call must not warn
        // again.
        var loc = env.World.CreateRoot("bare").AddComponent<LocalizerText>();
        loc.SetKey("Play");
        loc.SetKey("Play");
        Assert.Equal(1, env.Log.Count("has no Text"));
    }
}
