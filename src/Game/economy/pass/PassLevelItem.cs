namespace Cairnfall.Game;

/// <summary>One reward level of the built list: its free reward, its premium reward, or both.</summary>
public readonly record struct PassLevelItem(int level, PassItemData? free, PassItemData? premium);
