namespace Cairnfall.Game;

/// <summary>The rewarded-video facade. Least form: the ads feature fills it in.</summary>
public static class ADUtility
{
    /// <summary>Creates the ad client and starts its set-up. Does nothing yet.</summary>
    public static void Init(AppController root) { }

    /// <summary>Releases the ad client before the process ends. Does nothing yet.</summary>
    public static void CleanUp() { }
}
