namespace Cairnfall.Game;

/// <summary>
/// The level at which each feature first appears in the shipped level sets, and from which it is mixed in.
/// The level generator builds the sets from this table and the tutorial scripts key their lessons on it.
/// </summary>
public static class LevelIntroductions
{
    public readonly record struct Introduction(TableFeature Feature, int Level);

    /// <summary>Main track, by level number (1 = the first level).</summary>
    public static readonly IReadOnlyList<Introduction> Main =
    [
        new(TableFeature.Normal, 1),
        new(TableFeature.FaceUp, 6),
        new(TableFeature.RopePair, 9),
        new(TableFeature.Suit, 12),
        new(TableFeature.LockBoard, 15),
        new(TableFeature.AddN, 19),
        new(TableFeature.Ice, 23),
        new(TableFeature.WideBoard, 27),
        new(TableFeature.Bomb, 31),
        new(TableFeature.NumberChange, 36),
        new(TableFeature.Stage, 41),
        new(TableFeature.Random, 46),
        new(TableFeature.PandaBamboo, 53),
        new(TableFeature.Fish, 60),
        new(TableFeature.Grass, 68),
        new(TableFeature.Mirror, 90),
        new(TableFeature.LockCoin, 110),
    ];

    /// <summary>
    /// Jungle track. It opens after main level 25 or 50, so the early main features are there from the start
    /// and the later ones come in a quicker order of their own.
    /// </summary>
    public static readonly IReadOnlyList<Introduction> Jungle =
    [
        new(TableFeature.Normal, 1),
        new(TableFeature.FaceUp, 1),
        new(TableFeature.RopePair, 1),
        new(TableFeature.Suit, 1),
        new(TableFeature.AddN, 2),
        new(TableFeature.LockBoard, 3),
        new(TableFeature.Ice, 4),
        new(TableFeature.Bomb, 5),
        new(TableFeature.WideBoard, 6),
        new(TableFeature.NumberChange, 7),
        new(TableFeature.Stage, 9),
        new(TableFeature.Random, 11),
        new(TableFeature.PandaBamboo, 14),
        new(TableFeature.Fish, 18),
        new(TableFeature.Grass, 22),
        new(TableFeature.Mirror, 30),
        new(TableFeature.LockCoin, 40),
    ];

    /// <summary>The level a feature comes in on a track, or int.MaxValue when it never does.</summary>
    public static int IntroLevel(TableFeature feature, bool jungle)
    {
        foreach (var i in jungle ? Jungle : Main)
            if (i.Feature == feature) return i.Level;
        return int.MaxValue;
    }

    /// <summary>The features a track brings in at exactly this level.</summary>
    public static IEnumerable<TableFeature> IntroducedAt(int level, bool jungle)
    {
        foreach (var i in jungle ? Jungle : Main)
            if (i.Level == level) yield return i.Feature;
    }

    public static bool IsAvailable(TableFeature feature, int level, bool jungle) => IntroLevel(feature, jungle) <= level;
}
