/*
 * Checks that SqliteKeyValueStore keeps its data across processes. StoreProbeRunner starts a
 * second process that writes or reads the same file, and the test compares what each side sees. In
 * the two kill cases the probe reports its progress as "ok n"; the test waits for enough writes,
 * kills the process, and holds the file against the last number acknowledged. Numbers are parsed
 * with the invariant culture, so the machine's locale does not matter.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Cairnfall.Engine.Tests.Platform;

/// <summary>The save across process boundaries: a restart, and a process killed in the middle of writing.</summary>
public sealed class SqliteStoreProcessTests
{
    /// <summary>
    /// Values are text because they travel on the probe's command line, and Type picks the parser
    /// and getter. 1E-45 parses to the smallest positive float, and the strings bring in spaces,
    /// quotes and an empty argument.
    /// </summary>
    static readonly (string Type, string Key, string Value)[] s_values =
    {
        ("int", "score", "123456"), ("int", "neg", "-42"), ("int", "max", "2147483647"),
        ("float", "volume", "0.75"), ("float", "pi", "3.1415927"), ("float", "tiny", "1E-45"),
        ("string", "name", "Ünïcødé 农场 🌾"), ("string", "empty", ""), ("string", "quote", "it's \"quoted\"; --"),
    };

    [Fact]
    public void ValuesWrittenByOneProcessAreReadAfterARestart()
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        // The probe ends without Dispose or Flush: write-through alone must carry the values.
        StoreProbeRunner.Run(["set", db, .. s_values.SelectMany(v => new[] { v.Type, v.Key, v.Value })]);

        using var store = new SqliteKeyValueStore(db);
        // A null path means the file opened normally. A recovery here would show up later only as
        // missing values.
        Assert.Null(store.MovedAsidePath);
        foreach (var (type, key, value) in s_values)
        {
            // The defaults -1, -1f and "<default>" do not occur in s_values, so a missing key
            // cannot pass for a stored one.
            switch (type)
            {
                case "int": Assert.Equal(int.Parse(value, CultureInfo.InvariantCulture), store.GetInt(key, -1)); break;
                case "float": Assert.Equal(float.Parse(value, CultureInfo.InvariantCulture), store.GetFloat(key, -1f)); break;
                default: Assert.Equal(value, store.GetString(key, "<default>")); break;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ValuesWrittenHereAreReadByAnotherProcess(bool closeFirst)
    {
        using var dir = new TempDir();
        var db = dir.File("save.db");
        var store = new SqliteKeyValueStore(db);
        foreach (var (type, key, value) in s_values)
        {
            if (type == "int") store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            else if (type == "float") store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
            else store.SetString(key, value);
        }
        // Written and then deleted, so the other process must report the key missing and not show
        // a stale 1.
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        // Still open: every change must already be in the file for another process to see.
        if (closeFirst) store.Dispose();

        var lines = StoreProbeRunner.Run(["get", db, .. s_values.SelectMany(v => new[] { v.Type, v.Key }), "int", "gone"]);
        // With closeFirst this is the second Dispose, which must not throw.
        store.Dispose();

        // Floats are parsed and printed again with "R", so the expected text does not depend on
        // how s_values spells the number.
        var expected = s_values.Select(v => $"{v.Key}={(v.Type == "float" ? float.Parse(v.Value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture) : v.Value)}");
        // Strings arrive JSON-encoded after the equals sign and are decoded here. Lines without ="
        // are compared as they are.
        var got = lines.Select(l => l.Contains("=\"") ? l[..(l.IndexOf('=') + 1)] + JsonSerializer.Deserialize<string>(l[(l.IndexOf('=') + 1)..]) : l);
        Assert.Equal([.. expected, "gone missing"], got);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KilledMidBurstLosesAtMostTheWriteInFlight(bool fullSync)
    {
        using var dir = new TempDir();
        var db = dir.File("burst.db");
        int acked;
        using (var probe = StoreProbeRunner.Start(fullSync ? ["burst", db, "FULL"] : ["burst", db]))
        {
            // Waiting ends at 200 acknowledged writes, when the probe exits, or after 120 seconds.
            // The asserts that follow tell the three apart.
            var wait = Stopwatch.StartNew();
            while (Acked(probe.LastLine()) < 200 && !probe.HasExited && wait.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(10);
            Assert.False(probe.HasExited, $"probe ended before it was killed: {probe.Errors}");
            // Lets the probe go on writing, so that the kill falls at an arbitrary point in the
            // burst.
            Thread.Sleep(300);
            probe.Kill();
            // Read after the kill. A count taken earlier would miss writes acknowledged in
            // between, and the check on acked + 2 would then fail.
            acked = Acked(probe.LastLine());
        }
        Assert.True(acked >= 200, $"only {acked} writes acknowledged");

        // Checked on a raw connection before the store opens the file, because the store could
        // move a damaged file aside and hide the damage.
        Assert.Equal("ok", IntegrityCheck(db));
        using var log = MemoryLogSink.Attach();
        using var store = new SqliteKeyValueStore(db);
        Assert.Null(store.MovedAsidePath);
        Assert.False(store.IsMemoryOnly);
        Assert.False(log.Contains(LogLevel.Error, db));
        int firstWrong = 0;
        // Key k1 holds 1, k2 holds 2 and so on. The loop stops at the first wrong key, so the
        // message names where the loss begins.
        for (int i = 1; i <= acked && firstWrong == 0; i++)
            if (store.GetInt("k" + i, -1) != i) firstWrong = i;
        Assert.True(firstWrong == 0, $"acknowledged key k{firstWrong} lost or wrong (acked up to {acked})");
        // The write in flight may have landed; nothing after it can have.
        if (store.HasKey("k" + (acked + 1))) Assert.Equal(acked + 1, store.GetInt("k" + (acked + 1)));
        // The probe acknowledges one write before it starts the next: with 200 acknowledged, k201
        // may exist but k202 may not.
        Assert.False(store.HasKey("k" + (acked + 2)));
    }

    [Fact]
    public void KilledMidTransferKeepsBothSidesOfEveryBatch()
    {
        using var dir = new TempDir();
        var db = dir.File("transfer.db");
        int acked;
        using (var probe = StoreProbeRunner.Start(["transfer", db]))
        {
            var wait = Stopwatch.StartNew();
            while (Acked(probe.LastLine()) < 200 && !probe.HasExited && wait.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(10);
            Assert.False(probe.HasExited, $"probe ended before it was killed: {probe.Errors}");
            Thread.Sleep(137);
            probe.Kill();
            acked = Acked(probe.LastLine());
        }
        Assert.Equal("ok", IntegrityCheck(db));
        using var store = new SqliteKeyValueStore(db);
        int a = store.GetInt("a", -1), b = store.GetInt("b", -1);
        // A batch takes 1 from a and adds 1 to b. A changed sum would mean that only one side
        // landed.
        Assert.Equal(1_000_000, a + b);
        // Every acknowledged batch landed; at most the one in flight after it.
        Assert.InRange(b, acked, acked + 1);
        // The note belongs to the same batch as the amounts, so it must name the same step as b.
        Assert.Equal("moving " + b, store.GetString("note"));
    }

    /// <summary>
    /// Gives n for "ok n", and 0 for null, another prefix or text that is not a number, so callers
    /// can poll before the first line arrives.
    /// </summary>
    static int Acked(string? line) =>
        line != null && line.StartsWith("ok ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(3), CultureInfo.InvariantCulture, out var n) ? n : 0;

    static string? IntegrityCheck(string db)
    {
        // With pooling off, disposing really closes the file. A pooled connection would keep it
        // open while the store works on it.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return cmd.ExecuteScalar() as string;
    }
}
