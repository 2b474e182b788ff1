/*
 * Checks the order sentence that LocalizerOrderText writes: the sentence, store and ingredient are
 * looked up in the current language, and the ingredient is drawn larger and coloured. Env builds a
 * small two-language world, Make puts the component on a best-fit text in it, and Shown works out
 * the expected markup. Each test owns its environment and disposes it.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Localisation;
using static Cairnfall.Game.MySystemLanguage;

namespace Cairnfall.Game.Tests.Orders;

public sealed class LocalizerOrderTextTests
{
    /// <summary>
    /// Both languages hold the same keys, so a switch changes the wording alone. The "bad" sentence
    /// asks for an argument {2} that is not supplied.
    /// </summary>
    static LocalizationEnv Env()
    {
        var env = new LocalizationEnv(English);
        env.WriteLanguage("English", ("juice", "The stand needs {0}!"), ("cake", "{0} bakes with {1}."), ("bad", "{2} is broken"),
            ("Grapes", "grapes"), ("Milk", "milk"), ("shop", "Sunny Bakery"));
        env.WriteLanguage("German", ("juice", "Der Stand braucht {0}!"), ("cake", "{0} backt mit {1}."), ("bad", "{2} kaputt"),
            ("Grapes", "Trauben"), ("Milk", "Milch"), ("shop", "Bäckerei Sonne"));
        Localizer.SetLanguae();
        env.Frames();
        return env;
    }

    static (LocalizerOrderText loc, Text text) Make(LocalizationEnv env)
    {
        var node = env.World.CreateRoot("Order");
        node.Rect.SizeDelta = new Vector2(640, 110);
        var text = node.AddComponent<Text>();
        text.BestFit = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 40;
        text.Wrap = true;
        return (node.AddComponent<LocalizerOrderText>(), text);
    }

    /// <summary>
    /// The enlarged size comes from the best-fit size of the plain sentence with a line break
    /// added, times Enlarge, rounded down. Replace marks every occurrence, so the name must appear
    /// just once in the sentence.
    /// </summary>
    static string Shown(Text text, string plain, string name)
    {
        int size = (int)MathF.Floor(LocalizerOrderText.Enlarge * text.GetBestFitSize(plain + "\n"));
        return plain.Replace(name, $"<color=#D73D07><size={size}>{name}</size></color>");
    }

    [Theory]
    // A juice sentence takes the ingredient as {0}; cake and fast food take the store, then the ingredient.
    [InlineData("Grapes", "juice", null, "The stand needs grapes!", "grapes")]
    [InlineData("Milk", "cake", "shop", "Sunny Bakery bakes with milk.", "milk")]
    public void The_sentence_takes_its_names_and_draws_the_ingredient_larger(string ingredient, string sentence, string? store, string plain, string name)
    {
        using var env = Env();
        var (loc, text) = Make(env);
        loc.SetKey(ingredient, sentence, store);
        Assert.Equal(Shown(text, plain, name), text.Content);
        Assert.True(text.GetBestFitSize(plain + "\n") >= 10);
    }

    [Fact]
    public void A_language_change_writes_it_again()
    {
        using var env = Env();
        var (loc, text) = Make(env);
        loc.SetKey("Milk", "cake", "shop");
        env.Frames();
        // SetKey is not called again: the component must keep its keys and look up sentence, store
        // and ingredient anew.
        Localizer.SetLanguae(German);
        env.Frames();
        Assert.Equal(Shown(text, "Bäckerei Sonne backt mit Milch.", "Milch"), text.Content);
    }

    [Fact]
    public void A_broken_sentence_is_shown_as_it_stands_and_logged()
    {
        using var env = Env();
        var (loc, text) = Make(env);
        loc.SetKey("Milk", "bad", null);
        // When formatting fails, the raw sentence appears without markup, and the log entry names
        // its key.
        Assert.Equal("{2} is broken", text.Content);
        Assert.True(env.Log.Has("'bad'"));
    }
}
