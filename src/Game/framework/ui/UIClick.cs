using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Base of every clickable widget and panel: at creation its buttons are wired to <see cref="OnButtonClick"/>
/// with the pressed button's object name, so a panel reacts by name ("CloseBtn", "Btn0".."Btn8").
/// </summary>
public abstract class UIClick : Component
{
    /// <summary>Which buttons a clickable component wires.</summary>
    public enum ButtonClick
    {
        None = 0,
        ForChild = 1,
        ForSelf = 2,
        ForChildAndSelf = 3,
    }

    public abstract ButtonClick buttonClick { get; }

    /// <summary>The creation step; subclasses extend it and call the base first.</summary>
    protected override void Awake()
    {
        var mode = buttonClick;
        if (mode is ButtonClick.ForChild or ButtonClick.ForChildAndSelf) WireChildren(Node);
        if (mode is ButtonClick.ForSelf or ButtonClick.ForChildAndSelf) WireSelf();
    }

    public virtual void OnButtonClick(string buttonName)
    {
        Log.Error(Name + "Panel button name erro :" + buttonName);
    }

    // The subtree is walked by each node's own flag: at creation its children have not been switched on yet,
    // and buttons under a node switched off in the template stay unwired.
    void WireChildren(Node node)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Button button && !button.IsDestroyed) Wire(button, node.Name);
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) WireChildren(children[i]);
    }

    void WireSelf()
    {
        var button = GetComponent<Button>();
        if (button != null) Wire(button, Name);
    }

    void Wire(Button button, string name) => button.OnClick.AddListener(() => OnButtonClick(name));
}
