/*
 * Pins down how LanguageFile turns a file of one JSON object per line into entries and problems,
 * and how it writes such a file back. Read takes bytes and drops the first three before decoding,
 * while Parse starts from text that is already decoded. Neither throws on the bad input used here:
 * a bad line becomes a Problem with its source name and 1-based line number, and the good lines
 * around it stay. The last test closes the loop by sending ToBytes output through Read.
 */
using System.Text;

namespace Cairnfall.Game.Tests.Localisation;

public class LanguageFileTests
{
    static readonly byte[] Mark = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// A null lead gives the real mark; a given lead replaces it rather than adding to it.
    /// </summary>
    static byte[] Bytes(string text, byte[]? lead = null) => (lead ?? Mark).Concat(Encoding.UTF8.GetBytes(text)).ToArray();

    [Fact]
    public void Reads_one_entry_per_line_after_the_mark()
    {
        var r = LanguageFile.Read(Bytes("{\"key\":\"Play\",\"value\":\"Spielen\"}\n{\"key\":\"Coins\",\"value\":\"Münzen\"}\n"), "German.json");

        Assert.True(r.HasMark);
        Assert.Empty(r.Problems);
        Assert.Equal(new[] { "Play", "Coins" }, r.Entries.Keys);
        Assert.Equal("Münzen", r.Entries["Coins"]);
    }

    [Fact]
    public void The_three_leading_bytes_are_skipped_whatever_they_hold()
    {
        var other = LanguageFile.Read(Bytes("{\"key\":\"a\",\"value\":\"A\"}\n", Encoding.ASCII.GetBytes("XYZ")), "f.json");
        Assert.Equal("A", other.Entries["a"]);
        Assert.False(other.HasMark);

        // Saved without a mark: the first three characters of line 1 go, so that line is lost and reported.
        var bare = LanguageFile.Read(Encoding.UTF8.GetBytes("{\"key\":\"a\",\"value\":\"A\"}\n{\"key\":\"b\",\"value\":\"B\"}\n"), "bare.json");
        Assert.Equal(new[] { "b" }, bare.Entries.Keys);
        Assert.Contains(bare.Problems, p => p.Line == 1 && p.Message.Contains("byte-order mark"));
        Assert.Contains(bare.Problems, p => p.Line == 1 && p.Message.Contains("not valid JSON"));
    }

    /// <summary>
    /// The string is encoded as Latin-1, one byte per character, so the rows give zero bytes and
    /// the single byte 0xEF, which is a mark cut short.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("\u00EF")]
    public void A_file_shorter_than_the_mark_is_empty(string latin1)
    {
        var r = LanguageFile.Read(Encoding.Latin1.GetBytes(latin1), "short.json");
        Assert.Empty(r.Entries);
    }

    [Fact]
    public void Text_after_the_last_line_feed_is_ignored_and_reported()
    {
        // The second line is a complete JSON object, so the missing line feed is the sole reason
        // it is dropped.
        var r = LanguageFile.Parse("{\"key\":\"a\",\"value\":\"A\"}\n{\"key\":\"b\",\"value\":\"B\"}", "English.json");

        Assert.Equal(new[] { "a" }, r.Entries.Keys);
        var p = Assert.Single(r.Problems);
        Assert.Equal(2, p.Line);
        Assert.Equal("English.json line 2: the last line has no line feed and is ignored", p.ToString());
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[\"key\",\"value\"]", "not a JSON object")]
    [InlineData("{\"key\":\"k\"}", "no text \"value\"")]
    [InlineData("{\"key\":\"k\",\"value\":5}", "no text \"value\"")]
    [InlineData("{\"value\":\"v\"}", "no text \"key\"")]
    [InlineData("{\"key\":\"\",\"value\":\"v\"}", "no text \"key\"")]
    [InlineData("{\"key\":\"k\",\"value\":\"v\"", "not valid JSON")]
    public void A_bad_line_is_skipped_and_named_by_its_line_number(string bad, string why)
    {
        // Doubled braces are literal ones in an interpolated string. The bad text lands between
        // two good lines, so its number must be 2 and the line after it must still be read.
        var r = LanguageFile.Parse($"{{\"key\":\"a\",\"value\":\"A\"}}\n{bad}\n{{\"key\":\"c\",\"value\":\"C\"}}\n", "French.json");

        Assert.Equal(new[] { "a", "c" }, r.Entries.Keys);
        var p = Assert.Single(r.Problems);
        Assert.Equal(("French.json", 2), (p.Source, p.Line));
        Assert.Contains(why, p.Message);
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_value_and_is_reported()
    {
        var r = LanguageFile.Parse("{\"key\":\"a\",\"value\":\"first\"}\n{\"key\":\"b\",\"value\":\"B\"}\n{\"key\":\"a\",\"value\":\"second\"}\n", "Spanish.json");

        Assert.Equal("first", r.Entries["a"]);
        var p = Assert.Single(r.Problems);
        Assert.Equal(3, p.Line);
        Assert.Contains("line 1", p.Message);
    }

    [Fact]
    public void Blank_lines_and_carriage_returns_are_tolerated()
    {
        // The four lines are an entry ending in a carriage return, an empty line, a line of two
        // spaces and another entry; skipping the blank ones reports nothing.
        var r = LanguageFile.Parse("{\"key\":\"a\",\"value\":\"A\"}\r\n\n  \n{\"key\":\"b\",\"value\":\"B\"}\r\n", "f.json");

        Assert.Empty(r.Problems);
        Assert.Equal("A", r.Entries["a"]);
        Assert.Equal("B", r.Entries["b"]);
    }

    [Fact]
    public void Written_files_read_back_unchanged()
    {
        var map = new Dictionary<string, string>
        {
            ["Quit the game?"] = "退出游戏？",
            ["quote"] = "say \"hi\" \\ back",
            ["lines"] = "one\ntwo",
            ["tags"] = "<color=#ED3607>{0}</color>/{1}",
        };

        var text = LanguageFile.ToJson(map);
        // One value holds a line feed of its own. The count stays at four, one per entry, because
        // ToJson has to escape that one; a raw one would split the entry in two.
        Assert.Equal(map.Count, text.Count(c => c == '\n'));
        Assert.EndsWith("\n", text);
        Assert.Contains("退出游戏", text);
        Assert.StartsWith("{\"key\":\"Quit the game?\",\"value\":", text);

        var bytes = LanguageFile.ToBytes(map);
        Assert.Equal(Mark, bytes.Take(3));
        var back = LanguageFile.Read(bytes, "round.json");
        Assert.Empty(back.Problems);
        Assert.Equal(map, back.Entries);
    }
}
