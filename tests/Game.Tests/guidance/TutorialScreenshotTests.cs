/*
 * Draws the booted game and compares colours at chosen points to check that a tutorial or tip
 * darkens the table and keeps the lifted card bright. Each test waits for the guide to settle
 * before it samples, as a picture taken too early would show the level without it.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>What a player sees of a tutorial step and of a first-time tip, drawn.</summary>
public sealed class TutorialScreenshotTests : Shell.ShellTest
{
    readonly Shell.Screenshot shot = new("cairnfall-tutorial");

    /// <summary>
    /// World Y grows upwards and picture Y downwards from 1080, so a Y of 300 becomes 780.
    /// </summary>
    Vector2 ScreenOf(RectTransform rt)
    {
        var p = rt.Position;
        return new Vector2(p.X, 1080 - p.Y);
    }

    [Fact]
    public void A_tutorial_step_lifts_its_special_card_bright_above_the_dark_table()
    {
        BootDrawn();
        var save = SaveController.Current!;
        save.MainProgress.Value = 22;
        // Marked as already seen, so the flip tip does not start in this picture.
        save.IsShowFilpTip.Value = true;
        var game = GameController.Instance!;
        MainCanvas.Instance!.UnLoad(0.1f);
        game.LoadMainGame(1, 0.1f, false, false, false);
        StepUntil(() => game.IsState(GamePlayState.Player) && TutorialController.Instance!.Runing, 30, "the ice lesson");
        Driver.Wait(1f);
        var entry = App.tutorialConfig!.GetTutorialData(GameMode.Main, 23)!;
        int id = entry.tutorialStates[0].TutorialActions.OfType<HightGHCardAction>().First().cardID;
        var card = game.GH[id];
        Assert.IsType<IceCard>(card);
        var rt = card.rectTransform();
        Assert.Equal("GuideMask", rt.Node.Parent!.Name);
        var onCard = shot.Draw(World, "tutorial-ice.png", ScreenOf(rt));
        var table = shot.Draw(World, "tutorial-ice.png", new Vector2(1500, 620));
        // Sums the three channels: against a table of 300 the card needs more than 420.
        Assert.True(onCard.R + onCard.G + onCard.B > table.R + table.G + table.B + 120, $"card {onCard} against table {table}");
    }

    [Fact]
    public void The_flip_tip_darkens_the_level_and_points_at_the_stock()
    {
        BootDrawn();
        var game = DealTestLevel("{\"h\":8,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":95},{\"i\":2,\"x\":0,\"y\":95}]}]}");
        var before = shot.Draw(World, "tip-before.png", new Vector2(1500, 620));
        game.TryShowFilpTip();
        Driver.Wait(1.2f);
        var after = shot.Draw(World, "tip-flip.png", new Vector2(1500, 620));
        // Green must fall by more than 20 at the same point: from 90, 69 passes and 70 does not.
        Assert.True(after.G + 20 < before.G, $"the table darkens: {before} to {after}");
        Assert.True(App.Guide.IsItemShown<GuideArrow>(GameController.TipArrow));
    }

    public override void Dispose()
    {
        shot.Dispose();
        base.Dispose();
    }
}
