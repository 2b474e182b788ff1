namespace Cairnfall.Game;

/// <summary>A block of 100 levels of the pass: its free and premium rewards, each in ascending level order.</summary>
public sealed class PassRewardData
{
    public PassItemData[] free = Array.Empty<PassItemData>();
    public PassItemData[] premium = Array.Empty<PassItemData>();
}
