/*
 * Runs one table of scenarios against both IKeyValueStore implementations so that they cannot
 * drift apart. A StoreCase pairs a Write step with a Check step; Matrix crosses the case names
 * with the two store kinds, and Case looks the scenario up again by name. Check runs on the live
 * store and, for SQLite, a second time on a store reopened from the same file, so it should only
 * read.
 */
namespace Cairnfall.Engine.Tests.Platform;

/// <summary>The same cases against the memory store and the SQLite store (the latter also after reopening).</summary>
public sealed class KeyValueStoreParityTests
{
    /// <summary>
    /// Name doubles as the lookup key in Case and must be unique: Array.Find returns the first
    /// match, so a duplicate would never run. Asserts about a state that exists only inside a batch
    /// belong in Write, since Check sees the final state.
    /// </summary>
    sealed record StoreCase(string Name, Action<IKeyValueStore> Write, Action<IKeyValueStore> Check);

    /// <summary>
    /// The floats case compares these by bit pattern, because 0f equals -0f by value and a lost
    /// sign would pass unnoticed.
    /// </summary>
    static readonly float[] s_floats =
        { 0f, -0f, 1.5f, -2.25f, 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN };

    /// <summary>
    /// Text that a storage layer could cut or misread: an embedded NUL, SQL quoting, mixed line
    /// endings, characters outside the basic plane and a value of 100,000 characters.
    /// </summary>
    static readonly string[] s_strings =
        { "", "plain", "农场 🌾 ñandú Ünïcødé", "line1\nline2\r\n\ttab", "'; DROP TABLE kv; --", "a\0b", new string('x', 100_000) };

