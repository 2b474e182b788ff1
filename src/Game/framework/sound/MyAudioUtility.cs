using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Shortcuts for the effects whose file name carries a number.</summary>
public class MyAudioUtility : AndroidAudioUtility
{
    public const string greatShot_run = "greatShot_run_";
    public const string addN = "+";
    public const string river_level_stage = "river_level_stage_";
    public const string star = "获得{0}星";

    /// <summary>Draws the next-stage sound; null uses a shared generator.</summary>
    public static IRandomSource? Random { get; set; }

    // names made once, so playing a numbered effect allocates nothing
    static readonly string[] s_greatShot = Names(greatShot_run + "{0}", SoundSet.GreatShotCount);
    static readonly string[] s_addN = Names(addN + "{0}", SoundSet.AddNCount);
    static readonly string[] s_stage = Names(river_level_stage + "{0}", SoundSet.StageCount);
    static readonly string[] s_star = Names(star, SoundSet.StarCount);

    /// <summary>The combo sound for a streak, the streak capped at 24.</summary>
    public static void PlayGreatShot(int comb) => PlayAndroid(GreatShotName(comb), 1);

    /// <summary>The sound of star <paramref name="index"/> counted from 0: "获得1星" for the first star.</summary>
    public static void PlayStar(int index) => PlayAndroid(StarName(index), 1);

    /// <summary>The add-N sound for the <paramref name="index"/>-th card an add-N card hands out ("+1" first).</summary>
    public static void PlayAddN(int index) => PlayAndroid(Numbered(s_addN, addN + "{0}", index), 1);

    /// <summary>One of the three next-stage sounds, with equal chance.</summary>
    public static void PlayNextStage()
    {
        int n = Random?.Range(1, 4) ?? System.Random.Shared.Next(1, 4);
        PlayAndroid(Numbered(s_stage, river_level_stage + "{0}", n), 1);
    }

    internal static string GreatShotName(int comb) => Numbered(s_greatShot, greatShot_run + "{0}", Math.Min(comb, SoundSet.GreatShotCount));

    internal static string StarName(int index) => Numbered(s_star, star, index + 1);

    static string Numbered(string[] cache, string format, int n) =>
        (uint)n < (uint)cache.Length ? cache[n] : string.Format(format, n);

    static string[] Names(string format, int count)
    {
        var a = new string[count + 1];
        for (int i = 0; i <= count; i++) a[i] = string.Format(format, i);
        return a;
    }
}
