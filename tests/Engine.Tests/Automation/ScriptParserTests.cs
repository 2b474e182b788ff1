/*
 * Checks that ScriptParser turns text into commands, one per line, and gathers errors instead of
 * stopping at the first. One test reads a script with all the accepted forms and checks kind, line
 * and argument; the others feed bad lines and compare the exact messages. Error texts are part of
 * what is tested, so rewording one in the parser means changing the rows here.
 */
using System.Numerics;

namespace Cairnfall.Engine.Tests.Automation;

public class ScriptParserTests
{
    [Fact]
    public void Reads_every_command_and_skips_blanks_and_comments()
    {
        // Mixes both line endings, indents, trailing spaces and upper case on purpose: none of
        // them may change what a command means. Text after the command word is kept whole, so
        // paths and file names can contain spaces.
        var r = ScriptParser.Parse(
            "# smoke test\r\n" +
            "\n" +
            "wait 0.5\n" +
            "  frames 3  \n" +
            "tap Showcase/Panel/Play Button\n" +
            "tap 960, 540.5\n" +
            "TAP Title\n" +
            "key Escape\n" +
            "key f1\n" +
            "screenshot out/shot one.png\n" +
            "dump tree.txt\n" +
            "expect Showcase/Label\n" +
            "   # indented comment\n" +
            "quit\n");
        Assert.True(r.IsValid, string.Join("; ", r.Errors));
        // Fourteen lines give eleven commands, since two comments and a blank line leave nothing.
        // A tap becomes a point or a path depending on its argument.
        Assert.Equal(
            new[]
            {
                ScriptCommandKind.Wait, ScriptCommandKind.Frames, ScriptCommandKind.TapPath, ScriptCommandKind.TapPoint,
                ScriptCommandKind.TapPath, ScriptCommandKind.Key, ScriptCommandKind.Key, ScriptCommandKind.Screenshot,
                ScriptCommandKind.Dump, ScriptCommandKind.Expect, ScriptCommandKind.Quit,
            },
            r.Commands.Select(c => c.Kind));
        var c = r.Commands;
        Assert.Equal(0.5, c[0].Number);
        Assert.Equal(4, c[1].Line);
        Assert.Equal(3, c[1].Number);
        Assert.Equal("Showcase/Panel/Play Button", c[2].Text);
        Assert.Equal(new Vector2(960, 540.5f), c[3].Point);
        Assert.Equal("Title", c[4].Text);
        Assert.Equal(Key.Escape, c[5].Key);
        Assert.Equal(Key.F1, c[6].Key);
        Assert.Equal("out/shot one.png", c[7].Text);
        Assert.Equal(14, c[10].Line);
    }

    /// <summary>
    /// Several rows guard against lenient parsing. "0,5" must not pass as a decimal, NaN is a legal
    /// float but no usable wait, and "3" and "none" must be refused as keys although an enum parse
    /// could take a number or a member name. The last row shows that blanks and comments count
    /// towards the line number.
    /// </summary>
    [Theory]
    [InlineData("wait", "line 1: wait needs a number of seconds")]
    [InlineData("wait soon", "line 1: wait needs a number of seconds")]
    [InlineData("wait -1", "line 1: wait needs a number of seconds")]
    [InlineData("wait 0,5", "line 1: wait needs a number of seconds")]
    [InlineData("wait NaN", "line 1: wait needs a number of seconds")]
    [InlineData("wait 1 2", "line 1: wait needs a number of seconds")]
    [InlineData("frames", "line 1: frames needs a positive whole number of frames")]
    [InlineData("frames 0", "line 1: frames needs a positive whole number of frames")]
    [InlineData("frames 2.5", "line 1: frames needs a positive whole number of frames")]
    [InlineData("frames -4", "line 1: frames needs a positive whole number of frames")]
    [InlineData("tap", "line 1: tap needs a node path or X,Y")]
    [InlineData("tap 10,", "line 1: tap X,Y needs two numbers, as in tap 960,540")]
    [InlineData("tap 1,2,3", "line 1: tap X,Y needs two numbers, as in tap 960,540")]
    [InlineData("key", "line 1: key needs a key name")]
    [InlineData("key hyperspace", "line 1: unknown key 'hyperspace'")]
    [InlineData("key 3", "line 1: unknown key '3'")]
    [InlineData("key none", "line 1: unknown key 'none'")]
    [InlineData("screenshot", "line 1: screenshot needs a file name")]
    [InlineData("dump", "line 1: dump needs a file name")]
    [InlineData("expect", "line 1: expect needs a node path")]
    [InlineData("quit now", "line 1: quit takes no argument")]
    [InlineData("click Play", "line 1: unknown command 'click'")]
    [InlineData("\n\n# third line is bad\nwiat 1", "line 4: unknown command 'wiat'")]
    public void Bad_lines_are_reported_with_their_number(string script, string expected)
    {
        var r = ScriptParser.Parse(script);
        Assert.False(r.IsValid);
        // Requiring a single error also proves that one bad line is not reported twice.
        Assert.Equal(expected, Assert.Single(r.Errors).ToString());
    }

    [Fact]
    public void Every_bad_line_is_reported_not_just_the_first()
    {
        var r = ScriptParser.Parse("wait x\nframes 2\nkey nope\n");
        Assert.Equal(new[] { 1, 3 }, r.Errors.Select(e => e.Line));
        // The good line between two bad ones is still kept as a command, so a caller has to check
        // IsValid before running the list.
        Assert.Single(r.Commands);
    }
}
