namespace Cairnfall.Game;

/// <summary>After a collected main win: once the field's crops have settled, opens the entry of the next level.</summary>
public class MainContinueLevelTask : BaseTask
{
    public bool run;

    public MainContinueLevelTask() : base(35) { }

    public override void Start() => run = false;

    public override void Update()
    {
        var services = GuideServices.Current;
        if (run || services.IsCropToIdleAni()) return;
        run = true;
        services.ResetForcedIngredient();
        services.OpenPanel(UIPanelType.EnterMain);
        End();
    }
}
