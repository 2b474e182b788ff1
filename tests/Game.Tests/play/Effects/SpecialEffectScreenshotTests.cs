using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Play.Effects;

/// <summary>
/// The add-N hand-out, the fish wave and a locust hop on the booted game, drawn with the game's sprites
/// ("cairnfall-effects" in the temp folder) for a look; each picture is probed where the effect must show.
/// </summary>
public sealed class SpecialEffectScreenshotTests : ShellTest
{
    // A plain card on an add-N card worth 4, beside two free cards.
    const string AddN = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":1,\"i\":2,\"x\":-150,\"y\":190,\"v\":4,\"c\":[1]},{\"i\":1,\"x\":-150,\"y\":95},"
        + "{\"i\":3,\"x\":150,\"y\":95},{\"i\":4,\"x\":300,\"y\":95}]}]}";
    // Two fish cards and two plain ones.
    const string Fish = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":13,\"i\":1,\"x\":-300,\"y\":95,\"r\":-8},{\"t\":13,\"i\":2,\"x\":-100,\"y\":95,\"r\":8},"
        + "{\"i\":3,\"x\":100,\"y\":95},{\"i\":4,\"x\":300,\"y\":95}]}]}";
    // Three grass cards and two plain ones.
    const string Grass = "{\"h\":12,\"b\":[{\"l\":600,\"c\":[{\"t\":14,\"i\":1,\"x\":-400,\"y\":95},{\"t\":14,\"i\":2,\"x\":-150,\"y\":95},"
        + "{\"t\":14,\"i\":3,\"x\":150,\"y\":95},{\"i\":4,\"x\":400,\"y\":190},{\"i\":5,\"x\":400,\"y\":0}]}]}";

    readonly Screenshot shot = new("cairnfall-effects");

    static void Match(GameController game, Card card)
    {
        var hand = (NormalCard)game.CH.Peek()!;
        ((NormalCard)card).SetRankSuit(hand.Rank % 13 + 1, 2);
        card.UpdateStyle();
    }

    [Fact]
    public void The_add_n_card_grows_in_the_middle_and_hands_its_cards_out_to_the_stock()
    {
        BootDrawn();
        var game = DealTestLevel(AddN);
        Steps(30);
        var addN = (AddNCard)game.GH[2];
        Match(game, game.GH[1]);
        TapCard(game.GH[1]);
        StepUntil(() => addN.ShownCount == 2, 3, "two cards handed out");
        Steps(4);
        // The card, grown at the middle of the screen, is drawn there: its pale face above the badge.
        var mid = addN.rectTransform().TransformPoint(new Vector3(-40, 70, 0));
        var c = shot.Draw(World, "addn-handout.png", new Vector2(mid.X, mid.Y));
        Assert.True(c.R > 200 && c.G > 200, $"the add-N card shows at the centre: {c.R},{c.G},{c.B}");
        StepUntil(() => !game.NotClickHand, 5, "hand-out over");
        Steps(30);
        shot.Draw(World, "addn-done.png", Vector2.Zero);
    }

    [Fact]
    public void The_fish_wave_carries_the_stock_cards_off_across_the_bottom_of_the_board()
    {
        BootDrawn();
        var game = DealTestLevel(Fish);
        Steps(30);
        ((FishCard)game.GH[1]).SetTimer(1);
        ((FishCard)game.GH[2]).SetTimer(1);
        game.GH[1].UpdateStyle();
        game.GH[2].UpdateStyle();
        Match(game, game.GH[3]);
        TapCard(game.GH[3]);
        Assert.True(game.NotClickHand);
        Driver.Wait(1.4f);
        var wave = game.CardCreator!;
        var probe = game.CardAni!.CHLayer.TransformPoint(new Vector3(300, -0.5f * game.CardAni.PanelHeight + 40, 0));
        var c = shot.Draw(World, "fish-wave.png", new Vector2(probe.X, probe.Y));
        Assert.True(c.B > c.R, $"the wave's water shows at the bottom: {c.R},{c.G},{c.B}");
        Assert.Equal(0, wave.PoolCount<Wave>());
        StepUntil(() => !game.NotClickHand, 3, "wave passed");
        Driver.Wait(2f);
        Assert.Equal(1, wave.PoolCount<Wave>());
    }

    [Fact]
    public void A_ready_locust_hops_from_its_grass_card_to_another()
    {
        BootDrawn();
        var game = DealTestLevel(Grass);
        Steps(90);
        GrassCard? holder = null;
        foreach (int id in game.GH.Keys)
            if (game.GH[id] is GrassCard g && g.HasLocust()) holder = g;
        Assert.NotNull(holder);
        shot.Draw(World, "locust-seated.png", Vector2.Zero);
        holder!.Locust!.SetTimer(1);
        Match(game, game.GH[4]);
        TapCard(game.GH[4]);
        Assert.True(game.CardAni!.IsLocustMoveing());
        Driver.Wait(0.55f);
        var locust = game.CardCreator!.GetLocustFront();
        var at = locust.RectTransform.Position;
        shot.Draw(World, "locust-hop.png", new Vector2(at.X, at.Y));
        Driver.Wait(1f);
        Assert.False(holder.HasLocust());
        shot.Draw(World, "locust-landed.png", Vector2.Zero);
    }
}
