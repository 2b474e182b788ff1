/*
 * Measures the SQLite key-value store through its public calls and prints rate, time and bytes per
 * call. Run works in a new temporary folder, with one database file for normal and one for full
 * synchronous mode; the cached reads, the unchanged write and the flush are run in normal mode
 * alone. It then fills a third file, closes it and times opening it again. Report does the
 * measuring except for the flush and the open, which have their own stopwatch in Run.
 */
using System.Diagnostics;
using Cairnfall.Engine;

namespace Cairnfall.Bench;

/// <summary>The save: write-through rate (int, string; normal and full sync), cached reads, open time, bytes per call.</summary>
public sealed class StoreBench : IBench
{
    public string Name => "Store";

    public void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cairnfall-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var keys = new string[1000];
            for (int i = 0; i < keys.Length; i++) keys[i] = "key_" + i;
            var shortText = "Player_" + new string('x', 24);
            // Joins 64 multiples of 7919 into a text of 429 characters.
            var record = string.Join(",", Enumerable.Range(0, 64).Select(i => (i * 7919).ToString()));

            foreach (var full in new[] { false, true })
            {
                using var store = new SqliteKeyValueStore(Path.Combine(dir, full ? "full.db" : "normal.db"), full);
                var sync = full ? "FULL" : "NORMAL";
                Report(output, $"SetInt, synchronous={sync}", full ? 5_000 : 50_000, n => store.SetInt(keys[n % keys.Length], n));
                // Every pass over the keys flips each value, so every call really writes.
                var shorts = new[] { shortText, shortText.ToUpperInvariant() };
                // Swapping one digit for another keeps the length, so the character count in the
                // report's title fits both variants.
                var records = new[] { record, record.Replace('1', '2') };
                Report(output, $"SetString {shortText.Length} chars, synchronous={sync}", full ? 5_000 : 50_000,
                    n => store.SetString(keys[n % keys.Length], shorts[(n / keys.Length) & 1]));
                Report(output, $"SetString {record.Length} chars, synchronous={sync}", full ? 5_000 : 20_000,
                    n => store.SetString(keys[n % keys.Length], records[(n / keys.Length) & 1]));
                if (full) continue;
                // Report's untimed first calls store the 1, so the timed calls find the value
                // already there.
                Report(output, "SetInt unchanged value (no write)", 1_000_000, n => store.SetInt("same", 1));
                // The string reports left text under these keys. Putting ints back gives GetInt
                // real values to read and makes GetString below meet the wrong type.
                for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], i);
                // Collects the results so the reads cannot be optimised away. The GetInt sum
                // passes the int range (about 5,000,000 * 499.5), which does not matter because
                // the value is not printed.
                int sink = 0;
                Report(output, "GetInt from cache", 5_000_000, n => sink += store.GetInt(keys[n % keys.Length]));
                Report(output, "GetString (type mismatch, default)", 5_000_000, n => sink += store.GetString(keys[n % keys.Length]).Length);
                Report(output, "HasKey", 5_000_000, n => sink += store.HasKey(keys[n % keys.Length]) ? 1 : 0);
                var sw = Stopwatch.StartNew();
                store.Flush();
                output.WriteLine($"Flush (checkpoint) after the writes above: {sw.Elapsed.TotalMilliseconds:F1} ms");
                GC.KeepAlive(sink);
            }

            var big = Path.Combine(dir, "big.db");
            // Writes 1667 strings, 1667 floats and 1666 ints under distinct keys; the block's end
            // closes the store, so the next open starts from the file.
            using (var store = new SqliteKeyValueStore(big))
            {
                for (int i = 0; i < 5000; i++)
                {
                    if (i % 3 == 0) store.SetString("s" + i, record);
                    else if (i % 3 == 1) store.SetFloat("f" + i, i * 0.5f);
                    else store.SetInt("i" + i, i);
                }
            }
            var open = Stopwatch.StartNew();
            // The elapsed time is read after the constructor returns and before Dispose, so
            // closing is not counted.
            using (var store = new SqliteKeyValueStore(big)) output.WriteLine($"Open and load 5000 keys: {open.Elapsed.TotalMilliseconds:F1} ms");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs up to 1000 untimed calls, then starts again from index 0, so op has to accept the same
    /// indices twice. 50,000 calls in 500 ms print as 10,000 ns/op, delegate call included.
    /// </summary>
    static void Report(TextWriter output, string what, int count, Action<int> op)
    {
        for (int i = 0; i < Math.Min(count, 1000); i++) op(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) op(i);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double perSecond = count / sw.Elapsed.TotalSeconds;
        output.WriteLine($"{what,-42} {perSecond,12:N0} /s  {sw.Elapsed.TotalMilliseconds * 1e6 / count,9:N0} ns/op  {(double)bytes / count,7:N1} B/op");
    }
}
