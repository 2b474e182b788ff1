namespace Cairnfall.Game;

/// <summary>
/// A localised text used as a format string over literal inserts, with literal text before and after it.
/// </summary>
public class LocalizerAppendText : LocalizerText
{
    public string beforeText = "";
    public string followText = "";
    public string[] inserts = Array.Empty<string>();

    protected override string Compose()
    {
        var s = base.Compose();
        // Without inserts the table text is shown as it is, placeholders and all.
        if (inserts is { Length: > 0 }) s = Localizer.Format(s, inserts);
        if (!string.IsNullOrEmpty(beforeText)) s = beforeText + s;
        if (!string.IsNullOrEmpty(followText)) s += followText;
        return s;
    }

    public void SetKey(string? key, string? beforeText, string? followText, params string[]? inserts)
    {
        this.key = key ?? "";
        Store(beforeText, followText, inserts);
        OnLanguageChange();
    }

    public void Set(string? beforeText, string? followText, params string[]? inserts)
    {
        Store(beforeText, followText, inserts);
        OnLanguageChange();
    }

    void Store(string? before, string? follow, string[]? values)
    {
        beforeText = before ?? "";
        followText = follow ?? "";
        inserts = values ?? Array.Empty<string>();
    }
}
