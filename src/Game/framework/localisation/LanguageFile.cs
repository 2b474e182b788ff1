using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cairnfall.Game;

/// <summary>
/// The language file form: three bytes of byte-order mark, then UTF-8 lines, each one JSON object
/// {"key": ..., "value": ...} ending with a line feed. Text after the last line feed is not an entry.
/// </summary>
public static class LanguageFile
{
    public const int MarkLength = 3;

    static readonly byte[] s_mark = { 0xEF, 0xBB, 0xBF };
    static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    static readonly JsonWriterOptions s_writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Reads a whole file's bytes: the first three are skipped whatever they hold.</summary>
    public static LanguageFileResult Read(ReadOnlySpan<byte> bytes, string source)
    {
        bool hasMark = bytes.Length >= MarkLength && bytes[..MarkLength].SequenceEqual(s_mark);
        var text = bytes.Length > MarkLength ? s_utf8.GetString(bytes[MarkLength..]) : "";
        var problems = new List<LanguageFileProblem>();
        if (!hasMark)
            problems.Add(new LanguageFileProblem(source, 1,
                "the file does not start with a byte-order mark, so its first three bytes were dropped"));
        return Parse(text, source, hasMark, problems);
    }

    /// <summary>Parses the text after the mark. Bad lines and repeated keys are reported, not fatal.</summary>
    public static LanguageFileResult Parse(string text, string source) => Parse(text, source, true, new List<LanguageFileProblem>());

    static LanguageFileResult Parse(string text, string source, bool hasMark, List<LanguageFileProblem> problems)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        var pieces = text.Split('\n');
        for (int i = 0; i < pieces.Length - 1; i++)
        {
            int lineNo = i + 1;
            var line = pieces[i];
            if (string.IsNullOrWhiteSpace(line)) continue;
            if (!TryParseLine(line, out var key, out var value, out var why))
            {
                problems.Add(new LanguageFileProblem(source, lineNo, why));
                continue;
            }
            if (firstLine.TryGetValue(key, out var first))
            {
                // Keeping the first value makes an appended stray line harmless.
                problems.Add(new LanguageFileProblem(source, lineNo, $"key \"{key}\" was already given on line {first}; the first value is kept"));
                continue;
            }
            firstLine[key] = lineNo;
            entries[key] = value;
        }
        var tail = pieces[^1];
        if (!string.IsNullOrWhiteSpace(tail))
            problems.Add(new LanguageFileProblem(source, pieces.Length, "the last line has no line feed and is ignored"));
        return new LanguageFileResult(entries, problems, hasMark);
    }

    static bool TryParseLine(string line, out string key, out string value, out string why)
    {
        key = value = why = "";
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { why = "the line is not a JSON object"; return false; }
            if (!root.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.String || k.GetString()!.Length == 0)
            {
                why = "the line has no text \"key\"";
                return false;
            }
            if (!root.TryGetProperty("value", out var v) || v.ValueKind != JsonValueKind.String)
            {
                why = "the line has no text \"value\"";
                return false;
            }
            key = k.GetString()!;
            value = v.GetString()!;
            return true;
        }
        catch (JsonException e)
        {
            why = $"the line is not valid JSON ({e.Message})";
            return false;
        }
    }

    /// <summary>The file text of a map (without the mark): one entry per line, each ending with a line feed.</summary>
    public static string ToJson(IEnumerable<KeyValuePair<string, string>> map)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var sb = new StringBuilder();
        using var writer = new Utf8JsonWriter(buffer, s_writerOptions);
        foreach (var (key, value) in map)
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            writer.WriteStartObject();
            writer.WriteString("key", key);
            writer.WriteString("value", value);
            writer.WriteEndObject();
            writer.Flush();
            sb.Append(s_utf8.GetString(buffer.WrittenSpan)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The whole file: the byte-order mark, then <see cref="ToJson"/> as UTF-8.</summary>
    public static byte[] ToBytes(IEnumerable<KeyValuePair<string, string>> map)
    {
        var body = s_utf8.GetBytes(ToJson(map));
        var bytes = new byte[MarkLength + body.Length];
        s_mark.CopyTo(bytes, 0);
        body.CopyTo(bytes, MarkLength);
        return bytes;
    }
}
