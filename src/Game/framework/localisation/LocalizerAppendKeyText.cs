/*
 * Looks up the bound key, then the insert keys, and formats the first text with the others: "{0} +
 * {1}" with the keys Milk and Egg shows both translated names. Compose repeats this on every
 * refresh, so the inserts follow a language change too.
 */
namespace Cairnfall.Game;

/// <summary>A localised text used as a format string over the localised texts of other keys.</summary>
public class LocalizerAppendKeyText : LocalizerText
{
    public string[] insertKeys = Array.Empty<string>();

    /// <summary>The looked-up texts of <see cref="insertKeys"/>, reused between refreshes.</summary>
    public string[] insertValue = Array.Empty<string>();

    protected override void SetUp()
    {
        base.SetUp();
        FitValues();
    }

    protected override string Compose()
    {
        var s = base.Compose();
        // Without insert keys Format is skipped, so a {0} in the table text stays visible.
        if (insertKeys is not { Length: > 0 }) return s;
        // Set replaces insertKeys but not insertValue, so the lengths are matched again before the
        // loop writes by index.
        FitValues();
        for (int i = 0; i < insertKeys.Length; i++) insertValue[i] = Localizer.GetString(insertKeys[i]);
        return Localizer.Format(s, insertValue);
    }

    public void SetKey(string? key, params string[]? insertKeys)
    {
        this.key = key ?? "";
        this.insertKeys = insertKeys ?? Array.Empty<string>();
        insertValue = this.insertKeys.Length == 0 ? Array.Empty<string>() : new string[this.insertKeys.Length];
        OnLanguageChange();
    }

    public void Set(params string[]? insertKeys)
    {
        this.insertKeys = insertKeys ?? Array.Empty<string>();
        OnLanguageChange();
    }

    void FitValues()
    {
        insertKeys ??= Array.Empty<string>();
        if (insertValue == null || insertValue.Length != insertKeys.Length)
            insertValue = insertKeys.Length == 0 ? Array.Empty<string>() : new string[insertKeys.Length];
    }
}
