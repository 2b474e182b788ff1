using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Shows the text of a localisation key on the <see cref="Text"/> beside it, refreshed on every table.</summary>
public class LocalizerText : Component
{
    /// <summary>The key shown; an empty key is never refreshed.</summary>
    public string key = "";

    /// <summary>The text widget on the same node.</summary>
    protected Text? text;

    Action? _onLanguageChange;
    bool _warnedNoText;

    Action Callback => _onLanguageChange ??= OnLanguageChange;

    protected sealed override void Awake() => SetUp();

    /// <summary>The set-up when the component is created: takes the text widget.</summary>
    protected virtual void SetUp()
    {
        text = GetComponent<Text>();
    }

    // The first frame subscribes, which also shows the text at once when a table is loaded.
    protected override void Start() => Localizer.AddOnLanguageChange(Callback);

    protected override void OnDestroy() => Localizer.RemoveOnLanguageChange(Callback);

    /// <summary>Refreshes the shown text from the current table.</summary>
    public virtual void OnLanguageChange()
    {
        if (string.IsNullOrEmpty(key)) return;
        Show(Compose());
    }

    /// <summary>The text to show for the bound key.</summary>
    protected virtual string Compose() => Localizer.GetString(key);

    /// <summary>Binds the key (null clears it) and refreshes at once.</summary>
    public void SetKey(string? key)
    {
        this.key = key ?? "";
        OnLanguageChange();
    }

    /// <summary>Shows a literal text and drops the key, so later tables leave it alone.</summary>
    public void SetText(string? literal)
    {
        key = "";
        Show(literal ?? "");
    }

    protected void Show(string value)
    {
        var widget = text ??= GetComponent<Text>();
        if (widget == null)
        {
            if (!_warnedNoText) Log.Warning($"{GetType().Name} on '{Name}' has no Text beside it.");
            _warnedNoText = true;
            return;
        }
        widget.Content = value;
    }
}
