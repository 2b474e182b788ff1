using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Play.Special;
using Cairnfall.Game.Tests.Shell;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Hud;

/// <summary>How the level's own art reads on the drawn table: card backs against the felt, the grass back, the scroll hint.</summary>
public sealed class LevelArtTests : ShellTest
{
    GameController Game => GameController.Instance!;

    GameController Deal(string line, GameMode mode)
    {
        BootDrawn();
        var save = SaveController.Current!;
        save.MainProgress.Value = 10;
        // The first-time tips dim the table; these pictures are of the table itself.
        save.IsShowFilpTip.Value = save.IsShowUndoTip.Value = save.IsShowWildTip.Value = save.IsShowCardSoltTip.Value = true;
        var g = DealTestLevel(line, mode);
        Steps(10);
        return g;
    }

    Rect Body(int id)
    {
        Assert.True(Game.GH.TryGetCard(id, out var card), $"card {id} is not on the table");
        var body = Game.CardCreator!.View.Panel(card!)!.Node;
        return body.Rect.WorldRect;
    }

    // The mean colour of a small patch, so a lattice line under one pixel does not decide.
    static Vector3 Patch(Screenshot shot, Vector2 at)
    {
        var sum = Vector3.Zero;
        for (int dy = -4; dy <= 4; dy += 2)
            for (int dx = -4; dx <= 4; dx += 2)
            {
                var c = shot.Backend.ReadPixel((int)at.X + dx, (int)at.Y + dy);
                sum += new Vector3(c.R, c.G, c.B);
            }
        return sum / 25f;
    }

    static Vector2 At(Rect r, float u, float v) => new(r.XMin + r.Width * u, r.YMin + r.Height * v);

    [Theory]
    [InlineData(GameMode.Main)]
    [InlineData(GameMode.Jungle)]
    public void Face_down_cards_stand_apart_from_their_table(GameMode mode)
    {
        Deal(Levels.Pyramid(20), mode);
        Assert.False(Game.GH[1].IsFont);
        using var shot = new Screenshot("cairnfall-art");
        shot.Draw(World, $"backs-{mode}.png", Vector2.Zero);
        // Upper quarter of a covered card (its pattern, clear of the cards over it) against open felt at the left.
        var back = Patch(shot, At(Body(1), 0.5f, 0.8f));
        var felt = Patch(shot, new Vector2(150, 540));
        float distance = Vector3.Distance(back, felt);
        Assert.True(distance > 60, $"{mode}: back {back} is {distance:0} from the table {felt}");
    }

    [Fact]
    public void A_grass_card_face_down_shows_the_deck_back_with_its_tuft()
    {
        // Card 1 (grass) and card 2 (plain) lie under card 3; card 4 is an open grass card for the locust to land on.
        var line = SpecialLevels.Level("", SpecialLevels.Board(
            SpecialLevels.Card(1, -90, 190, type: 14, covers: "3"), SpecialLevels.Card(2, 90, 190, covers: "3"),
            SpecialLevels.Card(3, 0, 95), SpecialLevels.Card(4, 320, 95, type: 14)));
        Deal(line, GameMode.Main);
        StepUntil(() => Game.GH.ExistLocust(), 10, "a locust on the stage");
        Steps(5);
        using var shot = new Screenshot("cairnfall-art");
        shot.Draw(World, "grass-back.png", Vector2.Zero);
        Rect grass = Body(1), plain = Body(2);
        // The pattern and the emblem above the tuft are the plain back's.
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.5f, 0.56f), (0.25f, 0.85f), (0.8f, 0.7f) })
        {
            var a = Patch(shot, At(grass, u, v));
            var b = Patch(shot, At(plain, u, v));
            Assert.True(Vector3.Distance(a, b) < 12, $"at ({u}, {v}) the grass back is {a}, the plain back {b}");
        }
        // The tuft along the bottom is green where the plain back is blue.
        var tuft = Patch(shot, At(grass, 0.5f, 0.08f));
        Assert.True(tuft.Y > tuft.Z, $"no tuft at the grass back's foot: {tuft}");
    }

    [Fact]
    public void The_scroll_hint_lies_over_the_board_and_its_masks_and_under_flying_cards()
    {
        Deal(Levels.Locked(), GameMode.Main);
        Assert.Equal(1f, Game.RollTipStartAlpha);
        var tip = Game.RollTip!.Node;
        var ani = Game.CardAni!;
        Assert.Same(ani.LockMaskLayer.Node.Parent, tip.Parent);
        Assert.True(tip.SiblingIndex > ani.LockMaskLayer.Node.SiblingIndex, "the hint is drawn under the lock mask");
        Assert.True(tip.SiblingIndex < ani.FrontLayer.Node.SiblingIndex, "the hint is drawn over flying cards");
        using var shot = new Screenshot("cairnfall-art");
        shot.Draw(World, "scroll-hint.png", Vector2.Zero);
    }
}
