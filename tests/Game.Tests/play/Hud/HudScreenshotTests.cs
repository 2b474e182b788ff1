/*
 * Boots the full game on a test level and checks the level screen's bar and the stage boat, both
 * by their values and by pictures saved for a look. A test deals a level from its JSON line,
 * changes the tallies or plays cards, and steps the world until a state is reached before it
 * asserts. The two boat tests share the two-stage level and play greedily, drawing when no card
 * fits. RegisterServices puts the recording services in place of the real ones.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Results;
using Cairnfall.Game.Tests.Shell;
using Hearthwick;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Hud;

/// <summary>The level screen's bar drawn on the booted game ("cairnfall-results" in the temp folder).</summary>
public sealed class HudScreenshotTests : ShellTest
{
    static readonly string Row = Levels.Row(40);

    readonly Screenshot shot = new("cairnfall-results");
    /// <summary>
    /// Field initializers run before the base constructor, so this is set by the time
    /// RegisterServices hands it to the world, whenever the base class calls that.
    /// </summary>
    readonly RecordingResultServices services = new() { VideoLoaded = true };

    protected override void RegisterServices(World world)
    {
        base.RegisterServices(world);
        world.SetService<ResultServices>(services);
    }

    [Fact]
    public void The_bar_shows_the_level_the_tallies_and_the_chest_with_its_ingredients()
    {
        BootDrawn();
        var game = DealTestLevel(Row);
        var box = game.CollectBox!;
        box.Init(AwardType.Strawberries);
        box.AddIngredient(3);
        box.AddCoin(450);
        game.AddHoeCount(2);
        // AddHoeCount only raises the tally; the shown number catches up in SetHoeText, so without
        // this call the text would not read 2.
        game.SetHoeText(0);
        Steps(5);
        Assert.Equal("Level", World.Find("GameCanvas/LevelHud/LevelPlate/LevelText")!.GetComponent<LocalizerAppendText>()!.key);
        Assert.Equal("450", box.coinText!.Content);
        Assert.Equal("2", box.hoeText!.Content);
        // The tally widens for the ingredient's counter.
        Assert.Equal(LevelHud.TallyWidthWithIngredient, box.tally!.SizeDelta.X);
        // The chest's body, below its band.
        var c = box.boxStatic!.TransformPoint(new Vector3(0, -30, 0));
        var wood = shot.Draw(World, "hud.png", new Vector2(c.X, c.Y));
        Assert.True(wood.R > wood.B, $"the chest is drawn in wood: {wood.R},{wood.G},{wood.B}");

        Driver.Tap("GameCanvas/LevelHud/BackBtn");
        Steps(10);
        Assert.True(App.UI.IsOpen(UIPanelType.Confirm));
        shot.Draw(World, "hud-back.png", Vector2.Zero);
    }

    /// <summary>
    /// Two cards in either stage, so the boat starts at 2, reads 1 after the first plank, and the
    /// second card played brings on the last stage.
    /// </summary>
    const string TwoStages = "{\"h\":40,\"b\":[{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-150},{\"i\":2,\"x\":150}]}]},"
        + "{\"t\":2,\"b\":[{\"l\":600,\"c\":[{\"i\":3,\"x\":-150},{\"i\":4,\"x\":150}]}]}]}";

    [Fact]
    public void The_boat_counts_a_stage_card_when_its_plank_lands_and_flies_the_flag_at_the_last_stage()
    {
        BootDrawn();
        var game = DealTestLevel(TwoStages);
        var boat = game.StageCollect!;
        Assert.Equal(1f, boat.cg.Alpha);
        Assert.Equal("2", boat.countText!.Content);

        var list = new List<Card>();
        bool first = true;
        // The limit of 100 moves turns a level that cannot be cleared into a failed assertion
        // instead of an endless loop.
        for (int move = 0; move < 100 && !game.GH.IsLastStage; move++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player), 10, "turn");
            list.Clear();
            game.GH.GetPlayable(list);
            var card = list.Find(c => c.Matching(game.CH.Peek()));
            if (card == null) { game.Draw(); Steps(1); continue; }
            TapCard(card);
            // Only the first plank is followed in detail; the next card just has to finish the
            // stage.
            if (!first) continue;
            first = false;
            // Still two until the plank lands.
            Assert.Equal("2", boat.countText.Content);
            Assert.True(boat.IsAniing);
            Steps(2);
            shot.Draw(World, "stage-plank.png", Vector2.Zero);
            StepUntil(() => !boat.IsAniing, 5, "plank landed");
            Assert.Equal("1", boat.countText.Content);
        }
        Assert.True(game.GH.IsLastStage);
        StepUntil(() => game.IsState(GamePlayState.Player), 10, "next stage");
        // On the last stage the flag takes the place of the number, so one group is opaque and the
        // other gone.
        Assert.Equal(1f, boat.endCg!.Alpha);
        Assert.Equal(0f, boat.countCg!.Alpha);
        shot.Draw(World, "stage-last.png", Vector2.Zero);
    }

    [Fact]
    public void Undoing_a_stage_play_stops_its_plank_and_restores_the_count()
    {
        BootDrawn();
        var game = DealTestLevel(TwoStages);
        var boat = game.StageCollect!;
        var list = new List<Card>();
        // Stops on the move that launches a plank, with no step after the tap, so the undo below
        // meets it in mid-flight.
        for (int move = 0; move < 100 && !boat.IsAniing; move++)
        {
            StepUntil(() => game.IsState(GamePlayState.Player), 10, "turn");
            list.Clear();
            game.GH.GetPlayable(list);
            var card = list.Find(c => c.Matching(game.CH.Peek()));
            if (card == null) { game.Draw(); Steps(1); }
            else TapCard(card);
        }
        Assert.True(boat.IsAniing);
        CoinPropUtility.UndoProp = 1;
        game.Undo();
        Assert.False(boat.IsAniing);
        StepUntil(() => game.IsState(GamePlayState.Player), 10, "undone");
        Steps(10);
        // The wait and the extra steps come first because a plank that was still counted on
        // landing would show 1 by now.
        Assert.Equal("2", boat.countText!.Content);
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
