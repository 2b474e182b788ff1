using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Jungle;

/// <summary>The jungle's calls for videos and messages recorded; the rest goes through to the game.</summary>
sealed class RecordingJungle : JungleServices
{
    public readonly List<string> Calls = new();
    public bool Reward;
    public Action<bool>? Video;

    public override void ShowMessage(string text) => Calls.Add("Message " + text);
    public override bool IsRewardLoaded() => Reward;

    public override void ShowRewardAd(Action<bool> callback, string placement)
    {
        Calls.Add("Video " + placement);
        Video = callback;
    }

    public override void PlaySound(string name) => Calls.Add("Sound " + name);
}

/// <summary>The whole game booted at a main level, with the jungle screen one tap away.</summary>
public abstract class JungleTest : ShellTest
{
    internal readonly RecordingJungle Jungle = new();

    protected JungleTest()
    {
        Services.Real = true;
        LevelDataUtility.JungleTryLevel = 0;
        // Level exits counted by earlier tests would bring the first-purchase offer in ahead of the jungle's tasks.
        NotCoinUtility.ShowFirstBuyTaskRef = 0;
        NotCoinUtility.IsShowed = false;
    }

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        world.SetService<JungleServices>(Jungle);
    }

    protected SaveController Save => App.Save;

    /// <summary>Past the first-run guides, at main level <paramref name="mainLevel"/>, with the jungle stars given.</summary>
    protected void Seed(int mainLevel, params int[] stars)
    {
        Store.Seed("IsFirstInGame", 1);
        Store.Seed("MainProgress", mainLevel - 1);
        Store.Seed("IsShowJungleBtnTip", 1);
        Store.Seed("IsShowDailyTaskBtnTip", 1);
        Store.Seed("IsShowFactoryOrderBtnTip", 1);
        Store.Seed("IsShowJungleTip", 1);
        if (stars.Length > 0) Store.Seed("JungleProgress", "{\"v\":[" + string.Join(",", stars) + "]}");
    }

    /// <summary>Boots with the shipped sprites, so stars and hearts show their real pictures.</summary>
    protected void BootToMain()
    {
        UseShippedLanguages();
        var sprites = Screenshot.Sprites();
        World.SetService(sprites);
        GameBoot.Install(World, name => sprites.TryGet(name, out var s) ? s : null);
        Localizer.SetLanguae();
        StepToMainScreen();
        StepUntil(() => Localizer.HasData, what: "language table");
    }

    protected JungleCanvas Canvas => JungleCanvas.Instance ?? throw new InvalidOperationException("no jungle screen");
    protected JungleGameBtns Map => JungleGameBtns.Current ?? throw new InvalidOperationException("no map");
    protected HealthBar Hearts => Canvas.HealthBar ?? throw new InvalidOperationException("no heart widget");

    /// <summary>Taps the main screen's jungle button and waits for the jungle screen to take input.</summary>
    protected void EnterJungle()
    {
        Driver.Tap("MainCanvas/JungleBtn");
        StepUntil(() => Canvas.IsShow, 10, "jungle screen");
    }

    protected JungleGameBtn? Cell(int level)
    {
        foreach (var cell in Map.btnScrollViews!.ShowCells)
            if (cell is JungleGameBtn btn && btn.Index == level - 1) return btn;
        return null;
    }

    protected static Vector2 Centre(Node node)
    {
        var c = node.Rect.TransformPoint(new Vector3(node.Rect.Rect.Center, 0));
        return new Vector2(c.X, c.Y);
    }

    public override void Dispose()
    {
        LevelDataUtility.JungleTryLevel = 0;
        base.Dispose();
    }
}