    static readonly StoreCase[] s_cases =
    {
        new("ints", s => { s.SetInt("min", int.MinValue); s.SetInt("max", int.MaxValue); s.SetInt("zero", 0); s.SetInt("neg", -1); },
            s => { Assert.Equal(int.MinValue, s.GetInt("min", 1)); Assert.Equal(int.MaxValue, s.GetInt("max")); Assert.Equal(0, s.GetInt("zero", 7)); Assert.Equal(-1, s.GetInt("neg")); }),
        new("floats", s => { for (int i = 0; i < s_floats.Length; i++) s.SetFloat("f" + i, s_floats[i]); },
            s => { for (int i = 0; i < s_floats.Length; i++) Assert.Equal(BitConverter.SingleToInt32Bits(s_floats[i]), BitConverter.SingleToInt32Bits(s.GetFloat("f" + i, 99f))); }),
        new("strings", s => { for (int i = 0; i < s_strings.Length; i++) s.SetString("s" + i, s_strings[i]); },
            s => { for (int i = 0; i < s_strings.Length; i++) Assert.Equal(s_strings[i], s.GetString("s" + i, "<default>")); }),
        new("type mismatch reads the default", s => { s.SetInt("i", 7); s.SetFloat("f", 2.5f); s.SetString("s", "7"); },
            s =>
            {
                // A getter of another type returns the caller's default and converts nothing: the
                // string "7" read as an int gives -1, not 7.
                Assert.Equal(-1f, s.GetFloat("i", -1f)); Assert.Equal("d", s.GetString("i", "d"));
                Assert.Equal(-1, s.GetInt("f", -1)); Assert.Equal("", s.GetString("f"));
                Assert.Equal(-1, s.GetInt("s", -1)); Assert.Equal(0f, s.GetFloat("s"));
                // HasKey ignores the type, so a key can exist while the getters of the other types
                // act as if it were missing.
                Assert.True(s.HasKey("i") && s.HasKey("f") && s.HasKey("s"));
            }),
        new("a key takes the type of its last write", s => { s.SetInt("k", 1); s.SetString("k", "one"); s.SetFloat("j", 1f); s.SetInt("j", 2); },
            s => { Assert.Equal(-1, s.GetInt("k", -1)); Assert.Equal("one", s.GetString("k")); Assert.Equal(2, s.GetInt("j")); Assert.Equal(-1f, s.GetFloat("j", -1f)); }),
        new("repeated and reverted writes", s => { s.SetInt("k", 1); s.SetInt("k", 2); s.SetInt("k", 2); s.SetInt("k", 1); s.SetString("t", "a"); s.SetString("t", "a"); },
            s => { Assert.Equal(1, s.GetInt("k")); Assert.Equal("a", s.GetString("t")); }),
        new("delete", s => { s.SetInt("a", 1); s.SetInt("b", 2); s.SetInt("c", 3); s.DeleteKey("a"); s.DeleteKey("missing"); s.DeleteKey("c"); s.SetString("c", "back"); },
            s => { Assert.False(s.HasKey("a")); Assert.Equal(9, s.GetInt("a", 9)); Assert.Equal(2, s.GetInt("b")); Assert.Equal("back", s.GetString("c")); Assert.False(s.HasKey("missing")); }),
        new("delete all, then write", s => { s.SetInt("a", 1); s.SetString("b", "x"); s.DeleteAll(); s.SetInt("c", 3); },
            s => { Assert.False(s.HasKey("a")); Assert.False(s.HasKey("b")); Assert.Equal(3, s.GetInt("c")); }),
        new("defaults for missing keys", _ => { },
            s =>
            {
                Assert.False(s.HasKey("none"));
                // With no default given, a missing key reads as 0, 0f or the empty string, so only
                // HasKey can tell it from a stored zero.
                Assert.Equal(0, s.GetInt("none")); Assert.Equal(0f, s.GetFloat("none")); Assert.Equal("", s.GetString("none"));
                Assert.Equal(5, s.GetInt("none", 5)); Assert.Equal(0.5f, s.GetFloat("none", 0.5f)); Assert.Equal("dflt", s.GetString("none", "dflt"));
            }),
        new("keys are exact", s => { s.SetInt("Key", 1); s.SetInt("key", 2); s.SetInt("key ", 3); s.SetInt("", 4); s.SetInt("键", 5); },
            s => { Assert.Equal(1, s.GetInt("Key")); Assert.Equal(2, s.GetInt("key")); Assert.Equal(3, s.GetInt("key ")); Assert.Equal(4, s.GetInt("")); Assert.Equal(5, s.GetInt("键")); Assert.False(s.HasKey("KEY")); }),
        new("flush between writes", s => { s.SetInt("a", 1); s.Flush(); s.SetInt("b", 2); s.Flush(); s.Flush(); s.SetInt("a", 3); },
            s => { Assert.Equal(3, s.GetInt("a")); Assert.Equal(2, s.GetInt("b")); }),
        new("a committed batch lands whole", s =>
            {
                s.SetInt("coins", 10); s.SetInt("held", 5); s.SetString("gone", "x");
                // The using declaration disposes the batch after Commit, and that disposal must
                // not undo the committed writes.
                using var b = s.BeginBatch();
                // gone is deleted and then written again in one batch, so the order must survive:
                // applying the delete last would lose "back".
                s.SetInt("coins", 15); s.DeleteKey("held"); s.DeleteKey("gone"); s.SetString("gone", "back"); s.SetFloat("f", 0.5f);
                b.Commit();
            },
            s => { Assert.Equal(15, s.GetInt("coins")); Assert.False(s.HasKey("held")); Assert.Equal("back", s.GetString("gone")); Assert.Equal(0.5f, s.GetFloat("f")); }),
        new("reads inside a batch see its writes", s =>
            {
                s.SetInt("a", 1);
                s.Batch(() =>
                {
                    // Each read has to return the pending value, taking a through 1, 2 and 3.
                    // Reads of the stored value would leave it at 2.
                    s.SetInt("a", s.GetInt("a") + 1); s.SetInt("a", s.GetInt("a") + 1); s.DeleteKey("b"); s.SetInt("c", 3);
                    Assert.Equal(3, s.GetInt("a")); Assert.True(s.HasKey("c")); Assert.Equal(-1f, s.GetFloat("c", -1f));
                    s.DeleteKey("c");
                    Assert.False(s.HasKey("c")); Assert.Equal(9, s.GetInt("c", 9));
                });
            },
            s => { Assert.Equal(3, s.GetInt("a")); Assert.False(s.HasKey("c")); }),
        new("an uncommitted or throwing batch changes nothing", s =>
            {
                s.SetInt("coins", 10); s.SetInt("held", 5);
                // Nothing calls Commit, so leaving the block drops the write, the delete and the
                // DeleteAll together, and coins and held are 10 and 5 again.
                using (s.BeginBatch()) { s.SetInt("coins", 15); s.DeleteKey("held"); s.DeleteAll(); }
                // Batch discards the write of 99 and lets the exception through to the caller
                // instead of swallowing it.
                Assert.Throws<InvalidOperationException>(() => s.Batch(() => { s.SetInt("coins", 99); throw new InvalidOperationException("boom"); }));
            },
            s => { Assert.Equal(10, s.GetInt("coins")); Assert.Equal(5, s.GetInt("held")); }),
        new("nested batches land with the outermost, and an inner failure drops them all", s =>
            {
                // The inner batch has ended while the outer one is still open, and b must already
                // be readable there.
                s.Batch(() => { s.SetInt("a", 1); s.Batch(() => s.SetInt("b", 2)); Assert.Equal(2, s.GetInt("b")); });
                using (var outer = s.BeginBatch())
                {
                    s.SetInt("a", 7);
                    // Disposing the inner batch without Commit dooms the outer one too:
                    // outer.Commit() still runs without throwing, yet a stays 1 and b stays 2.
                    using (s.BeginBatch()) s.SetInt("b", 8);
                    outer.Commit();
                }
            },
            s => { Assert.Equal(1, s.GetInt("a")); Assert.Equal(2, s.GetInt("b")); }),
        new("delete all inside a batch, then write", s => { s.SetInt("a", 1); s.Batch(() => { s.DeleteAll(); Assert.False(s.HasKey("a")); s.SetInt("c", 3); }); },
            s => { Assert.False(s.HasKey("a")); Assert.Equal(3, s.GetInt("c")); }),
        new("null key and value do nothing", s => { s.SetInt(null!, 1); s.SetString("n", null!); s.DeleteKey(null!); },
            s => { Assert.False(s.HasKey(null!)); Assert.Equal(5, s.GetInt(null!, 5)); Assert.Equal("", s.GetString("n", "d")); }),
    };

    public static TheoryData<string, string> Matrix
    {
        // Rows hold plain strings, which the test runner can list as separate tests. Case turns
        // the name back into its delegates.
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var kind in new[] { "memory", "sqlite" })
                foreach (var c in s_cases) data.Add(kind, c.Name);
            return data;
        }
    }

    [Theory, MemberData(nameof(Matrix))]
    public void Case(string kind, string name)
    {
        var c = Array.Find(s_cases, x => x.Name == name)!;
        using var dir = new TempDir();
        // For sqlite a second call opens the same file again. For memory it would give a new,
        // empty store, which is why only sqlite goes on to the reopening step.
        IKeyValueStore Open() => kind == "memory" ? new MemoryKeyValueStore() : new SqliteKeyValueStore(dir.File("save.db"));

        var store = Open();
        c.Write(store);
        c.Check(store);
        // Closing comes before the reopen, so the second check rests on the file alone.
        store.Dispose();
        if (kind != "sqlite") return;
        using var reopened = Open();
        c.Check(reopened);
    }
}
