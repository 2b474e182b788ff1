/*
 * Tests a log sink that writes to a file and, at a size limit, shifts older content to .1, .2 and
 * so on. Where lines are read back, the sink is disposed first, and s_line or the line endings are
 * used to check order, completeness and level tags. Other cases cover appending to an existing
 * file, the route through the shared Log class, and a path that cannot be opened as a file.
 */
using System.Text.RegularExpressions;

namespace Cairnfall.Engine.Tests.Platform;

public sealed class RotatingFileLogSinkTests
{
    /// <summary>
    /// A line is a UTC time with milliseconds, a level letter in brackets and the message. The
    /// tests below pick the letter as group 1 and the message as group 2.
    /// </summary>
    static readonly Regex s_line = new(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(I|W|E)\] (.*)$");

    [Fact]
    public void RotatesAtTheSizeKeepingTheNewestFiles()
    {
        using var dir = new TempDir();
        var path = dir.File("logs/game.log");
        using (var sink = new RotatingFileLogSink(path, maxBytes: 1000, keep: 3))
            for (int i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"line {i:D4} " + new string('.', 20));

        // Oldest first: a higher number is older, and the plain path is the current file. keep: 3
        // counts only the numbered files, so four remain. About 60 bytes a line makes some 12,000
        // bytes in all, far more than four files of 1,000 can hold, so the oldest lines must be
        // gone.
        var files = new[] { path + ".3", path + ".2", path + ".1", path };
        Assert.All(files, f => Assert.True(File.Exists(f), f));
        Assert.False(File.Exists(path + ".4"));
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1000));

        // Oldest file to newest, the kept lines run on without a gap and end with the last one written.
        var numbers = files.SelectMany(File.ReadAllLines).Select(l => int.Parse(s_line.Match(l).Groups[2].Value[5..9])).ToArray();
        Assert.Equal(199, numbers[^1]);
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
    }

    [Fact]
    public void LinesFromManyThreadsArriveWholeAndTagged()
    {
        using var dir = new TempDir();
        var path = dir.File("game.log");
        // The limit is far above what the threads write, so no rotation happens and all lines stay
        // in one file.
        using (var sink = new RotatingFileLogSink(path, maxBytes: 64 * 1024 * 1024))
        {
            var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
            {
                for (int i = 0; i < 250; i++) sink.Write(i % 3 == 0 ? LogLevel.Error : LogLevel.Warning, $"t{t} n{i} 农场");
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
        }
        var lines = File.ReadAllLines(path);
        // Eight threads write 250 lines each. The count of distinct messages below rules out one
        // line being lost while another is written twice.
        Assert.Equal(2000, lines.Length);
        Assert.All(lines, l => Assert.Matches(s_line, l));
        Assert.Equal(2000, lines.Select(l => s_line.Match(l).Groups[2].Value).Distinct().Count());
        // 0 is divisible by 3, so n0 was logged as an error. This ties the tag to its own message.
        Assert.Equal("E", s_line.Match(lines.First(l => l.EndsWith("t0 n0 农场"))).Groups[1].Value);
    }

    [Fact]
    public void EngineLogReachesTheFileAndAppendsAcrossSessions()
    {
        using var dir = new TempDir();
        var path = dir.File("game.log");
        using (var first = new RotatingFileLogSink(path)) first.Write(LogLevel.Info, "session one");
        using (var second = new RotatingFileLogSink(path))
        {
            // Log is shared by the whole process, so the sink is taken out in a finally block
            // before it is disposed. The folder path in the message singles it out from other
            // tests' lines.
            Log.AddSink(second);
            try { Log.Error("session two " + dir.Path); }
            finally { Log.RemoveSink(second); }
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("[I] session one", lines[0]);
        // Tests running beside this one may log into the shared log while the sink is in; only order matters.
        Assert.Contains(lines.Skip(1), l => l.EndsWith("[E] session two " + dir.Path, StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnwritableLogPathDoesNotThrow()
    {
        using var dir = new TempDir();
        // A directory where the file should be: the sink goes quiet instead of failing every line.
        Directory.CreateDirectory(dir.File("game.log"));
        using var sink = new RotatingFileLogSink(dir.File("game.log"));
        // There is nothing to assert: the test passes if neither the constructor nor the two
        // writes throw.
        sink.Write(LogLevel.Error, "lost");
        sink.Write(LogLevel.Error, "lost too");
    }
}
