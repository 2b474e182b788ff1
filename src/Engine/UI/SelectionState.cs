/*
 * Names a selectable's single shown state; Disabled outranks Pressed, which outranks Highlighted.
 */
namespace Cairnfall.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
