namespace Cairnfall.Game;

/// <summary>Format 7: a new install draws the lucky-wheel experiment group.</summary>
public class Version7 : Version6
{
    public override int CurrentVersion => 7;

    public override void FirstIn()
    {
        base.FirstIn();
        if (!DrawsWheelGroup(OperatingSystem.IsAndroid(), OperatingSystem.IsAndroid() ? AndroidUtility.GetCountry() : "")) return;
        SaveController.SetExperiment("E_Luckywheel", GameRandom.Range(0, 2) == 1 ? "S" : "A");
        MyAnalytics.Experiments();
    }

    /// <summary>On Android only in some countries; everywhere else always.</summary>
    internal static bool DrawsWheelGroup(bool android, string country)
    {
        if (!android) return true;
        return string.Equals(country, "in", StringComparison.OrdinalIgnoreCase)
            || string.Equals(country, "it", StringComparison.OrdinalIgnoreCase)
            || string.Equals(country, "pl", StringComparison.OrdinalIgnoreCase);
    }
}
