namespace Cairnfall.Game;

public abstract partial class CircularScrollView<T>
{
    /// <summary>The scrolling axis.</summary>
    public enum Direction { Horizontal = 0, Vertical = 1 }

    /// <summary>The corner of element 0: bit 0 means right, bit 1 means up. (Named as the lists call it; it hides nothing a list uses.)</summary>
    public new enum Start { LeftDown = 0, RightDown = 1, LeftUp = 2, RightUp = 3 }

    /// <summary>Where the block of cells sits across the scrolling axis.</summary>
    public enum Anchors { Centre = 0, LeftUp = 1, RightDown = 2 }
}
