namespace Cairnfall.Game;

/// <summary>A cell over an integer (a level number, an index into the owner's own table).</summary>
public abstract class IntItem : Item<int> { }
