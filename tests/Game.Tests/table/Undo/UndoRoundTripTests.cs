/*
 * Plays a fixed script on one level, one step after another, then undoes until no record is left
 * and compares a text snapshot of the model with the one taken at the start. The helpers act out
 * each move by changing the heap, stock, hand and counters directly and pushing the matching undo
 * records, since the records and not the rules are under test. A helper must therefore change just
 * what its records can take back. Steps build on earlier ones, so their order matters. Settle runs
 * between steps, either letting motions play or finishing them at once.
 */
using System.Numerics;
using System.Text;
using Cairnfall.Engine;
using Cairnfall.Game;
using Cairnfall.Game.Tests.Table.View;
using Hearthwick;

namespace Cairnfall.Game.Tests.Table.Undo;

/// <summary>
/// Every kind of record, pushed by a scripted run of moves on one level, then every move undone: the model
/// must be exactly where it started, whether the motions ran or were cut short.
/// </summary>
[Collection(GameStatics.Name)]
public class UndoRoundTripTests
{
    // A row 6-11 (6 and 11 roped) lying on a row 1-5; specials 12-17 uncovered below; a lock; a board behind it.
    const string Line = "{\"h\":20,\"p\":[[6,11]],\"b\":[{\"l\":900,\"c\":[" +
        "{\"i\":1,\"x\":-360,\"y\":190,\"c\":[6,7]},{\"i\":2,\"x\":-216,\"y\":190,\"c\":[7,8]},{\"i\":3,\"x\":-72,\"y\":190,\"c\":[8,9]}," +
        "{\"i\":4,\"x\":72,\"y\":190,\"c\":[9,10]},{\"i\":5,\"x\":216,\"y\":190,\"c\":[10,11]}," +
        "{\"i\":6,\"x\":-432,\"y\":95},{\"i\":7,\"x\":-288,\"y\":95},{\"i\":8,\"x\":-144,\"y\":95},{\"i\":9,\"x\":0,\"y\":95}," +
        "{\"i\":10,\"x\":144,\"y\":95},{\"i\":11,\"x\":288,\"y\":95}," +
        "{\"i\":12,\"t\":1,\"x\":-396,\"y\":-120,\"v\":2},{\"i\":13,\"t\":11,\"x\":-252,\"y\":-120},{\"i\":14,\"t\":10,\"x\":-108,\"y\":-120}," +
        "{\"i\":15,\"t\":13,\"x\":36,\"y\":-120},{\"i\":16,\"t\":14,\"x\":180,\"y\":-120},{\"i\":17,\"t\":14,\"x\":324,\"y\":-120}]}," +
        "{\"t\":1,\"l\":[5]},{\"l\":160,\"c\":[{\"i\":18,\"y\":95}]}]}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_of_every_record_kind_undoes_to_the_start(bool cutShort)
    {
        using var t = new TableFixture();
        t.Deal(Line);
        // A wild card inserted clear of every other card lies uncovered, waiting to be taken up.
        t.GH.InsertWildCardNotChild(11, new Vector3(660, -330, 0));
        t.Open();
        // The opening motions must be over before the snapshot, or the start would be taken
        // halfway through them.
        Settle(t, cutShort);
        string start = Snapshot(t);
        // The order is tied to the layout: card 2 lies under 7 and 8, so both must be gone before
        // the windmill takes it, and card 7 opens the lock that the windmill later puts out of
        // play.
        var script = new Action[]
        {
            () => t.Draw(),
            () => PlayOpeningLock(t, 7),
            () => t.Play(t.GH[8]),
            () => PlayPair(t, 6, 11),
            () => AddN(t, 12),
            () => Combos(t),
            () => Fish(t, 15),
            () => Locust(t, 16, 17),
            () => Windmill(t, 2, 9),
            () => RandomWild(t),
            () => Eliminate(t, 14, 13),
        };
        var seen = new HashSet<Type>();
        foreach (var step in script)
        {
            int before = t.Actions.Count;
            step();
            // Takes as many records as the step added, relying on Actions listing the newest
            // first.
            foreach (var a in t.Actions.Take(t.Actions.Count - before)) seen.Add(a.GetType());
            Settle(t, cutShort);
        }
        // Counts distinct record types over the whole script: the helpers push 16 kinds
        // themselves, and the other three come from inside the calls they and the script make. A
        // new kind of record needs a step here and a higher number.
        Assert.Equal(19, seen.Count);
        // Without a real change, the equality after the undos would prove nothing.
        Assert.NotEqual(start, Snapshot(t));
        while (t.Actions.Count > 0)
        {
            t.Undo();
            Settle(t, cutShort);
        }
        t.Run(2);
        Assert.Equal(start, Snapshot(t));
        Assert.False(t.Ani.ContainsAni(CardAni.Move));
        Assert.False(t.Ani.ContainsAni(CardAni.Filp));
        // Back on the tableau layer, each card sits at its own place.
        foreach (int id in t.GH.Keys)
        {
            var c = t.GH[id];
            // Cards not on show have no place on the layer to compare.
            if (!c.IsShow) continue;
            var rt = c.rectTransform();
            var p = t.GH.GetPosition(id);
            // Undo must also hand the card back to the tableau's node; the right coordinates under
            // another parent would still be wrong.
            Assert.Same(t.Ani.GHLayer.Node, rt.Node.Parent);
            Assert.Equal(new Vector2(p.X, p.Y), rt.AnchoredPosition);
        }
    }

