using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>The jungle button's guide is marked shown when it shows, not when it is queued.</summary>
public sealed class JungleGuideShownTests : JungleTest
{
    /// <summary>Tasks recorded, never run: a queue cut off by a quit before the guide's turn.</summary>
    sealed class QueueCutOff : JungleServices
    {
        public readonly List<BaseTask> Queued = new();
        public override void AddTask(BaseTask task) => Queued.Add(task);
    }

    QueueCutOff cutOff = new();

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        cutOff = new QueueCutOff();
        world.SetService<JungleServices>(cutOff);
    }

    [Fact]
    public void A_guide_queued_but_never_shown_is_queued_again_after_a_restart_and_only_once_per_run()
    {
        Seed(50);
        Store.Seed("IsShowJungleBtnTip", 0);
        BootToMain();
        Steps(30);
        Assert.Single(cutOff.Queued, t => t is JungleBtnTipTask);
        Assert.False(Save.IsShowJungleBtnTip.Value);

        Restart();
        BootToMain();
        Steps(30);
        Assert.Single(cutOff.Queued, t => t is JungleBtnTipTask);
        Assert.False(Save.IsShowJungleBtnTip.Value);
    }
}
