/*
 * Checks what the opening sequence does with the boosters chosen before a level.
 * LevelFixture.Start loads the level with three flags for windmill, inserted wilds and card slot,
 * and returns once the player may act and the last flights have had time to land. The tests then
 * read the tableau (GH), the stock (SH), the hand pile (CH), the slot and the save values. Values
 * the opening depends on are set on the shared save before the fixture loads the level. The last
 * test goes on to play such a level to its win.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Play.Controller;

namespace Cairnfall.Game.Tests.Play.Boosters;

/// <summary>The pre-level boosters entering a level in its opening sequence, and the table they leave.</summary>
public sealed class BoosterOpeningTests : StoreTest
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no theory row sees progress or flags that
    /// another row changed on its controller.
    /// </summary>
    readonly SaveController save;

    public BoosterOpeningTests()
    {
        save = new SaveController();
        save.MainProgress.Value = 4;
    }

    /// <summary>
    /// MemberData needs a public static member. Each row is a whole level as text, which Start
    /// parses.
    /// </summary>
    public static TheoryData<string> Levels => new() { BoosterLevel.Pyramid, BoosterLevel.Row, BoosterLevel.TwelveOpen };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Inserted_wilds_lie_under_their_reference_cards_and_every_card_shows_its_face_exactly_when_uncovered(string level)
    {
        using var t = new LevelFixture(save);
        t.Start(level, windmill: false, insertWild: true, cardSlot: false);
        var gh = t.Game.GH;
        Assert.Equal(3, gh.InsertedIds.Count);
        foreach (int w in gh.InsertedIds)
        {
            Assert.IsType<WildCard>(gh[w]);
            // The reference is the tableau card this wild was placed against; it has to be on the
            // table still, or the wild would lie under nothing.
            int reference = gh.GetIdExtend(w);
            Assert.True(gh.ContainsId(reference));
            // Landed where the table says, flat.
            var p = gh.GetPosition(w);
            var rt = gh[w].rectTransform();
            Assert.Equal(new Vector2(p.X, p.Y), rt.AnchoredPosition);
            Assert.Equal(1f, rt.LocalScale.X, 3);
            Assert.Same(t.Game.CardAni!.GHLayer.Node, rt.Node.Parent);
            Assert.False(CardAniExtend.HasOwnSorting(gh[w]));
        }
        // The keys include the inserted wilds, so this also covers cards that lost their open
        // place to a wild: each must now lie face down.
        foreach (int id in gh.Keys) Assert.Equal(gh.IsUncovered(id), gh[id].IsFont);
        // Drawn in z-order: a card lying on another is drawn after it.
        foreach (int id in gh.Keys)
        {
            // GetMapP2C lists the cards beneath this one and is null when there are none. Ids no
            // longer on the table are passed over. A later sibling is drawn on top, so the upper
            // card needs the higher index.
            var under = gh.GetMapP2C(id);
            if (under == null) continue;
            foreach (int u in under)
                if (gh.ContainsId(u))
                    Assert.True(gh[id].rectTransform().Node.SiblingIndex > gh[u].rectTransform().Node.SiblingIndex, $"{id} over {u}");
        }
    }

    [Fact]
    public void In_a_pyramid_each_wild_lies_half_way_between_an_upper_card_and_a_card_beneath_it()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Pyramid, windmill: false, insertWild: true, cardSlot: false);
        var gh = t.Game.GH;
        // The pyramid's rows: 3 lies on 1, 4 on 1 and 2, 5 on 2.
        (int upper, int lower)[] pairs = [(3, 1), (4, 1), (4, 2), (5, 2)];
        foreach (int w in gh.InsertedIds)
        {
            var p = gh.GetPosition(w);
            // The midpoint is taken over all three components, so the rotation held in Z has to be
            // halfway too. Any one of the four pairs will do, and two wilds matching the same pair
            // would not be noticed here.
            Assert.Contains(pairs, q => Vector3.Distance((gh.GetPosition(q.upper) + gh.GetPosition(q.lower)) / 2, p) < 0.01f);
            Assert.False(gh.IsUncovered(w));
        }
    }

    [Theory]
    [InlineData(true, 11ul)]
    [InlineData(true, 23ul)]
    [InlineData(false, 11ul)]
    [InlineData(false, 23ul)]
    [InlineData(false, 37ul)]
    public void The_windmill_card_is_shuffled_into_the_stock_face_down_early_on_the_first_use(bool firstUse, ulong seed)
    {
        // Set before the level loads, because the opening reads the flag to choose the range and
        // has cleared it by the time play begins.
        save.IsFirstUseWindmillProp.Value = firstUse;
        using var t = new LevelFixture(save, seed);
        t.Start(BoosterLevel.Pyramid, windmill: true, insertWild: false, cardSlot: false);
        var stock = t.Stock();
        // 20 dealt, the first hand card drawn, the windmill card added.
        Assert.Equal(20, stock.Count);
        Assert.Single(stock, c => c is WindmillCard);
        int p = stock.FindIndex(c => c is WindmillCard);
        var windmill = stock[p];
        Assert.False(windmill.IsFont);
        Assert.True(windmill.IsFiexd);
        // The end of the list is the top of the stock, so a high index comes up early. On the
        // first use, index 15 leaves 4 cards to draw before the windmill and index 11 leaves 8;
        // otherwise 5 to 14 cards come first.
        if (firstUse) Assert.InRange(p, 20 - 9, 20 - 5);
        else Assert.InRange(p, 5, 14);
        Assert.False(save.IsFirstUseWindmillProp.Value);
        Assert.IsNotType<WindmillCard>(t.Game.CH.Peek());
        // At rest in its stock slot, or without a visual below the shown ones.
        if (windmill.IsShow)
        {
            // GetSHPos takes the depth below the top: the last of 20 cards has depth 0, the card
            // at index 15 depth 4.
            Assert.Equal(t.Game.CardAni!.GetSHPos(stock.Count - 1 - p), windmill.rectTransform().AnchoredPosition);
            Assert.Equal(Vector3.One, windmill.rectTransform().LocalScale);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_slot_pops_into_its_place_and_the_undo_button_makes_room_for_it(bool cardSlot)
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Row, windmill: false, insertWild: false, cardSlot: cardSlot);
        var slot = t.Game.CardSlot!;
        Assert.Equal(cardSlot, slot.IsShown);
        Assert.Equal(cardSlot ? 1 : 0, slot.Cg.Alpha);
        Assert.Equal(cardSlot ? UIUndoButton.RightX : UIUndoButton.LeftX, t.Game.UndoBtn!.rt.AnchoredPosition.X);
        if (!cardSlot) return;
        Assert.Equal(t.Game.CardAni!.CardSlotPos, slot.Rt.AnchoredPosition);
        Assert.Equal(Vector3.One, slot.Rt.LocalScale);
        // A pop-in that ends on a full turn around Y is as flat as one that ends at 0, so 360 is
        // reduced to 0 first.
        Assert.Equal(0, slot.Rt.LocalEulerAngles.Y % 360, 2);
        Assert.False(slot.HasCard);
    }

    /// <summary>
    /// The last value is the expected time unit: 0.5 with no booster or one, 0.4 from two on, with
    /// no further cut for the third.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 0.5f)]
    [InlineData(true, false, false, 0.5f)]
    [InlineData(false, false, true, 0.5f)]
    [InlineData(true, true, false, 0.4f)]
    [InlineData(false, true, true, 0.4f)]
    [InlineData(true, true, true, 0.4f)]
    public void The_entrances_run_faster_with_two_boosters_or_more(bool windmill, bool insertWild, bool cardSlot, float unit)
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Row, windmill, insertWild, cardSlot);
        Assert.Equal(unit, t.Game.GetState<GameInitState>(GamePlayState.Init)!.TimeUnit);
    }

    [Fact]
    public void A_level_started_with_all_three_boosters_has_the_wilds_the_windmill_and_the_slot_and_marks_their_guides_seen()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Pyramid, windmill: true, insertWild: true, cardSlot: true);
        // The exact list also proves that neither the wilds nor the windmill sent the game through
        // a state of its own during the opening.
        Assert.Equal([GamePlayState.NotPlay, GamePlayState.Init, GamePlayState.Player], t.States);
        Assert.Equal(3, t.Game.GH.InsertedIds.Count);
        // The pyramid has five cards of its own, and the three wilds make eight.
        Assert.Equal(8, t.Game.GH.Count);
        Assert.Single(t.Stock(), c => c is WindmillCard);
        Assert.True(t.Game.CardSlot!.IsShown);
        Assert.NotNull(t.Game.CH.Peek());
        Assert.True(save.InsertWildPropGuide.Value && save.WindmillPropGuide.Value && save.CardSlotPropGuide.Value);
        // What the level-start event reports as its boosters.
        Assert.True(AppHooks.Current.UseWindmill() && AppHooks.Current.UseInsertWild() && AppHooks.Current.UseCardSlot());
    }

    [Fact]
    public void A_level_started_with_all_three_boosters_can_be_played_to_a_win()
    {
        using var t = new LevelFixture(save);
        t.Start(BoosterLevel.Pyramid, windmill: true, insertWild: true, cardSlot: true);
        // Each pass makes one tap or one draw. The level starts with 8 table cards and 20 in the
        // stock, so 80 passes are ample, and a stalled game ends in the failed check below.
        for (int move = 0; move < 80 && !t.Game.IsState(GamePlayState.Win); move++)
        {
            // The win can arrive while the last move is still playing out, so both states end the
            // wait and the win is tested again before another move is made.
            t.RunUntil(() => t.Game.IsState(GamePlayState.Player) || t.Game.IsState(GamePlayState.Win));
            if (t.Game.IsState(GamePlayState.Win)) break;
            var card = t.Playable();
            if (card != null) t.TapCard(card.ID);
            else
            {
                // Reports a lost deal by its cause; drawing from an empty stock would only let the
                // loop run out.
                Assert.True(t.Game.SH.Count > 0, "the stock ran out before the table was cleared");
                t.Game.Draw();
            }
            t.Step(2);
        }
        Assert.True(t.Game.IsState(GamePlayState.Win));
        Assert.Equal(0, t.Game.GH.Count);
    }
}