    /// <summary>
    /// Killing with complete set jumps each tween to its end, so its final state and callbacks
    /// still apply. The other branch lets the motions play out in time.
    /// </summary>
    static void Settle(TableFixture t, bool cutShort)
    {
        if (cutShort) Tweens.KillAll(complete: true);
        else t.Step(3);
    }

    static void PlayOpeningLock(TableFixture t, int id)
    {
        t.Play(t.GH[id]);
        // Board 1 in the level line is the gate, and its only lock is at position 0; the record
        // below names the same two numbers.
        var lb = t.GH.GetLockBoard(1)!;
        lb.RemoveAtLocks(0);
        lb.MoveAni();
        t.Actions.Push(new UnLockAction(1, 0));
        // The combo is copied because the next line clears the list; a record sharing that list
        // would have nothing to restore.
        t.Actions.Push(new CombosAction(new List<int>(t.Level.Combo)));
        t.Level.Combo.Clear();
    }

    /// <summary>
    /// Both lists take b before a, so the first card named ends on top of the hand. With 6 and 11,
    /// card 6 is the top one.
    /// </summary>
    static void PlayPair(TableFixture t, int a, int b)
    {
        var ca = t.GH[a];
        var cb = t.GH[b];
        t.Level.Combo.Add(((NormalCard)cb).Suit);
        t.Level.Combo.Add(((NormalCard)ca).Suit);
        t.CH.Push(cb);
        t.CH.Push(ca);
        t.GH.CardAction(true, [ca, cb]);
        t.GH.RopeRecycle(a);
        foreach (var c in new[] { cb, ca })
        {
            // The cards Pop reports are turned face up. With 7 and 8 already gone, taking 6 leaves
            // nothing on card 1, while card 5 still has 10 on it after 11 leaves.
            foreach (int id in t.GH.Pop(c))
            {
                t.GH[id].IsFont = true;
                CardAniExtend.FilpAni(t.GH[id], null);
            }
            c.ToNormal(true);
        }
        t.GH.RollMove();
        t.Actions.Push(new PushPairAction());
        // Stores the old draw count, so it has to be pushed before the count is set to zero.
        t.Actions.Push(new ResetFilpCountAction(t.Level.FilpCount));
        t.Level.FilpCount = 0;
        CardAniExtend.GHCardMoveToCH(cb, null, ca, true);
        CardAniExtend.GHCardMoveToCH(ca, null, ca, false);
    }

    static void AddN(TableFixture t, int id)
    {
        var addN = (AddNCard)t.GH[id];
        t.GH.Pop(addN);
        // Adds one stock card per count, with ranks from 2 upwards: a count of 2 gives ranks 2 and
        // 3. The new cards have id -1, as they belong to no place on the tableau.
        for (int i = 0; i < addN.Count; i++)
        {
            var c = t.Creator.GetCard<NormalCard>(-1);
            c.SetRankSuit(i + 2, 1);
            t.SH.Push(c);
            t.CH.PushEliminate(c);
            addN.Damping();
        }
        t.CH.PushEliminate(addN);
        // The flag is left set, so undoing the record has to clear it; the snapshot prints it as
        // blocked.
        t.Level.NotClickHand = true;
        t.Actions.Push(new AddNAddCardAction());
    }

    static void Combos(TableFixture t)
    {
        for (int i = 0; i < 2; i++)
        {
            var c = t.Creator.GetCard<NormalCard>(-1);
            c.SetRankSuit(9, 2);
            t.SH.Push(c);
            t.CH.PushEliminate(c);
        }
        // The 2 must match the cards pushed by the loop, just as 50 and 1 below match the coins
        // and hoes added; undo has only these numbers to go by.
        t.Actions.Push(new CombosAddCardAction(2));
        t.Level.Coins += 50;
        t.Actions.Push(new ComboAddCoinAction(50));
        t.Level.Hoes += 1;
        t.Actions.Push(new CombosAddHoeAction(1));
    }

    static void Fish(TableFixture t, int id)
    {
        var fish = (FishCard)t.GH[id];
        // Must come before SetTimer, as it stores the timer that undo puts back.
        t.Actions.Push(new FishShootAction(id, fish.Timer));
        fish.SetTimer(7);
        // Needs a card left in the stock; the level starts with 20.
        var shot = t.SH.Pop()!;
        t.CH.PushEliminate(shot);
        t.Level.HandRanks.Add(((NormalCard)shot).Rank);
        var wave = new Node("Wave");
        t.Level.NotClickHand = true;
        t.Actions.Push(new WaveAction(wave));
    }

