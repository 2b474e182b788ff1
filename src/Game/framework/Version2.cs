/*
 * Runs the earlier steps first, then overwrites the stored first login time with the install time;
 * a failure is logged and does not stop the update.
 */
using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>Format 2: the first login time comes from the app's install time.</summary>
public class Version2 : Version1
{
    public override int CurrentVersion => 2;

    public override void UpdateData(int version)
    {
        base.UpdateData(version);
        if (!RunsStep(version, 2)) return;
        try
        {
            long ticks = AndroidUtility.GetFirstInstallTime();
            // Written as invariant decimal ticks, the form TimeData parses.
            SaveData.SaveString("FirstLoginTime", ticks.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception)
        {
            Log.Warning("update FirstLoginTime fail");
        }
    }
}
