namespace Cairnfall.Game;

/// <summary>The career pass's localisation keys.</summary>
public static class PassKeys
{
    public const string Title = LocalizationKeys.Pass;
    public const string Guide = LocalizationKeys.PassGuide;
    public const string NextReward = "PassNextReward";
    public const string Free = "PassFree";
    public const string Premium = "PassPremium";
    public const string ClaimAll = "PassClaimAll";
    public const string Rewards = "PassRewards";
    public const string TapToCollect = "PassTapToCollect";

    /// <summary>A reward's description: the kind's name followed by "Descriptions".</summary>
    public static string Description(CoinPropUtility.Enum kind) => kind + "Descriptions";
}
