namespace Cairnfall.Game.ConfigUtility;

/// <summary>Version labels of the client layer.</summary>
public static class Version
{
    public const string Build = "2.0";
    public const string IosVersion = "3.4.8";
}
