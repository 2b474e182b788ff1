using Cairnfall.Engine;
using Cairnfall.Game.DesktopBridge;
using Cairnfall.Game.Tests.Jungle;

namespace Cairnfall.Game.Tests.Platform;

/// <summary>
/// The desktop video's close button answers the mouse even though the offers that start it switch all input off
/// until its answer: the more-hearts panel's "+1 Life" and the level's three more cards, through the booted game.
/// </summary>
public sealed class VideoCloseTests : JungleTest
{
    const string Stuck = "{\"h\":3,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":144,\"y\":95}]}]}";

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        // The real jungle services, so "+1 Life" asks the desktop ad client for its video.
        world.SetService(new JungleServices());
    }

    // The ad client answers from its own thread: bounded by the wall clock, not by frames.
    void StepUntilWall(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what + " not reached");
            Steps(1);
            Thread.Sleep(2);
        }
    }

    static string PathOf(Node n)
    {
        var parts = new List<string>();
        for (Node? p = n; p != null; p = p.Parent) parts.Insert(0, p.Name);
        return string.Join("/", parts);
    }

    DesktopVideoPlayer WatchToTheEnd()
    {
        StepUntilWall(() => DesktopAds.VideoShowing, "video on screen");
        Assert.False(App.Control);
        var player = World.FindRoot(DesktopVideoPlayer.NodeName)!.GetComponent<DesktopVideoPlayer>()!;
        StepUntil(() => player.CloseButton!.Interactable, 10, "close button");
        return player;
    }

    void CloseWithTheMouse(DesktopVideoPlayer player)
    {
        Driver.Tap(PathOf(player.CloseButton!.Node));
        Steps(2);
        Assert.False(DesktopAds.VideoShowing);
        // The answer comes back through the main-thread queue, from the ad client's thread.
        StepUntilWall(() => App.Control, "input back");
    }

    [Fact]
    public void The_more_hearts_video_closes_with_the_mouse_and_pays_its_heart()
    {
        DesktopAds.VideoSeconds = 1f;
        Seed(60, 0);
        Store.Seed("JungleHealth", 3);
        BootToMain();
        StepUntil(ADUtility.IsRewardLoaded, 6f, "a loaded video");
        EnterJungle();
        Driver.Tap("JungleCanvas/HealthBar/Btn0");
        StepUntil(() => App.UI.GetTop() == UIPanelType.MoreHeart, 5, "more-hearts panel");
        Steps(10);
        var panel = App.UI.GetPanel<UIMoreHeartPanel>(UIPanelType.MoreHeart)!;
        var lifeButton = FindDeep(panel.Node, UIPanelBase.Btn0)!;
        Driver.Tap(PathOf(lifeButton));

        var player = WatchToTheEnd();
        Assert.Equal(3, Save.JungleHealth.Value);
        CloseWithTheMouse(player);
        Assert.Equal(4, Save.JungleHealth.Value);
        Assert.Equal(2, UIMoreHeartPanel.CurrentChance);
    }

    [Fact]
    public void The_three_more_cards_video_closes_with_the_mouse_and_deals_them()
    {
        DesktopAds.VideoSeconds = 1f;
        Seed(20);
        // The first-time tips are met elsewhere; each would hold the taps below.
        foreach (var tip in new[] { "IsShowUndoTip", "IsShowFilpTip", "IsShowCardSoltTip", "IsShowWildTip" }) Store.Seed(tip, 1);
        BootToMain();
        StepUntil(ADUtility.IsRewardLoaded, 6f, "a loaded video");
        var game = DealTestLevel(Stuck);
        while (game.SH.Count > 0)
        {
            StepUntil(() => game.IsState(GamePlayState.Player), 10, "player's turn");
            game.Draw();
        }
        StepUntil(() => game.NotHandBar!.IsShown && game.IsState(GamePlayState.Player), 10, "no-more-moves bar");
        Driver.Wait(0.5f);
        StepUntil(() => game.NotHandBar!.Add3Cg!.Alpha == 1f, 10, "video offer");
        Driver.Wait(NotHand.ArmDelay + 0.1f);
        Driver.Tap("GameCanvas/CardTable/UILayer/NotHand/Add3");

        var player = WatchToTheEnd();
        Assert.Equal(0, game.SH.Count);
        CloseWithTheMouse(player);
        StepUntil(() => game.SH.Count > 0, 10, "three more cards");
    }

    static Node? FindDeep(Node root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.Name == name) return c;
            if (FindDeep(c, name) is { } hit) return hit;
        }
        return null;
    }
}
