using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of the main screen's feature buttons: at every main-screen load it shows its lock overlay when the
/// feature is not available and hides it when it is.
/// </summary>
public abstract class OnLoadBtn : UIClick, IOnLoad
{
    /// <summary>The lock overlay drawn over the button; optional.</summary>
    public CanvasGroup? lockCg;

    public override ButtonClick buttonClick => ButtonClick.ForSelf;

    public virtual void OnLoad() => UpdateStyle();

    /// <summary>Whether the feature is available.</summary>
    public abstract bool ShowCondition { get; }

    public virtual void UpdateStyle()
    {
        if (lockCg != null) lockCg.Alpha = ShowCondition ? 0 : 1;
    }
}
