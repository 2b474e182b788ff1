/*
 * Pins the stored text of ClassData records and how they read back. A record is one list of text
 * slots under one key; constructing it fills the fields from the store, and SetDirty writes them.
 * One ReadOrSave method visits the fields in both directions, so a field's place in that visit is
 * its slot number. Sample covers the field kinds and Short the records that are too long or
 * unreadable. The later tests apply the same rules to the game's own orders, daily task, special
 * and timer records, at the fixed time T0.
 */
using Hearthwick;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests;

public sealed class ClassDataTests : StoreTest
{
    sealed class Inner : _ClassData
    {
        /// <summary>
        /// Differs from the 1 set by Init, so a test can tell whether Init ran on a nested object.
        /// </summary>
        public int n = -1;
        public override void Init() => n = 1;
        public override void ReadOrSave(bool read)
        {
            base.ReadOrSave(read);
            ReadOrSave(ref n, read);
        }
    }

    /// <summary>One field of every kind, in visit order.</summary>
    sealed class Sample : ClassData
    {
        public int i;
        public float f;
        public bool b;
        public string s = "";
        public DateTime t;
        public DailyTaskType e;
        public List<int> list = null!;
        /// <summary>
        /// Init leaves this, inner and inners null, yet the tests use them straight after
        /// construction, so the read has to create them.
        /// </summary>
        public Dictionary<AwardType, int> map = null!;
        public Inner inner = null!;
        public List<Inner> inners = null!;
        public int afterGap;

        /// <summary>
        /// The base constructor does the reading. C# runs this class's field initializers before
        /// it, so the empty and null starting values cannot overwrite what was read.
        /// </summary>
        public Sample(string key) : base(key) { }

        public override void Init()
        {
            i = 42;
            f = 0.5f;
            b = true;
            s = "init";
            t = new DateTime(2020, 1, 1);
            e = DailyTaskType.Win;
            list = new List<int> { 9 };
        }

        /// <summary>
        /// The order of these calls is the stored format. Moving, removing or inserting one shifts
        /// every later slot and misreads records already saved.
        /// </summary>
        public override void ReadOrSave(bool read)
        {
            base.ReadOrSave(read);
            ReadOrSave(ref i, read);
            ReadOrSave(ref f, read);
            ReadOrSave(ref b, read);
            ReadOrSave(ref s, read);
            ReadOrSave(ref t, read);
            ReadOrSaveEnum(ref e, read);
            ReadOrSave(ref list, read);
            ReadOrSave(ref map, read);
            ReadOrSave(ref inner, read);
            ReadOrSaveClass(ref inners, read);
            // Uses up one slot without a field and writes it empty, which keeps afterGap in the
            // twelfth slot.
            ReadOrSaveNull(read);
            ReadOrSave(ref afterGap, read);
        }
    }

    /// <summary>
    /// Visits two slots and has no Init, so its defaults are plain zeros.
    /// </summary>
    sealed class Short : ClassData
    {
        public int a, b;
        public Short(string key) : base(key) { }
        public override void ReadOrSave(bool read)
        {
            base.ReadOrSave(read);
            ReadOrSave(ref a, read);
            ReadOrSave(ref b, read);
        }
    }

    /// <summary>
    /// Builds record text with the game's own list writer, so expected and seeded values get the
    /// same escaping as real ones.
    /// </summary>
    static string Slots(params string[] slots) => SaveForms.WriteList(slots.ToList());

    [Fact]
    public void Every_field_kind_writes_its_slot_text()
    {
        var r = new Sample("r");
        r.i = -3; r.f = 1.25f; r.b = false; r.s = "x\"y"; r.t = new DateTime(630822816000000000);
        r.e = DailyTaskType.CollecSpade;
        r.map[AwardType.Milk] = 2;
        r.inner.n = 7;
        r.inners.Add(new Inner { n = 8 });
        r.afterGap = 5;
        r.SetDirty();

        // Dates are stored as ticks, and flags and enums by name. Map entries and nested records
        // are themselves text inside a list, so quotes gain a level of escaping at each depth: an
        // Inner holding 8 is a one-slot list, stored as one string of the outer list.
        var expected = Slots("-3", "1.25", "False", "x\"y", "630822816000000000", "CollecSpade", "{\"v\":[9]}",
            "{\"v\":[\"{\\\"k\\\":3,\\\"v\\\":2}\"]}", "{\"v\":[\"7\"]}", "{\"v\":[\"{\\\"v\\\":[\\\"8\\\"]}\"]}", "", "5");
        Assert.Equal(expected, Store.Raw("r"));
    }

