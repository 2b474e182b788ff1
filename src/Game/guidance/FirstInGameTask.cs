namespace Cairnfall.Game;

/// <summary>The first-run task that leads the player into the first level. Least form: the guidance feature fills it in.</summary>
public class FirstInGameTask : BaseTask
{
    public FirstInGameTask() : base(0) { }
}
