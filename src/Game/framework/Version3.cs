/*
 * Sets the flag for any stored group but "A", including none, then deletes the group.
 */
namespace Cairnfall.Game;

/// <summary>Format 3: the old feature experiment becomes the flag "EO_Feature_open".</summary>
public class Version3 : Version2
{
    public override int CurrentVersion => 3;

    public override void UpdateData(int version)
    {
        base.UpdateData(version);
        if (!RunsStep(version, 3)) return;
        if (SaveController.GetExperiment("Feature_open") != "A")
            new BoolData("EO_Feature_open", true).ForceSave();
        // Deleted only after the test above has read it.
        SaveController.DeleteExperiment("Feature_open");
    }
}
