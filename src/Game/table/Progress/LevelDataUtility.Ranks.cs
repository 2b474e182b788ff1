using Cairnfall.Engine;
using RankList = Cairnfall.Game.JungleTitle;

namespace Cairnfall.Game;

// The jungle ranks over the star total.
public static partial class LevelDataUtility
{
    /// <summary>Stars won over all jungle levels.</summary>
    public static int JungleStars()
    {
        int sum = 0;
        foreach (int stars in Save.JungleProgress) sum += stars;
        return sum;
    }

    public static int JungleTitleCount => Titles.list.Count;

    /// <summary>The rank of a star total; the rank count when the total is past the last rank.</summary>
    public static int JungleTitleIndex(int stars)
    {
        var list = Titles.list;
        for (int i = 0; i < list.Count; i++)
            if (list[i].maxStars >= stars) return i;
        return list.Count;
    }

    /// <summary>
    /// Stars gained inside rank <paramref name="index"/> by a total of <paramref name="stars"/>: counted from the
    /// previous rank's highest total, so a rank's own highest total reads full (need over need) and the first star
    /// of a rank reads 1.
    /// </summary>
    public static int JungleTitleStars(int index, int stars)
    {
        var list = Titles.list;
        index = Math.Min(index, list.Count);
        return index <= 0 ? stars : stars - list[index - 1].maxStars;
    }

    /// <summary>The stars from the previous rank's highest total to this one's; 0 past the last rank.</summary>
    public static int JungleTitleNeedStars(int index)
    {
        var list = Titles.list;
        if (index < 0 || index >= list.Count) return 0;
        return list[index].maxStars - (index == 0 ? 0 : list[index - 1].maxStars);
    }

    /// <summary>Localisation key of a rank's name; past the last rank, the last one's.</summary>
    public static string JungleTitle(int index) => Rank(index)?.title ?? "";

    public static Sprite? JungleTitleSp(int index) => Rank(index)?.sp;

    public static Sprite? JungleTitleLightSp(int index) => Rank(index)?.lightSp;

    /// <summary>The rank list in use, for the screen that sets its pictures.</summary>
    public static RankList JungleTitles => Titles;

    static RankList.Title? Rank(int index)
    {
        var list = Titles.list;
        if (list.Count == 0)
        {
            Log.Error("LevelDataUtility: no jungle ranks");
            return null;
        }
        return list[Math.Clamp(index, 0, list.Count - 1)];
    }
}
