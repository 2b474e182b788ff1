/*
 * Damages save files in several ways and checks what SqliteKeyValueStore does next: move the bad
 * file aside, salvage rows, skip single bad rows, or fall back to memory. Damage and raw
 * connections from Open change the file behind the store's back; MovedAsidePath, IsMemoryOnly and
 * the log then tell which path the store took. Several cases open the file once more, since the
 * replacement has to be an ordinary save that needs no second recovery.
 */
using Microsoft.Data.Sqlite;

namespace Cairnfall.Engine.Tests.Platform;

/// <summary>A save that cannot be read is moved aside and the game goes on with a fresh one.</summary>
public sealed class SqliteStoreRecoveryTests
{
    /// <summary>
    /// A name added here needs a branch in Damage, whose switch otherwise does no damage and just
    /// reads the path back.
    /// </summary>
    public static TheoryData<string> Damages => new() { "garbage", "truncated", "directory", "bad header", "foreign table" };

    [Theory, MemberData(nameof(Damages))]
    public void DamagedDatabaseIsMovedAsideAndAFreshOneWorks(string damage)
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        var original = Damage(damage, db);

        using var log = MemoryLogSink.Attach();
        using (var store = new SqliteKeyValueStore(db))
        {
            Assert.False(store.IsMemoryOnly);
            var moved = store.MovedAsidePath;
            Assert.NotNull(moved);
            Assert.StartsWith(db + ".corrupt-", moved);
            // A folder is moved with its contents. In the other cases the copy must match byte for
            // byte, so the store may not alter the damaged file before moving it.
            if (damage == "directory") Assert.True(File.Exists(Path.Combine(moved, "inside.txt")));
            else Assert.Equal(original, File.ReadAllBytes(moved));
            // SQLite looks for a write-ahead log under the database name plus -wal. Left behind,
            // the stale one would sit beside the fresh file, so it has to move with the bad one.
            if (damage == "garbage") Assert.Equal("stale log", File.ReadAllText(moved + "-wal"));
            Assert.True(log.Contains(LogLevel.Error, db));

            // Only the truncated save ever held k1, and even there it must be gone: no salvage is
            // expected from a file cut in half.
            Assert.False(store.HasKey("k1"));
            store.SetInt("after", 5);
            store.SetString("name", "fresh");
        }
        using var reopened = new SqliteKeyValueStore(db);
        // Null shows that the fresh file is sound, and the two reads below show that the values
        // reached it and were not just held in memory.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(5, reopened.GetInt("after"));
        Assert.Equal("fresh", reopened.GetString("name"));
    }

    [Fact]
    public void ADamagedIndexPageCostsNoRowTheTableStillHolds()
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        using (var store = new SqliteKeyValueStore(db))
        {
            // These 400 rows plus Coins and f make up the 402 that the salvage message must
            // report.
            for (int i = 1; i <= 400; i++) store.SetString("key" + i, "value" + i);
            store.SetInt("Coins", 1234);
            store.SetFloat("f", 0.5f);
            store.Flush();
        }
        long page, pageSize;
        using (var c = Open(db))
        {
            using var cmd = c.CreateCommand();
            // rootpage is the number of the index's top page. The query relies on kv having an
            // index; without one the cast below would fail on null.
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE type = 'index' AND tbl_name = 'kv'";
            page = (long)cmd.ExecuteScalar()!;
            cmd.CommandText = "PRAGMA page_size";
            pageSize = (long)cmd.ExecuteScalar()!;
        }
        var noise = new byte[pageSize];
        new Random(5).NextBytes(noise);
        // Page numbers start at 1, so page 3 with pages of 4,096 bytes begins at byte 8,192. Just
        // this one page is overwritten, and the table's own pages stay whole.
        using (var f = new FileStream(db, FileMode.Open, FileAccess.Write)) { f.Position = (page - 1) * pageSize; f.Write(noise); }
        // Taken after the damage, because the moved copy must equal the damaged file and not the
        // healthy one.
        var damaged = File.ReadAllBytes(db);

        using var log = MemoryLogSink.Attach();
        using (var store = new SqliteKeyValueStore(db))
        {
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(damaged, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.True(log.Contains(LogLevel.Warning, "salvaged 402 rows"));
            Assert.Equal((1234, 0.5f, "value400"), (store.GetInt("Coins"), store.GetFloat("f"), store.GetString("key400")));
            // Changes a salvaged value, so the reopening shows that the rebuilt file takes new
            // writes and also keeps the old rows.
            store.SetInt("Coins", 99);
        }
        using var reopened = new SqliteKeyValueStore(db);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal((99, "value1"), (reopened.GetInt("Coins"), reopened.GetString("key1")));
    }

    [Fact]
    public void DamageTwiceKeepsBothCopies()
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        var moved = new List<string>();
        for (int round = 0; round < 2; round++)
        {
            // Closed at once so the file can be overwritten below. In the second round this opens
            // the fresh file that the first recovery left.
            using (var store = new SqliteKeyValueStore(db)) store.SetInt("round", round);
            // Fills the file with 0x41 in the first round and 0x42 in the second, so the first
            // byte tells the two copies apart.
            File.WriteAllBytes(db, [.. Enumerable.Repeat((byte)(0x41 + round), 4096)]);
            using var log = MemoryLogSink.Attach();
            using var recovered = new SqliteKeyValueStore(db);
            moved.Add(recovered.MovedAsidePath!);
        }
        // The second copy needs a name of its own even when both are made in quick succession, or
        // it would replace the first.
        Assert.NotEqual(moved[0], moved[1]);
        Assert.Equal((byte)0x41, File.ReadAllBytes(moved[0])[0]);
        Assert.Equal((byte)0x42, File.ReadAllBytes(moved[1])[0]);
    }

    [Fact]
    public void DamageFoundWhileRunningRewritesHeldValuesIntoAFreshFile()
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        using var log = MemoryLogSink.Attach();
        using (var store = new SqliteKeyValueStore(db))
        {
            for (int i = 1; i <= 200; i++) store.SetString("k" + i, "v" + i);
            store.Flush();
            // The first 4,096 bytes stay intact and the rest becomes noise, so the file still
            // begins like a database while its rows are ruined.
            var noise = new byte[new FileInfo(db).Length - 4096];
            new Random(3).NextBytes(noise);
            // FileShare.ReadWrite is needed because the store still has the file open.
            using (var f = new FileStream(db, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) { f.Position = 4096; f.Write(noise); }
            // A change from another connection makes ours read the damaged pages again.
            using (var other = Open(db)) { using var cmd = other.CreateCommand(); cmd.CommandText = "CREATE TABLE other(x)"; cmd.ExecuteNonQuery(); }

            // This write meets the damage. The store has to swap the file within the call and fill
            // the new one from the values it holds in memory, as the old pages can no longer
            // supply them.
            store.SetInt("late", 1);
            Assert.NotNull(store.MovedAsidePath);
            Assert.False(store.IsMemoryOnly);
            Assert.True(log.Contains(LogLevel.Error, db));
            // A write after the swap checks that the store now works on the new file.
            store.SetInt("later", 2);
        }
        using var reopened = new SqliteKeyValueStore(db);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal("v1", reopened.GetString("k1"));
        Assert.Equal("v200", reopened.GetString("k200"));
        Assert.Equal(1, reopened.GetInt("late"));
        Assert.Equal(2, reopened.GetInt("later"));
    }

    [Fact]
    public void UnreadableRowsAreSkippedAndTheRestLoads()
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        using (var store = new SqliteKeyValueStore(db)) store.SetInt("good", 1);
        using (var c = Open(db))
        {
            using var cmd = c.CreateCommand();
            // The columns are key, type and value, and each row breaks one thing: an unknown type
            // 9, text or 2^40 stored as an int, NULL or a blob stored as a string, and a NULL
            // type.
            cmd.CommandText = "INSERT INTO kv VALUES ('badtype', 9, 1), ('intastext', 1, 'abc'), ('toobig', 1, 1099511627776), " +
                              "('nullstring', 3, NULL), ('blob', 3, x'00ff'), ('notype', NULL, 1)";
            cmd.ExecuteNonQuery();
        }

        using var log = MemoryLogSink.Attach();
        using var reopened = new SqliteKeyValueStore(db);
        // Bad rows alone do not make the file count as damaged, so it stays where it is.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(1, reopened.GetInt("good"));
        foreach (var key in new[] { "badtype", "intastext", "toobig", "nullstring", "blob", "notype" }) Assert.False(reopened.HasKey(key), key);
        Assert.True(log.Contains(LogLevel.Warning, "skipped 6 unreadable rows"));
        // A skipped key can be written again.
        reopened.SetInt("toobig", 2);
        Assert.Equal(2, reopened.GetInt("toobig"));
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("empty")]
    [InlineData("nul")]
    public void UnopenablePathKeepsValuesInMemory(string kind)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("afile"), "x");
        // The paths fail for different reasons: a file stands where a folder is needed, the path
        // is empty, or the name holds a NUL character.
        var path = kind switch { "under a file" => dir.File("afile/save.db"), "empty" => "", _ => dir.File("a\0b.db") };
        using var log = MemoryLogSink.Attach();
        using var store = new SqliteKeyValueStore(path);
        Assert.True(store.IsMemoryOnly);
        Assert.Null(store.MovedAsidePath);
        Assert.True(log.Contains(LogLevel.Error, "memory only"));
        store.SetInt("a", 3);
        // Flush has no file to write to here and must still return quietly.
        store.Flush();
        Assert.Equal(3, store.GetInt("a"));
        // The plain file that blocked the path must be left as it was, not moved aside or
        // replaced.
        Assert.Equal("x", File.ReadAllText(dir.File("afile")));
    }

    [Fact]
    public void DisposeTwiceAndLateWritesDoNotThrow()
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        using var log = MemoryLogSink.Attach();
        var store = new SqliteKeyValueStore(db);
        store.SetInt("a", 1);
        store.Dispose();
        store.Dispose();

        // Calls after Dispose are ignored, and all four together log one warning. The reopened
        // store confirms that b was not added and a was not deleted.
        store.SetInt("b", 2);
        store.SetString("c", "x");
        store.DeleteKey("a");
        store.Flush();
        Assert.Equal(1, log.Count(LogLevel.Warning, db));

        using var reopened = new SqliteKeyValueStore(db);
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
    }

    /// <summary>Puts a damaged database at the path; returns the bytes expected in the moved copy.</summary>
    static byte[] Damage(string damage, string db)
    {
        var noise = new byte[8192];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        new Random(7).NextBytes(noise);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(db, noise);
                File.WriteAllText(db + "-wal", "stale log");
                break;
            case "truncated":
                // Builds a real save of 300 rows with 100 characters each, over 30,000 bytes, and
                // closes it, so that halving the file cuts into its data.
                using (var store = new SqliteKeyValueStore(db))
                    for (int i = 1; i <= 300; i++) store.SetString("k" + i, new string('v', 100));
                using (var f = new FileStream(db, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "directory":
                Directory.CreateDirectory(db);
                File.WriteAllText(Path.Combine(db, "inside.txt"), "x");
                // A folder has no bytes to compare, so the caller looks for inside.txt instead.
                return [];
            case "bad header":
                // The 16-byte SQLite signature and 4,080 bytes of noise make 4,096. A check of the
                // signature alone would take this for a database.
                File.WriteAllBytes(db, [.. "SQLite format 3\0"u8, .. noise.AsSpan(0, 4080)]);
                break;
            case "foreign table":
                using (var c = Open(db))
                {
                    using var cmd = c.CreateCommand();
                    // This database is intact, but its kv table has other columns. The store
                    // cannot use it and must treat it like a damaged one.
                    cmd.CommandText = "CREATE TABLE kv(a, b); INSERT INTO kv VALUES (1, 2)";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Read once the store or connection above has closed, as the moved copy is compared with
        // these exact bytes.
        return File.ReadAllBytes(db);
    }

    static SqliteConnection Open(string db)
    {
        // Without pooling, Dispose releases the file at once. A handle kept in the pool could stop
        // the store from moving the file on Windows.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        return c;
    }
}