    [Fact]
    public void Every_field_kind_reads_back()
    {
        var r = new Sample("r");
        // These values all differ from those set by Init, so a field that was not read back would
        // show its default and fail.
        r.i = -3; r.f = 1.25f; r.b = false; r.s = "x\"y"; r.t = new DateTime(2001, 2, 3);
        r.e = DailyTaskType.CollecSpade; r.list.Add(4); r.map[AwardType.Egg] = 6; r.inner.n = 7;
        r.inners.Add(new Inner { n = 8 }); r.afterGap = 5;
        r.SetDirty();

        var back = new Sample("r");
        Assert.Equal((-3, 1.25f, false, "x\"y", new DateTime(2001, 2, 3), DailyTaskType.CollecSpade, 5),
            (back.i, back.f, back.b, back.s, back.t, back.e, back.afterGap));
        // The stored list replaces the 9 from Init; adding to it would give 9, 9, 4.
        Assert.Equal(new[] { 9, 4 }, back.list);
        Assert.Equal(6, back.map[AwardType.Egg]);
        Assert.Equal(7, back.inner.n);
        Assert.Equal(8, Assert.Single(back.inners).n);
    }

    [Fact]
    public void Missing_slots_keep_init_defaults_and_the_next_write_fills_every_slot()
    {
        // Two of the twelve slots are present, so i and f come from the store and the rest from
        // Init or from newly created objects.
        Store.Seed("r", Slots("11", "2.5"));
        var r = new Sample("r");
        Assert.Equal(11, r.i);
        Assert.Equal(2.5f, r.f);
        Assert.True(r.b);
        Assert.Equal("init", r.s);
        Assert.Equal(new[] { 9 }, r.list);
        Assert.Empty(r.map);
        Assert.Equal(1, r.inner.n);
        Assert.Empty(r.inners);
        // Reading a short record must not write it back; the missing slots are filled at the next
        // SetDirty.
        Assert.Equal(0, Store.Writes);

        r.SetDirty();
        Assert.Equal(12, ClassData.GetList("r")!.Count);
    }

    [Fact]
    public void Slots_beyond_the_visit_are_kept_when_written()
    {
        // Short visits the first two slots, so the last two stand for data it does not know and
        // must carry through a write.
        Store.Seed("r", Slots("1", "2", "old", "older"));
        var r = new Short("r");
        r.a = 5;
        r.SetDirty();
        Assert.Equal(Slots("5", "2", "old", "older"), Store.Raw("r"));
    }

    [Theory]
    [InlineData("abc", "x", "0", 0, 0f, false)]
    [InlineData("12", "TRUE", "-1.5", 12, -1.5f, true)]
    [InlineData(" 7", "true", "1e3", 7, 1000f, true)]
    [InlineData("2147483648", "yes", "", 0, 0f, false)]
    public void Number_and_flag_slots_that_do_not_parse_read_as_zero_or_false(string i, string b, string f, int ei, float ef, bool eb)
    {
        // The record holds the float before the flag, while the test's parameters name the flag
        // first. A slot that is present but unreadable gives zero or false, not the 42 or true
        // from Init. 2147483648 is one above int.MaxValue and so reads as 0.
        Store.Seed("r", Slots(i, f, b));
        var r = new Sample("r");
        Assert.Equal((ei, ef, eb), (r.i, r.f, r.b));
    }

    [Theory]
    [InlineData("HandCard", DailyTaskType.HandCard)]
    [InlineData("6", DailyTaskType.CollecDiamond)]
    [InlineData("Nonsense", DailyTaskType.Win)]
    public void Enum_slots_read_by_name_or_number(string slot, DailyTaskType expected)
    {
        // The first five slots are filler that brings the enum to its sixth place. An unknown name
        // leaves Win from Init, unlike a bad number, which becomes zero.
        Store.Seed("r", Slots("0", "0", "False", "", Ticks(T0), slot));
        Assert.Equal(expected, new Sample("r").e);
    }

    [Fact]
    public void A_record_that_does_not_parse_takes_its_defaults()
    {
        Store.Seed("r", "{{{");
        var r = new Short("r");
        Assert.Equal((0, 0), (r.a, r.b));
        // The warning names the record's type, which tells a reader of the log which record was
        // lost.
        Assert.True(Logs.Has(LogLevel.Warning, "Short"));
        // GetList answers null both for unreadable text and for an absent key, so callers cannot
        // tell the two apart by it.
        Assert.Null(ClassData.GetList("r"));
        Assert.Null(ClassData.GetList("absent"));
    }

