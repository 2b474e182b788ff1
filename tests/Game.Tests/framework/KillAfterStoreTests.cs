/*
 * Checks what a save store keeps when the game dies between two writes. The first test hands Seed,
 * MoveApart and Total to KillEveryWrite.Run and compares its readings for separate and batched
 * writes. The others drive KillAfterStore directly, through nested batches, then a kill point
 * followed by Restart.
 */
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

public sealed class KillAfterStoreTests : StoreTest
{
    static void Seed()
    {
        SaveStore.Current.SetInt("Coins", 100);
        SaveStore.Current.SetInt("Held", 50);
    }

    static int Total() => SaveStore.Current.GetInt("Coins") + SaveStore.Current.GetInt("Held");

    /// <summary>
    /// The credit goes first, so the state between the two writes is Coins 150 and Held 50, a Total
    /// of 200. The DeleteKey counts as the second write.
    /// </summary>
    static void MoveApart()
    {
        var s = SaveStore.Current;
        s.SetInt("Coins", s.GetInt("Coins") + s.GetInt("Held"));
        s.DeleteKey("Held");
    }

    [Fact]
    public void Two_writes_that_move_value_lose_it_at_the_kill_between_them_and_one_batch_does_not()
    {
        var apart = KillEveryWrite.Run(Seed, MoveApart, Total);
        Assert.Equal(2, apart.Writes);
        Assert.Equal((150, 150), (apart.Before, apart.After));
        // Killed after the credit, before the clearing: paid twice.
        Assert.Equal(new[] { (1, 200) }, apart.Bad().ToArray());

        // Total is 150 on both sides of the move, so this reading is a pair that can tell "not
        // moved" from "moved".
        var together = KillEveryWrite.Run(Seed, () => SaveStore.Batch(MoveApart), () => (SaveStore.Current.GetInt("Coins"), SaveStore.Current.HasKey("Held")));
        Assert.Equal(1, together.Writes);
        Assert.Equal(new[] { "Coins+Held" }, together.WriteLog);
        Assert.Equal(((100, true), (150, false)), (together.Before, together.After));
        Assert.Empty(together.Bad());
    }

    [Fact]
    public void A_batch_reads_its_own_writes_joins_an_outer_one_and_drops_everything_when_a_level_is_not_committed()
    {
        var store = new KillAfterStore();
        store.SetInt("A", 1);
        using (var outer = store.BeginBatch())
        {
            store.SetInt("A", 2);
            store.DeleteKey("A");
            Assert.False(store.HasKey("A"));
            store.SetString("B", "x");
            using (var inner = store.BeginBatch())
            {
                store.SetInt("C", 3);
                inner.Commit();
            }
            Assert.Equal(3, store.GetInt("C"));
            outer.Commit();
        }
        // The count is 2: the plain write of A, then the outer commit. The inner commit only joins
        // the outer batch.
        Assert.Equal((false, "x", 3, 2), (store.HasKey("A"), store.GetString("B"), store.GetInt("C"), store.Writes));

        using (var outer = store.BeginBatch())
        {
            store.SetInt("D", 4);
            using (store.BeginBatch()) store.SetInt("E", 5);
            outer.Commit();
        }
        // The inner batch closes without Commit, so the later outer.Commit stores neither D nor E.
        Assert.Equal((false, false, 2), (store.HasKey("D"), store.HasKey("E"), store.Writes));
    }

    [Fact]
    public void Writes_past_the_kill_point_stay_live_only_and_a_write_that_changes_nothing_is_not_one()
    {
        var store = new KillAfterStore(killAfter: 1);
        store.SetInt("A", 1);
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.DeleteKey("Missing");
        // Only the first A and the B count as writes. B is the second, one past killAfter, so it
        // stays readable here but is gone after Restart.
        Assert.Equal((2, true), (store.Writes, store.Killed));
        Assert.Equal(2, store.GetInt("B"));

        var next = store.Restart();
        Assert.Equal((1, false), (next.GetInt("A"), next.HasKey("B")));
        next.SetInt("B", 2);
        Assert.Equal(2, next.Restart().GetInt("B"));
    }
}
