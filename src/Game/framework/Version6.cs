namespace Cairnfall.Game;

/// <summary>Format 6: the early-levels balance experiment is retired.</summary>
public class Version6 : Version5
{
    public override int CurrentVersion => 6;

    public override void UpdateData(int version)
    {
        base.UpdateData(version);
        if (RunsStep(version, 6)) SaveController.DeleteExperiment("E_Balance4_50");
    }
}
