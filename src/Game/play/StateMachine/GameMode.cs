namespace Cairnfall.Game;

/// <summary>Which track a level belongs to.</summary>
public enum GameMode
{
    /// <summary>A level of the main track, played for a stake.</summary>
    Main = 0,
    /// <summary>A level of the jungle track, scored with stars.</summary>
    Jungle = 1,
}
