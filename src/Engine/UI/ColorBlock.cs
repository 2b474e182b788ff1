namespace Cairnfall.Engine;

/// <summary>Tints a selectable multiplies into its target graphic's colour, one per state.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;

    /// <summary>Hover barely lightens, a press darkens a little, disabled greys out (#A8A8A8).</summary>
    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f, 1f),
        Pressed = new Color(0.88f, 0.88f, 0.88f, 1f),
        Disabled = new Color(0.659f, 0.659f, 0.659f, 1f),
    };

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
