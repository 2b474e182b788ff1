namespace Cairnfall.Game;

/// <summary>Format 8, the current one: the mid-levels balance experiment is retired.</summary>
public class Version8 : Version7
{
    public override int CurrentVersion => 8;

    public override void UpdateData(int version)
    {
        base.UpdateData(version);
        if (RunsStep(version, 8)) SaveController.DeleteExperiment("E_Balance51_150");
    }
}
