namespace Cairnfall.Engine;

/// <summary>Mouse buttons; the game reads only the left one, the single pointer.</summary>
public enum PointerButton { Left, Right, Middle }
