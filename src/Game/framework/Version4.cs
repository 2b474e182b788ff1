/*
 * Sets the flag only for group "A"; otherwise nothing is written and the model's default of false
 * applies. The old group is then deleted.
 */
namespace Cairnfall.Game;

/// <summary>Format 4: the old background experiment becomes the flag "EO_Background".</summary>
public class Version4 : Version3
{
    public override int CurrentVersion => 4;

    public override void UpdateData(int version)
    {
        base.UpdateData(version);
        if (!RunsStep(version, 4)) return;
        if (SaveController.GetExperiment("E_Background") == "A")
            new BoolData("EO_Background", true).ForceSave();
        SaveController.DeleteExperiment("E_Background");
    }
}