    static void Locust(TableFixture t, int a, int b)
    {
        var ga = (GrassCard)t.GH[a];
        var gb = (GrassCard)t.GH[b];
        var locust = t.Creator.GetLocustFront();
        ga.PushLocust(locust);
        locust.SetTimer(3);
        // The three records follow the locust in, across and out. At the end neither grass holds
        // it, so undo has to bring it back to b, then a, then remove it. The timer changes from 3
        // to 5 after the move record has stored 3.
        t.Actions.Push(new LocustJumpInAction(a));
        t.Actions.Push(new LocustJumpMoveAction(a, b, locust.Timer));
        gb.PushLocust(ga.PopLocust()!);
        locust.SetTimer(5);
        t.Actions.Push(new LocustJumpOutAction(b));
        gb.PopLocust();
    }

    static void Windmill(TableFixture t, params int[] ids)
    {
        foreach (int id in ids)
        {
            var c = t.GH[id];
            t.Level.Combo.Add(((NormalCard)c).Suit);
            foreach (int u in t.GH.Pop(c)) t.GH[u].IsFont = true;
            t.CH.PushEliminate(c);
        }
        // Puts the gate out of play without removing it; the record holds the number of cards
        // taken, 2, and the gate's board index, 1.
        t.GH.GetLockBoard(1)!.OutGame = true;
        t.Actions.Push(new WindmillAction(ids.Length, 1));
    }

    static void RandomWild(TableFixture t)
    {
        // Takes the wild card inserted before the opening, so this step can run only once.
        var w = t.GH.PopWild()!;
        t.GH.Pop(w);
        t.CH.PushEliminate(w);
        t.CH.Push(w);
        w.IsFont = true;
        t.Actions.Push(new RandomWildAction());
    }

    static void Eliminate(TableFixture t, int bamboo, int panda)
    {
        var a = t.GH[bamboo];
        var b = t.GH[panda];
        t.GH.CardAction(true, [a, b]);
        t.GH.Pop(b);
        t.GH.Pop(a);
        t.CH.PushEliminate(b);
        t.CH.PushEliminate(a);
        t.Level.ComboCount += 2;
        t.Actions.Push(new EliminateCardsAction());
        // Pushed last and so undone first. The draw count is not reset here, unlike in the pair
        // move, so the record restores the value it already has.
        t.Actions.Push(new ResetFilpCountAction(t.Level.FilpCount));
    }

    /// <summary>Everything the model holds, as text (cover lists sorted: only their contents carry meaning).</summary>
    internal static string Snapshot(TableFixture t)
    {
        // Built in a fixed order so that two equal models give equal text. State left out here is
        // not covered by the round trip, so add new model fields that undo must restore.
        var sb = new StringBuilder();
        var gh = t.GH;
        var keys = gh.Keys;
        // Undo may put cards back in another order; sorting by id keeps that from counting as a
        // difference.
        keys.Sort();
        foreach (int id in keys)
        {
            var c = gh[id];
            sb.Append(id).Append(':').Append(Describe(c)).Append(gh.IsUncovered(id) ? " up" : " under")
              .Append(" on[").Append(string.Join(",", (gh.GetMapC2P(id) ?? []).Order())).Append(']')
              .Append(gh.IsActive(id) ? " playable" : "").Append('\n');
        }
        // Not sorted, unlike the ids: the order of this list is itself part of what undo must
        // restore.
        sb.Append("order ").Append(string.Join(",", gh.DistanceSort)).Append('\n');
        sb.Append($"stage {gh.StageIndex} offset {gh.LayerOffset} count {gh.StageCount}\n");
        sb.Append("stock ").Append(string.Join(" ", Enumerable.Range(0, t.SH.Count).Select(i => Describe(t.SH[i])))).Append('\n');
        sb.Append("hand ").Append(string.Join(" ", t.CH.GetHeap().Select(Describe))).Append($" eliminated {t.CH.EliminateCount}\n");
        foreach (var b in gh.CurrentStage!.Boards)
            if (b is LockBoard lb) sb.Append($"lock {lb.Count} {string.Join(",", lb.UnLocks)} out {lb.OutGame}\n");
        var l = t.Level;
        sb.Append($"draws {l.FilpCount} combo {string.Join(",", l.Combo)} {l.ComboCount} coins {l.Coins} hoes {l.Hoes} ")
          .Append($"blocked {l.NotClickHand} wilds {l.WildProps} ranks {string.Join(",", l.HandRanks)}");
        return sb.ToString();
    }

    static string Describe(Card c)
    {
        // A plus marks a face-up card and a minus a face-down one, so a missed flip changes the
        // text.
        var s = $"{c.Type}#{c.ID}{(c.IsFont ? "+" : "-")}";
        // Only the first matching case runs, so fish and grass come before the general
        // ToNormalCard case and print their timer or locust too. Rank and suit are added
        // separately afterwards.
        switch (c)
        {
            case FishCard f: s += $" t{f.Timer} n{f.IsToNormal}"; break;
            case GrassCard g: s += $" locust{g.HasLocust()} n{g.IsToNormal}"; break;
            case AddNCard a: s += $" {a.ShownCount}/{a.Count}"; break;
            case ToNormalCard tn: s += $" n{tn.IsToNormal}"; break;
        }
        if (c is NormalCard n) s += $" {n.Rank}/{n.Suit}";
        return s;
    }
}
