namespace Cairnfall.Game;

/// <summary>The first save format; nothing older to migrate.</summary>
public class Version1 : VersionController
{
    public override int CurrentVersion => 1;

    public override void UpdateData(int version) { }
}
