using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Play.Effects;

/// <summary>The windmill's swept cards of a stage before the last fly their planks to the boat.</summary>
public sealed class WindmillStagePieceTests : ShellTest
{
    // Three cards in the first stage, two in the second.
    const string TwoStages = "{\"h\":40,\"b\":[{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-300},{\"i\":2,\"x\":0,\"y\":120},{\"i\":3,\"x\":300}]}]},"
        + "{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":4,\"x\":-150},{\"i\":5,\"x\":150}]}]}]}";

    [Fact]
    public void Every_swept_stage_card_flies_a_plank_and_the_next_stage_follows()
    {
        BootDrawn();
        var game = DealTestLevel(TwoStages);
        var boat = game.StageCollect!;
        var windmill = game.CardCreator!.GetCard<WindmillCard>(-1);
        game.SH.Push(windmill);
        game.SH.ResetPos(null);
        Steps(10);
        game.Draw();
        StepUntil(() => game.IsState(GamePlayState.Windmill), 3, "windmill");
        StepUntil(() => boat.IsAniing, 4, "planks flying");
        Assert.Equal(3, boat.anis.Count);
        StepUntil(() => !boat.IsAniing, 5, "planks landed");
        StepUntil(() => game.IsState(GamePlayState.Player), 10, "next stage");
        Assert.True(game.GH.IsLastStage);
    }
}
