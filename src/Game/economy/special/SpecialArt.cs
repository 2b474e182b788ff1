/*
 * Holds the fixed strings that the special's panels hand to their nodes as sprites and text keys,
 * and forms one tip key per wallet kind, so that HeartLimit gives "HeartLimitDescriptions".
 */
namespace Cairnfall.Game;

/// <summary>The five-day special's sprite names and localisation keys.</summary>
public static class SpecialArt
{
    public const string Button = "special/button";
    public const string Row = "special/row";
    public const string FreeBox = "special/free_box";
    public const string PremiumBox = "special/premium_box";
    public const string Mask = "special/mask";
    public const string Current = "special/current";
    public const string Next = "special/next";
    public const string Tick = "special/tick";
    public const string Wait = "special/wait";
    public const string Bar = "special/bar";
    public const string BarFill = "special/bar_fill";
    public const string Step = "special/step";
    public const string Arrow = "special/arrow";
    public const string Help = "special/help";
    public const string Rays = "ui/effects/sun_rays";
    public const string GlintLight = "ui/effects/glint_light";

    /// <summary>
    /// These are lookup strings, not the text to show, so their spelling and case matter:
    /// "COLLECT", "Ends" and the title do not follow the DS_ pattern, and tidying them would ask
    /// for other keys. The templates set AppendKey on the nodes using KeyDay and KeyRewardInXDays,
    /// whose label gets a further part at run time.
    /// </summary>
    public const string KeyTitle = "5-Day Special";
    public const string KeyDay = "DS_Day";
    public const string KeyFree = "DS_Free";
    public const string KeyPremium = "DS_Premium";
    public const string KeyHelp = "DS_Help";
    public const string KeyGetTitle = "DS_GetTitle";
    public const string KeyGetText = "DS_GetText";
    public const string KeyRewardInXDays = "DS_RewardInXDays";
    public const string KeyCollect = "COLLECT";
    public const string KeyEnds = "Ends";

    /// <summary>The tip key of a wallet kind: its name followed by "Descriptions".</summary>
    public static string TipKey(CoinPropUtility.Enum type) => type + "Descriptions";
}
