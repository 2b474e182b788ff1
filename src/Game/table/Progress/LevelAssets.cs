using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Where level progression reads its three assets: the main and jungle level texts and the jungle rank list.
/// By default from the data folder; tests and the app hand in their own.
/// </summary>
public class LevelAssets
{
    public const string MainName = "levels/main";
    public const string JungleName = "levels/jungle";
    public const string JungleTitleName = "Config/JungleTitle";

    // The app root holds the level texts it was built with; without a root (tools, some tests) they load by name.
    public virtual string? MainText() => AppController.Instance?.levelData?.Text ?? Load(MainName);
    public virtual string? JungleText() => AppController.Instance?.jungleData?.Text ?? Load(JungleName);
    public virtual string? JungleTitleText() => Load(JungleTitleName);

    /// <summary>The main and jungle level texts as assets, for the app root to hold.</summary>
    public static TextAsset? MainAsset() => Resources.Default.Load<TextAsset>(MainName);
    public static TextAsset? JungleAsset() => Resources.Default.Load<TextAsset>(JungleName);

    static string? Load(string name) => Resources.Default.Load<TextAsset>(name)?.Text;

    /// <summary>Assets given as texts; a null text is a missing asset.</summary>
    public static LevelAssets FromTexts(string? main, string? jungle, string? jungleTitle) => new Fixed(main, jungle, jungleTitle);

    sealed class Fixed(string? main, string? jungle, string? jungleTitle) : LevelAssets
    {
        public override string? MainText() => main;
        public override string? JungleText() => jungle;
        public override string? JungleTitleText() => jungleTitle;
    }
}
