namespace Cairnfall.Engine;

/// <summary>How a selectable shows its state: tint its target graphic, shrink while pressed, or both.</summary>
[Flags]
public enum SelectionTransition
{
    None = 0,
    ColorTint = 1,
    Scale = 2,
}
