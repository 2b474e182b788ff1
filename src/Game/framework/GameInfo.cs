namespace Cairnfall.Game;

/// <summary>The product's name where the host needs it: the window, the user-data folder, the font folder variable, the support mail.</summary>
public static class GameInfo
{
    public const string Name = "Cairnfall";
    public const string FontDirVariable = "CAIRNFALL_FONT_DIR";
}
