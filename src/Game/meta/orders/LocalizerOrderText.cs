using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// An order's sentence: the localised sentence with the store's and the ingredient's names put in, the
/// ingredient's name drawn larger and in the order colour. Rewritten whenever the language changes.
/// </summary>
public sealed class LocalizerOrderText : LocalizerText
{
    /// <summary>The ingredient's localisation key (its award kind's name, such as "Milk").</summary>
    public string type = "";

    /// <summary>The store name's key, or empty for a sentence without one.</summary>
    public string store = "";

    public void SetKey(string ingredientKey, string sentenceKey, string? storeKey)
    {
        type = ingredientKey ?? "";
        store = storeKey ?? "";
        SetKey(sentenceKey);
    }

    protected override string Compose()
    {
        string name = Localizer.GetString(type);
        string sentence = Localizer.GetString(key);
        string plain;
        try
        {
            plain = store.Length > 0
                ? string.Format(CultureInfo.InvariantCulture, sentence, Localizer.GetString(store), name)
                : string.Format(CultureInfo.InvariantCulture, sentence, name);
        }
        catch (FormatException)
        {
            Log.Warning($"Order sentence '{key}' is not a valid format; shown as it stands.");
            plain = sentence;
        }
        if (name.Length == 0) return plain;
        var widget = text ??= GetComponent<Text>();
        float best = widget != null ? widget.GetBestFitSize(plain + "\n") : 40f;
        int size = (int)MathF.Floor(Enlarge * best);
        return plain.Replace(name, "<color=#D73D07><size=" + size.ToString(CultureInfo.InvariantCulture) + ">" + name + "</size></color>", StringComparison.Ordinal);
    }

    /// <summary>How much larger the ingredient's name is drawn than the rest of the sentence.</summary>
    public const float Enlarge = 2f;
}
