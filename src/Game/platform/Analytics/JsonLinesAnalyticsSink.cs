/*
 * Turns analytics events into JSON lines on disk and parses such lines back into events. Write
 * builds a whole line in a reused memory buffer, then opens the file, appends the line and closes
 * it, all under one lock. ReadAll takes no lock and reverses that format, so a change to a
 * property name or the time layout must be made in both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Cairnfall.Engine;

namespace Cairnfall.Game.Analytics;

/// <summary>
/// Appends each event to a file as one JSON object per line:
/// {"event":name,"params":{key:value,...},"utc":"yyyy-MM-ddTHH:mm:ss.fffZ"}. A file that cannot be written
/// is reported once; the game goes on and later events try again.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    readonly Lock gate = new();
    readonly MemoryStream buffer = new();
    /// <summary>
    /// Guarded by the lock; a successful write clears it, so a later outage is warned about again.
    /// </summary>
    bool failing;

    public JsonLinesAnalyticsSink(string path)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
    }

    public string Path { get; }

    /// <summary>The analytics file in the user-data folder.</summary>
    public static string DefaultPath => System.IO.Path.Combine(AppPaths.UserDataDir, "analytics", "events.jsonl");

    public void Write(AnalyticsEvent e)
    {
        lock (gate)
        {
            // Empties the buffer and rewinds it but keeps its capacity; without this, earlier
            // events would be appended again.
            buffer.SetLength(0);
            // Disposing the writer flushes it into the buffer, so this block must end before the
            // newline is added.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("event", e.Name);
                w.WriteStartObject("params");
                for (int i = 0; i < e.Parameters.Count; i++) w.WriteString(e.Parameters[i].Key, e.Parameters[i].Value);
                w.WriteEndObject();
                // The quoted Z is a literal, true only because of the conversion before it. Finer
                // digits are cut: 0.1239 s becomes .123.
                w.WriteString("utc", e.Utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            try
            {
                var dir = System.IO.Path.GetDirectoryName(Path);
                // A bare file name gives an empty directory, which CreateDirectory would reject.
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                // GetBuffer exposes the whole backing array, so the length keeps leftover bytes
                // out of the file.
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (!failing) Log.Warning($"Analytics: cannot write {Path} ({ex.Message}); events are dropped until it can.");
                failing = true;
            }
        }
    }

    /// <summary>The events of a file, one object a line (tests and tools); bad lines are skipped.</summary>
    public static List<AnalyticsEvent> ReadAll(string path)
    {
        var list = new List<AnalyticsEvent>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                var ps = new List<KeyValuePair<string, string>>();
                // A JSON null becomes an empty string; a number makes GetString throw, which skips
                // the whole line.
                foreach (var p in root.GetProperty("params").EnumerateObject()) ps.Add(new(p.Name, p.Value.GetString() ?? ""));
                // Both styles together keep the result in UTC instead of shifting it to local
                // time.
                var utc = DateTime.Parse(root.GetProperty("utc").GetString() ?? "", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                list.Add(new AnalyticsEvent(root.GetProperty("event").GetString() ?? "", ps.ToArray(), utc));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                Log.Warning("Analytics: skipped a bad line in the events file.");
            }
        }
        return list;
    }
}
