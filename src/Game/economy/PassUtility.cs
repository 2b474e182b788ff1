namespace Cairnfall.Game;

/// <summary>The career pass. Least form: the pass feature fills these in.</summary>
public static class PassUtility
{
    /// <summary>Prepares the pass from the main unlock level at start-up. Does nothing yet.</summary>
    public static void Init() { }
}
