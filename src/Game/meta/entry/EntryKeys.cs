namespace Cairnfall.Game;

/// <summary>The localisation keys of the entry panels that the shared key list does not hold.</summary>
public static class EntryKeys
{
    // The guide flags double as the talk keys of the booster guides.
    public const string WindmillPropGuide = "WindmillPropGuide";
    public const string InsertWildPropGuide = "InsertWildPropGuide";
    public const string CardSlotPropGuide = "CardSlotPropGuide";

    public const string Boosters = "ChooseBoosters";
    public const string MainMultipleTipTitle = "MainMultipleTipTitle";
    public const string MainMultipleTip = "MainMultipleTip";
    public const string NoLevelToPlay = "NoLevelToPlay";

    /// <summary>Every key above, for the language check.</summary>
    public static readonly string[] All =
    {
        WindmillPropGuide, InsertWildPropGuide, CardSlotPropGuide, Boosters, MainMultipleTipTitle, MainMultipleTip, NoLevelToPlay,
    };
}
