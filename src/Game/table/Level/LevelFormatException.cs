namespace Cairnfall.Game;

/// <summary>Raised inside the level readers when a line cannot be read; never leaves the readers.</summary>
internal sealed class LevelFormatException(string message) : Exception(message);
