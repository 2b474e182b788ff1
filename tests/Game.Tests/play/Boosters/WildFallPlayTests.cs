/*
 * Follows inserted wild cards from the tableau to the place they fall to, and back by undo.
 * Uncover plays the cards above a wild, found by Above, until the game itself takes the wild off
 * the table. A wild that comes free goes onto the hand pile; if the hand card is already wild, it
 * is added to the held wild boosters instead. Undo must return the wilds together with the move
 * that freed them.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>Inserted wild cards uncovered in play: onto the hand pile, or into the held boosters; and their undo.</summary>
public sealed class WildFallPlayTests : StoreTest
{
    readonly SaveController save;

    public WildFallPlayTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
        save.UndoProp.Value = 9;
    }

    // Plays the uncovered cards lying (directly or not) on the wild card until it is taken from the tableau.
    static void Uncover(LevelFixture t, int wild)
    {
        var gh = t.Game.GH;
        for (int guard = 0; guard < 20 && gh.ContainsId(wild); guard++)
        {
            int pick = -1;
            // Wilds are skipped because the game removes them by itself once they are free. Above
            // returns sorted ids, so the lowest playable one is picked and the order is the same
            // on each run.
            foreach (int id in Above(gh, wild))
                if (gh.ContainsId(id) && gh.IsUncovered(id) && gh[id] is not WildCard) { pick = id; break; }
            Assert.True(pick >= 0, "nothing to play above the wild card");
            t.Game.PushCard(gh[pick]);
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        }
        t.Step(40);
    }

    static List<int> Above(GameHeap gh, int id)
    {
        var result = new List<int>();
        var todo = new Stack<int>();
        // Walks upwards with a stack: GetMapC2P gives the cards lying directly on one card, or
        // null for none. A card reached by two ways is kept once. If 4 lies on 1 and 9 on 4, the
        // result for 1 is 4 and 9.
        todo.Push(id);
        while (todo.Count > 0)
            foreach (int p in gh.GetMapC2P(todo.Pop()) ?? [])
                if (!result.Contains(p)) { result.Add(p); todo.Push(p); }
        result.Sort();
        return result;
    }

    [Fact]
    public void An_uncovered_wild_jumps_onto_the_hand_pile_and_undo_puts_it_and_the_card_above_it_back()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.TwelveOpen, false, true, false);
        var gh = t.Game.GH;
        var wild = gh[gh.InsertedIds[0]];
        Uncover(t, wild.ID);
        Assert.Contains(GamePlayState.RandomWild, t.States);
        Assert.Same(wild, t.Game.CH.Peek());
        Assert.Same(wild, t.Game.CH.PeekEliminate());
        Assert.False(gh.ContainsId(wild.ID));
        Assert.Equal(t.Game.CardAni!.GetCHPos(), wild.rectTransform().AnchoredPosition);
        // Index 0 is the wild on top, so index 1 is the played card that freed it.
        var under = t.Game.CH.GetHeap()[1];
        int eliminated = t.Game.CH.EliminateCount;

        t.Game.Undo();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        t.Step(40);
        Assert.True(gh.ContainsId(wild.ID));
        Assert.True(gh.ContainsId(under.ID));
        // Two cards go back to the table, yet the count drops by only one.
        Assert.Equal(eliminated - 1, t.Game.CH.EliminateCount);
        Assert.NotSame(wild, t.Game.CH.Peek());
        var p = gh.GetPosition(wild.ID);
        Assert.Equal(new Vector2(p.X, p.Y), wild.rectTransform().AnchoredPosition);
    }

    [Fact]
    public void A_wild_uncovered_while_the_hand_card_is_wild_becomes_a_held_wild_booster_and_undo_takes_it_back()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.TwelveOpen, false, true, false);
        var gh = t.Game.GH;
        var first = gh[gh.InsertedIds[0]];
        Uncover(t, first.ID);
        Assert.Same(first, t.Game.CH.Peek());
        var second = gh.InsertedIds.Where(gh.ContainsId).Select(id => gh[id]).First();
        int held = save.WildProp.Value;

        // A scripted change of the board lifts what lies on the second wild; the chain then runs again.
        foreach (int id in Above(gh, second.ID).OrderByDescending(i => i))
            if (gh.TryGetCard(id, out var c)) gh.Pop(c).ForEach(u => gh[u].IsFont = true);
        // Popping cards directly skips the normal play, so the test turns the wild face up itself
        // and TutorialNext sets the chain going.
        second.IsFont = true;
        t.Game.TutorialNext();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        t.Step(40);
        Assert.Equal(held + 1, save.WildProp.Value);
        Assert.Same(first, t.Game.CH.Peek());
        // The second wild joins the eliminated cards without covering the first one on the hand
        // pile.
        Assert.Same(second, t.Game.CH.PeekEliminate());
        Assert.False(second.IsShow);

        // One undo takes back the move with both wild cards it brought.
        t.Game.Undo();
        t.RunUntil(() => t.Game.IsState(GamePlayState.Player), 3);
        Assert.Equal(held, save.WildProp.Value);
        Assert.True(gh.ContainsId(first.ID) && gh.ContainsId(second.ID));
        Assert.NotSame(first, t.Game.CH.Peek());
    }
}
