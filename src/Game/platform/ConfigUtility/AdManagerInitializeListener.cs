namespace Cairnfall.Game.ConfigUtility;

/// <summary>The ad manager's initialise callback interface; it handles nothing and nothing creates it.</summary>
public sealed class AdManagerInitializeListener
{
}
