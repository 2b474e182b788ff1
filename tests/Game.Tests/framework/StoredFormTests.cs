/*
 * Fixes the form in which the save containers store their values: ints, plain strings, or JSON
 * text with the items in a "v" list. Tests seed a key or change a container, look at the raw value
 * and the write count in Store, then build another container on the same key to see what reads
 * back. Store, Clock, Logs and T0 come from the StoreTest base. Players' saves hold these forms,
 * so a changed expectation here means existing saves read differently.
 */
using Hearthwick;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

public sealed class StoredFormTests : StoreTest
{
    /// <summary>
    /// Rows start from a default that differs from the value set, since setting a value already
    /// held writes nothing. That is why "bool false" starts from true.
    /// </summary>
    public static TheoryData<string, Action, string, object> Forms()
    {
        var at = new DateTime(2024, 5, 14, 8, 0, 0);
        // Enums are stored by number, with Hoe as 0, Coin as 1 and Milk as 3, so reordering an
        // enum would change the meaning of stored data. Map entries are JSON objects written as
        // strings inside the list, which is why their quotes are escaped twice here. Letters such
        // as é and ü are kept as they are.
        return new()
        {
            { "int", () => new IntData("k", 0).Value = -7, "k", -7 },
            { "bool true", () => new BoolData("k", false).Value = true, "k", 1 },
            { "bool false", () => new BoolData("k", true).Value = false, "k", 0 },
            { "string", () => new StringData("k", "").Value = "say \"hi\" é", "k", "say \"hi\" é" },
            { "time", () => new TimeData("k", false).SaveNow(at), "k", at.Ticks.ToString() },
            { "int list", () => new ListData<int>("k").AddRange(new[] { 5, 0, -2 }), "k", "{\"v\":[5,0,-2]}" },
            { "bool list", () => new ListData<bool>("k").AddRange(new[] { true, false }), "k", "{\"v\":[true,false]}" },
            { "string list", () => new ListData<string>("k").AddRange(new[] { "a\"b", "ü\\" }), "k", "{\"v\":[\"a\\\"b\",\"ü\\\\\"]}" },
            { "enum list", () => new ListData<DailyTaskType>("k").Add(DailyTaskType.CollecHeart), "k", "{\"v\":[8]}" },
            { "record list", () => new ListData<IngredientOrder>("k").Add(new IngredientOrder(AwardType.Milk, 2)), "k", "{\"v\":[{\"type\":3,\"count\":2}]}" },
            { "set", () => new HashSetData<int>("k").Add(3), "k", "{\"v\":[3]}" },
            {
                "map",
                () => { var d = new DictionaryData<AwardType, int>("k"); d.Add(AwardType.Hoe, 3); d.Add(AwardType.Coin, 50); },
                "k", "{\"v\":[\"{\\\"k\\\":0,\\\"v\\\":3}\",\"{\\\"k\\\":1,\\\"v\\\":50}\"]}"
            },
        };
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_container_writes_its_exact_stored_form(string kind, Action change, string key, object stored)
    {
        change();
        // A missing key fails here with the row's name, before the comparison below, which has no
        // such label.
        Assert.True(Store.Raw(key) != null, kind);
        Assert.Equal(stored, Store.Raw(key));
    }

    /// <summary>
    /// Seeding does not count as a write, so a row may put a value in place first and still expect
    /// zero writes. The set rows also check that Add and Remove answer false when nothing changes.
    /// </summary>
    public static TheoryData<string, Action<CountingStore>> SameValueSetters() => new()
    {
        { "int at its default", _ => new IntData("k", 20000).Value = 20000 },
        { "int at its stored value", s => { s.Seed("k", 5); new IntData("k", 0).Value = 5; } },
        { "bool at its default", _ => new BoolData("k", true).Value = true },
        { "string at its stored text", s => { s.Seed("k", "x"); new StringData("k", "").Value = "x"; } },
        { "time at the held moment", _ => { var t = new TimeData("k", false); t.SaveNow(t.Value); } },
        { "list element unchanged", s => { s.Seed("k", "{\"v\":[1,2]}"); new ListData<int>("k")[1] = 2; } },
        { "list cleared when empty", _ => new ListData<int>("k").Clear() },
        { "set adds a held item", s => { s.Seed("k", "{\"v\":[3]}"); Assert.False(new HashSetData<int>("k").Add(3)); } },
        { "set removes an absent item", _ => Assert.False(new HashSetData<int>("k").Remove(9)) },
        { "map entry unchanged", s => { s.Seed("k", "{\"v\":[\"{\\\"k\\\":0,\\\"v\\\":3}\"]}"); new DictionaryData<AwardType, int>("k")[AwardType.Hoe] = 3; } },
        { "map cleared when empty", _ => new DictionaryData<AwardType, int>("k").Clear() },
    };

    [Theory]
    [MemberData(nameof(SameValueSetters))]
    public void Setting_the_value_already_held_writes_nothing(string kind, Action<CountingStore> act)
    {
        act(Store);
        Assert.True(Store.Writes == 0, $"{kind}: {Store.Writes} writes");
    }

    [Fact]
    public void Int_default_is_not_written_until_the_value_changes()
    {
        var coins = new IntData("Coins", 20000);
        Assert.Equal(20000, coins.Value);
        Assert.False(Store.HasKey("Coins"));
        coins.Value = 19000;
        coins.Value = 19000;
        Assert.Equal(1, Store.Writes);
        // The stored 19000 wins over the default passed again here.
        Assert.Equal(19000, new IntData("Coins", 20000).Value);
    }

    /// <summary>
    /// The container's default is true, so the false for 2 and -1 shows that an odd stored number
    /// counts as false and does not bring the default back.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Bool_reads_true_only_for_a_stored_one(int stored, bool expected)
    {
        Store.Seed("b", stored);
        Assert.Equal(expected, new BoolData("b", true).Value);
    }

    [Fact]
    public void A_stored_list_replaces_the_default_whole()
    {
        Store.Seed("l", "{\"v\":[5]}");
        // A merge by position would give 5, 0. The stored list wins with its own length.
        Assert.Equal(new[] { 5 }, new ListData<int>("l", new List<int> { 0, 0 }).ToArray());
    }

    [Fact]
    public void A_stored_empty_set_replaces_its_default_and_adds_write_once()
    {
        Store.Seed("s", "{\"v\":[]}");
        var set = new HashSetData<int>("s", new[] { 0, 1, 2, 3, 4, 5 });
        // An empty stored set differs from an absent key: the six defaults must not come back once
        // a player has used them up.
        Assert.Equal(0, set.Count);
        Assert.True(set.Add(3));
        Assert.Equal("{\"v\":[3]}", Store.Raw("s"));
        Assert.False(set.Add(3));
        Assert.Equal(1, Store.Writes);
    }

    [Fact]
    public void Set_keeps_insertion_order_and_drops_stored_duplicates()
    {
        Store.Seed("s", "{\"v\":[4,1,4,2]}");
        var set = new HashSetData<int>("s");
        Assert.Equal(new[] { 4, 1, 2 }, set.ToArray());
        // A plain HashSet would reuse the slot freed by 1 and list 4, 9, 2. The container has to
        // append, so 9 comes last.
        set.Remove(1);
        set.Add(9);
        Assert.Equal("{\"v\":[4,2,9]}", Store.Raw("s"));
    }

    [Fact]
    public void Map_round_trips_in_entry_order()
    {
        var map = new DictionaryData<AwardType, int>("m");
        map.Add(AwardType.Egg, 1);
        map.Add(AwardType.Hoe, 12);
        // Assigning to a key already present changes its value in place, so Egg stays ahead of Hoe
        // in the stored order.
        map[AwardType.Egg] = 4;
        var back = new DictionaryData<AwardType, int>("m");
        Assert.Equal(new[] { AwardType.Egg, AwardType.Hoe }, back.Keys.ToArray());
        Assert.Equal(4, back[AwardType.Egg]);
        Assert.Equal(12, back[AwardType.Hoe]);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"v\":[1,")]
    [InlineData("{\"v\":\"x\"}")]
    [InlineData("[1,2]")]
    public void Unreadable_stored_text_keeps_the_default_and_logs(string stored)
    {
        // The same bad text goes to all four container kinds. The cases are text that is not JSON,
        // JSON cut short, a "v" that is no list, and a list with no object around it.
        foreach (var key in new[] { "l", "s", "m", "t" }) Store.Seed(key, stored);
        Assert.Equal(new[] { 7 }, new ListData<int>("l", new List<int> { 7 }).ToArray());
        Assert.Equal(new[] { 1 }, new HashSetData<int>("s", new[] { 1 }).ToArray());
        Assert.Equal(0, new DictionaryData<AwardType, int>("m").Count);
        Assert.Equal(T0, new TimeData("t", false).Value);
        // Reading bad text must not overwrite it, so the seeded text is still in the store
        // afterwards.
        Assert.Equal(0, Store.Writes);
        Assert.True(Logs.Count(LogLevel.Warning) >= 4);
    }

