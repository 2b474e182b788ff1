using Cairnfall.Game.Tests.Shell;
using Hearthwick;
using Xunit.Abstractions;

namespace Cairnfall.Game.Tests.Play.Results;

/// <summary>
/// A main level on the booted game, from its deal to the main screen after collecting the win, killed after
/// every write and started again: the coins, the hoes and the level passed come back whole or not at all.
/// </summary>
public sealed class LevelKillTests : ShellTest
{
    // Three uncovered cards in a row over a deep stock: a greedy player always clears it.
    const string Row = "{\"h\":40,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":0,\"y\":95},{\"i\":3,\"x\":144,\"y\":95}]}]}";
    const string Panels = "AppController/PanelLayer/";

    readonly ITestOutputHelper output;

    public LevelKillTests(ITestOutputHelper output) => this.output = output;

    static int Held(SaveController s, AwardType type) => s.TempAward.TryGetValue(type, out var n) ? n : 0;

    // A new process: the version chain and the save model (which credits what is held), then what it holds.
    static (long Coins, long Hoes, int Progress) Measure()
    {
        _ = new Version8();
        var s = new SaveController();
        long crops = 0;
        for (int c = 1; c < s.CropProgress.Value; c++) crops += CropUtility.GetData(c).hoeCost;
        return (s.Coins.Value + (long)Held(s, AwardType.Coin), s.HoeCount.Value + (long)Held(s, AwardType.Hoe) + crops, s.MainProgress.Value);
    }

    [Fact]
    public void A_won_level_collected_and_brought_home_is_paid_once_at_every_kill_point()
    {
        var outcome = KillEveryWrite.AssertExactlyOnce(
            () =>
            {
                Restart();
                Boot();
                StepToMainScreen();
                SaveController.Current!.MainProgress.Value = 19;
            },
            () =>
            {
                var game = DealTestLevel(Row);
                PlayToWin();
                StepUntil(() => App.UI.GetPanel<UIMainResultPanel>(UIPanelType.MainResult) is { Accepting: true }, 30, "result panel");
                Driver.Tap(Panels + "MainResult/Btns/Win/Btn0");
                StepUntil(() => game.IsState(GamePlayState.NotPlay) && MainCanvas.Instance!.IsShow, 20, "main screen");
                StepUntil(() => TempAwardUtility.TempAward.Count == 0, 20, "held awards brought home");
            },
            Measure);
        output.WriteLine($"{outcome.Writes} writes ({string.Join(", ", outcome.WriteLog)}); before {outcome.Before}, after {outcome.After}");
    }
}
