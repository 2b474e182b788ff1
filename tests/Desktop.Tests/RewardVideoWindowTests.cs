using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.DesktopBridge;

namespace Cairnfall.Desktop.Tests;

/// <summary>The desktop rewarded video in the real window, on real time: watch it to the end, close it, get the reward.</summary>
[Trait("Category", "Smoke")]
[Collection(WindowCollection.Name)]
public class RewardVideoWindowTests
{
    sealed class AppRoot : Component { }

    [DisplayFact]
    public void A_watched_video_grants_its_reward_on_close()
    {
        var dir = ProgramRun.TempDir();
        var world = new World();
        world.SetService(new InputState());
        world.SetService(new HostSignals());
        world.ScreenSize = new System.Numerics.Vector2(1280, 720);
        EventSystem.Install(world);
        ADUtility.Init(world.CreateRoot("AppRoot").AddComponent<AppRoot>());
        var scene = RewardVideoTestScene.Build(world);

        // Real time: the ad manager answers from its own threads, so frames here are real 60ths of a second.
        var script = ScriptRunner.FromText(string.Join('\n',
            "frames 120",
            $"tap {RewardVideoTestScene.NodeName}/VideoBtn",
            "frames 60",
            $"screenshot {Path.Combine(dir, "video.png")}",
            "frames 360",
            "tap DesktopVideo/Screen/CloseBtn",
            "frames 60",
            "quit") + "\n");
        int code;
        using (var backend = new RaylibBackend())
            code = GameHost.Run(world, backend, new HostOptions { WindowWidth = 1280, WindowHeight = 720, MaxFrames = 1500 }, script);
        ADUtility.CleanUp();
        world.Clear();

        Assert.True(code == 0, $"exit {code}: {script.Error}");
        Assert.True(ProgramRun.DistinctColours(Path.Combine(dir, "video.png"), out _, out _) > 50, "the video frame looks blank");
        Assert.Equal(RewardVideoTestScene.RewardCoins, scene.Coins);
    }
}