    [Fact]
    public void A_map_entry_that_does_not_read_is_skipped()
    {
        // The middle entry is lost alone. The entry after it, key 1 for Coin, is still read with
        // its 2.
        Store.Seed("m", "{\"v\":[\"{\\\"k\\\":0,\\\"v\\\":3}\",\"junk\",\"{\\\"k\\\":1,\\\"v\\\":2}\"]}");
        var map = new DictionaryData<AwardType, int>("m");
        Assert.Equal(2, map.Count);
        Assert.Equal(2, map[AwardType.Coin]);
    }

    [Fact]
    public void Time_with_save_writes_an_absent_default_once()
    {
        // The true flag stores the default at once when the key is absent. Five hours later a
        // second container finds that key, so it reads T0 and writes nothing.
        var first = new TimeData("t", true);
        Assert.Equal(Ticks(T0), Store.Raw("t"));
        Assert.False(first.IsDirty);
        Clock.Now = T0.AddHours(5);
        Assert.Equal(T0, new TimeData("t", true).Value);
        Assert.Equal(1, Store.Writes);
    }

    [Fact]
    public void Time_default_adds_its_span_and_is_not_written()
    {
        // The third argument is added to the clock's time, so a negative span gives a default in
        // the past.
        Assert.Equal(T0 - TimeData.Days_1, new TimeData("t", false, -TimeData.Days_1).Value);
        Assert.False(Store.HasKey("t"));
    }

