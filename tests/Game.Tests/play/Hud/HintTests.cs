using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;
using Cairnfall.Game.Tests.Shell;
using Cairnfall.Game.Tests.Table.View;

namespace Cairnfall.Game.Tests.Play.Hud;

/// <summary>The turn's hint list and what it drives: the skipped-card shake and, on the booted game, the idle arrows.</summary>
public sealed class HintTests : ShellTest
{
    static readonly string Row = Levels.Row(40);
    // Two roped cards, one of them covered by a third: the free one cannot be played alone.
    const string Roped = "{\"h\":40,\"b\":[{\"l\":600,\"c\":[{\"i\":1,\"x\":-144,\"y\":190,\"c\":[2]},{\"i\":2,\"x\":-144,\"y\":95},{\"i\":3,\"x\":144,\"y\":95}]}],\"p\":[[1,3]]}";

    GameController Game => GameController.Instance!;

    void Start(string line)
    {
        BootDrawn();
        SaveController.Current!.MainProgress.Value = 10;
        DealTestLevel(line);
    }

    List<int> Matching()
    {
        var list = new List<Card>();
        Game.GH.GetPlayable(list);
        var ids = list.Where(c => c.Matching(Game.CH.Peek())).Select(c => c.ID).ToList();
        ids.Sort();
        return ids;
    }

    int ShownArrows() => World.FindRoot("AppController")!.GetComponentsInChildren<GuideArrow>().Count(a => a.Cg.Alpha > 0 && a.Node.ActiveInHierarchy);

    /// <summary>Draws until a board card fits the hand card; answers false when the stock ran out first.</summary>
    bool DrawUntilPlayable()
    {
        while (Matching().Count == 0)
        {
            if (Game.SH.Count == 0) return false;
            Game.Draw();
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "turn");
        }
        return true;
    }

    [Fact]
    public void Each_turn_lists_the_fitting_cards_and_a_draw_past_them_shakes_them()
    {
        Start(Row);
        Assert.True(DrawUntilPlayable());
        var hints = Game.HintActions.OrderBy(i => i).ToList();
        Assert.Equal(Matching(), hints);
        Assert.True(Game.HaveHints());

        Game.Draw();
        foreach (int id in hints)
        {
            if (Game.GH.TryGetCard(id, out var c)) Assert.True(Game.CardAni!.ContainsAni(CardAni.Move, c), $"card {id} shakes");
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Arrows_come_after_five_idle_seconds_only_when_hints_are_on(bool on, int atLeast)
    {
        Start(Row);
        Assert.True(DrawUntilPlayable());
        Game.IsShowAutoHint = on;
        // Re-entering the turn restarts the idle time.
        Game.ChangeState(GamePlayState.Player);
        Driver.Wait(4.5f);
        Assert.Equal(0, ShownArrows());
        Driver.Wait(1f);
        Assert.True(ShownArrows() >= atLeast);
        if (!on) Assert.Equal(0, ShownArrows());
        else
        {
            Assert.Equal(Game.HintActions.Count, ShownArrows());
            using var shot = new Screenshot("cairnfall-results");
            shot.Draw(World, "hint-arrows.png", System.Numerics.Vector2.Zero);
        }
        // A move ends the turn and takes the arrows away.
        Game.Draw();
        Assert.Equal(0, ShownArrows());
    }

    [Fact]
    public void A_roped_card_whose_partner_is_covered_is_no_hint()
    {
        Start(Roped);
        var free = Game.GH.TryGetCard(3, out var c3) ? c3 : null;
        Assert.NotNull(free);
        Assert.Equal(1, Game.GH.IsPair(3));
        int fitted = 0;
        for (int i = 0; i < 40 && Game.SH.Count > 0; i++)
        {
            if (free!.Matching(Game.CH.Peek())) fitted++;
            Assert.DoesNotContain(3, Game.HintActions);
            Game.Draw();
            StepUntil(() => Game.IsState(GamePlayState.Player), 10, "turn");
        }
        Assert.True(fitted > 0, "the roped card never fitted the hand card");
    }
}