    [Fact]
    public void Orders_record_default_form()
    {
        var orders = new FactoryOrdersData("FactoryOrders");
        orders.SetDirty();
        // An empty order has type -1, not 0. The three orders and their flags and numbers are
        // written at full length even when nothing is set.
        var expected = Slots(
            "{\"v\":[{\"type\":-1,\"count\":0},{\"type\":-1,\"count\":0},{\"type\":-1,\"count\":0}]}",
            "{\"v\":[false,false,false]}", "{\"v\":[false,false,false]}", "{\"v\":[]}",
            "{\"v\":[0,0,0]}", "{\"v\":[0,0,0]}");
        Assert.Equal(expected, Store.Raw("FactoryOrders"));
    }

    [Fact]
    public void Orders_record_adds_ingredients_and_writes()
    {
        var orders = new FactoryOrdersData("FactoryOrders");
        orders.ChangeIngredient(AwardType.Milk, 2);
        orders.ChangeIngredient(AwardType.Milk, 3);
        // ChangeIngredient saves by itself, once per call, so the total of 5 is in the store
        // without a SetDirty.
        Assert.Equal(2, Store.Writes);
        Assert.Equal(5, new FactoryOrdersData("FactoryOrders").GetIngredient(AwardType.Milk));
    }

    [Fact]
    public void Daily_tasks_and_special_records_default_forms()
    {
        var tasks = new DailyTasksData("DailyTasks");
        tasks.SetDirty();
        Assert.Equal(Slots("{\"v\":[0,0,0]}", "{\"v\":[0,0,0]}", "{\"v\":[0,0,0]}"), Store.Raw("DailyTasks"));

        var special = new DaysSpecialData("DaysSpecialData");
        special.SetDirty();
        Assert.Equal(Slots("0", "0", "0", "{\"v\":[0,0,0,0,0]}", "0"), Store.Raw("DaysSpecialData"));
    }

    [Fact]
    public void Daily_tasks_show_the_progress_read()
    {
        // The third slot is missing, so awards falls back to zeros. The second slot also fills
        // showProgress, which has no slot of its own.
        Store.Seed("DailyTasks", Slots("{\"v\":[1,6,2]}", "{\"v\":[3,0,9]}"));
        var tasks = new DailyTasksData("DailyTasks");
        Assert.Equal(new[] { DailyTaskType.Win, DailyTaskType.CollecDiamond, DailyTaskType.Stars }, tasks.tasks);
        Assert.Equal(new[] { 3, 0, 9 }, tasks.showProgress);
        Assert.Equal(new[] { 0, 0, 0 }, tasks.awards);
        Assert.Equal(new[] { false, false, false }, tasks.needRefreshs);
    }

    [Fact]
    public void Limited_booster_timer_gives_back_a_clock_set_back()
    {
        var start = T0 + TimeData.Hours_2;
        var end = T0 + TimeData.Hours_4;
        // A start two hours ahead of the clock means the clock was set back. Both ends move by the
        // same amount, so start becomes now, the two-hour length stays, and the constructor saves
        // the result.
        Store.Seed("HeartLimitTime", Slots(Ticks(start), Ticks(end)));

        var timer = new LimitPropTimeData("HeartLimitTime");

        Assert.Equal(T0, timer.start);
        Assert.Equal(T0 + TimeData.Hours_2, timer.end);
        Assert.Equal(Slots(Ticks(T0), Ticks(T0 + TimeData.Hours_2)), Store.Raw("HeartLimitTime"));
    }

    [Theory]
    [InlineData(-1, -2)]
    [InlineData(3, 1)]
    public void Limited_booster_timer_is_left_alone_unless_armed(int startHours, int endHours)
    {
        // Not armed: end not after start.
        Store.Seed("t", Slots(Ticks(T0.AddHours(startHours)), Ticks(T0.AddHours(endHours))));
        // In the second case start is three hours ahead, which would be moved if the timer were
        // armed. As end comes before start, nothing is changed or written.
        var timer = new LimitPropTimeData("t");
        Assert.Equal(T0.AddHours(startHours), timer.start);
        Assert.Equal(0, Store.Writes);
    }

    [Fact]
    public void Limited_booster_timer_fresh_is_not_armed_and_not_written()
    {
        var timer = new LimitPropTimeData("t");
        Assert.Equal(T0, timer.start);
        // An end at MinValue lies before start, which is what keeps a new timer unarmed.
        Assert.Equal(DateTime.MinValue, timer.end);
        Assert.False(timer.Armed);
        Assert.False(Store.HasKey("t"));
    }
}