    [Fact]
    public void Time_save_now_without_a_time_always_writes()
    {
        var t = new TimeData("t", false);
        // The clock has not moved, so both calls store the same moment and still count as 2
        // writes, unlike SaveNow with a time equal to the held one.
        t.SaveNow();
        t.SaveNow();
        Assert.Equal(2, Store.Writes);
        t.SaveAdd(TimeData.Hours_2);
        Assert.Equal(T0 + TimeData.Hours_2, new TimeData("t", false).Value);
    }

    [Fact]
    public void Time_offsets_count_half_a_second_early()
    {
        Store.Seed("t", Ticks(T0 - TimeData.Days_1));
        var t = new TimeData("t", false);
        // Exactly one day has passed, yet the offset is half a second below zero. Without a span
        // the bare elapsed time comes back.
        Assert.Equal(-TimeData.Seconds_0_5, t.GetTimeSpanOffest(TimeData.Days_1));
        Assert.Equal(TimeData.Days_1, t.GetTimeSpanOffest());
        Assert.False(t.OverTimeSpan(TimeData.Days_1));
        Clock.Now = T0.AddTicks(1);
        // OverTimeSpan is a strict comparison: false at exactly one day, true one tick later, so
        // the half second does not delay it.
        Assert.True(t.OverTimeSpan(TimeData.Days_1));
    }

    [Fact]
    public void Time_at_the_ends_of_the_range_does_not_fail()
    {
        Store.Seed("t", "0");
        var t = new TimeData("t", false);
        Assert.Equal(DateTime.MinValue, t.Value);
        // Plain DateTime subtraction would throw below MinValue, so SaveAdd has to stop at the end
        // of the range. It starts from the held value, not from the clock.
        t.SaveAdd(-TimeData.Days_2);
        Assert.Equal(DateTime.MinValue, t.Value);
        Assert.False(t.OverTimeSpan(TimeSpan.MaxValue));
    }

    [Fact]
    public void Countdown_formats_give_two_digit_fields()
    {
        var span = new TimeSpan(1, 2, 3);
        // The mmss form drops the hour, so 1:02:03 shows as 02:03. Spans of an hour or more need
        // hhmmss.
        Assert.Equal("02:03", span.ToString(TimeData.mmss));
        Assert.Equal("01:02:03", span.ToString(TimeData.hhmmss));
    }

    [Fact]
    public void Random_of_an_empty_set_logs_and_answers_the_default()
    {
        var set = new HashSetData<int>("s");
        Assert.Equal(0, set.Random());
        // The message is matched letter for letter, so its spelling must change here and in the
        // container together.
        Assert.True(Logs.Has(LogLevel.Error, "[HasetData]Random erro by Count==0"));
        // The scripted draw of 2 is an index into insertion order and picks the third item, 30.
        GameRandom.Current = new ScriptedRandom(2);
        set.Add(10); set.Add(20); set.Add(30);
        Assert.Equal(30, set.Random());
    }

    [Fact]
    public void Out_of_range_list_access_logs_instead_of_failing()
    {
        var list = new ListData<int>("l", new List<int> { 1 });
        Assert.Equal(0, list[3]);
        // The four bad calls, this write, the read above, RemoveAt and Insert, log one error
        // apiece, which gives the 4 below. Nothing is changed or stored.
        list[3] = 9;
        list.RemoveAt(-1);
        list.Insert(5, 2);
        Assert.Equal(new[] { 1 }, list.ToArray());
        Assert.Equal(0, Store.Writes);
        Assert.Equal(4, Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Values_without_auto_save_wait_for_save_all()
    {
        var value = new IntData("n", 0, autoSave: false);
        value.Value = 4;
        Assert.True(value.IsDirty);
        Assert.False(Store.HasKey("n"));
        // With autoSave off, setting the value just marks it dirty. SaveAll then stores it and
        // clears the mark.
        SaveData.SaveAll();
        Assert.False(value.IsDirty);
        Assert.Equal(4, Store.Raw("n"));
        // The list is static and outlives the test, so the value is taken out to keep it away from
        // later SaveAll calls.
        SaveData.notAutoSaveDatas.Remove(value);
    }
}
