namespace Cairnfall.Game;

/// <summary>Localisation keys of the farm's own texts.</summary>
public static class FarmKeys
{
    public const string MarketOpenIn = "MarketOpenIn";
    public const string FarmIncome = "FarmIncome";
    public const string FarmIncomeTip = "FarmIncomeTip";
    public const string FarmChoose = "FarmChoose";
    /// <summary>The harvest button's caption while no crop is complete.</summary>
    public const string HarvestLocked = "HarvestLocked";
}
