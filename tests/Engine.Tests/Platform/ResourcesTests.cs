/*
 * Exercises Resources against a throwaway data folder: text assets by relative name, raw bytes by
 * exact name, and other types through registered providers. The constructor writes the sample
 * files before it creates the Resources instance, and xUnit builds a new test object for each
 * case, so cases do not share a folder or an instance. Tests of warnings and errors attach a log
 * sink first and then count or search what was logged.
 */
using System.Text;

namespace Cairnfall.Engine.Tests.Platform;

public sealed class ResourcesTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly Resources _res;

    public ResourcesTests()
    {
        Write("levels/main.txt", "1 2 3\n4 5 6");
        Write("config/crops.json", "{\"crops\":[]}");
        // The same base name gets two extensions, to fix which one wins when the caller gives
        // none: the .txt file.
        Write("both.txt", "from txt");
        Write("both.json", "from json");
        // The dot must not make .v2 pass for the file's extension: names.v2 still has to find
        // names.v2.txt.
        Write("names.v2.txt", "dotted");
        // Starts with the UTF-8 byte order mark, which text loading must drop and LoadBytes must
        // keep.
        File.WriteAllBytes(Path.Combine(_dir.Path, "bom.txt"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("农场 ok")]);
        // Sits beside the data folder, not in it. Its path begins with the folder's own path, so a
        // prefix check without a trailing separator would wrongly accept it.
        File.WriteAllText(Path.Combine(_dir.Path, "..", Path.GetFileName(_dir.Path) + "-secret.txt"), "outside");
        _res = new Resources(_dir.Path);
    }

    public void Dispose()
    {
        // This file lies outside _dir, so it is deleted separately, while the folder its path goes
        // through still exists.
        File.Delete(Path.Combine(_dir.Path, "..", Path.GetFileName(_dir.Path) + "-secret.txt"));
        _dir.Dispose();
    }

    void Write(string name, string text)
    {
        var p = Path.Combine(_dir.Path, name);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllText(p, text);
    }

    [Theory]
    [InlineData("levels/main", "1 2 3\n4 5 6")]
    [InlineData("levels/main.txt", "1 2 3\n4 5 6")]
    [InlineData("levels\\main", "1 2 3\n4 5 6")]
    [InlineData("config/crops", "{\"crops\":[]}")]
    [InlineData("both", "from txt")]
    [InlineData("both.json", "from json")]
    [InlineData("names.v2", "dotted")]
    [InlineData("bom", "农场 ok")]
    public void TextAssetsLoadByRelativeName(string name, string text)
    {
        var asset = _res.Load<TextAsset>(name);
        Assert.NotNull(asset);
        Assert.Equal(text, asset.Text);
        // A second load returns the same instance, so callers share one cached asset.
        Assert.Same(asset, _res.Load<TextAsset>(name));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("levels")]
    [InlineData("")]
    public void MissingTextIsNullAndWarnedOnce(string suffix)
    {
        // A folder's name and an empty name are misses too.
        var name = suffix is "levels" or "" ? suffix : suffix + Guid.NewGuid().ToString("N");
        using var log = MemoryLogSink.Attach();
        Assert.Null(_res.Load<TextAsset>(name));
        Assert.Null(_res.Load<TextAsset>(name));
        // Two misses give one warning, so a lookup repeated in a loop does not fill the log.
        Assert.Equal(1, log.Count(LogLevel.Warning, $"'{name}' not found"));
    }

    [Fact]
    public void NamesLeavingTheDataFolderAreNotRead()
    {
        var outside = "../" + Path.GetFileName(_dir.Path) + "-secret";
        Assert.Null(_res.Load<TextAsset>(outside));
        // LoadBytes needs the full file name. Without .txt the null could come from a plain miss
        // and would prove nothing about the refusal.
        Assert.Null(_res.LoadBytes(outside + ".txt"));
        Assert.Null(_res.Resolve("/etc/passwd"));
    }

    sealed class Thing(string name) { public string Name { get; } = name; }

    [Fact]
    public void ProvidersAreCalledOncePerNameAndFailuresAreContained()
    {
        var calls = new List<string>();
        // The name picks the outcome: boom throws, names starting with ok give a Thing, and others
        // give null. calls records when the provider really runs.
        _res.Register<Thing>(n =>
        {
            calls.Add(n);
            if (n == "boom") throw new InvalidOperationException("bad file");
            return n.StartsWith("ok") ? new Thing(n) : null;
        });
        using var log = MemoryLogSink.Attach();

        Assert.Equal("ok1", _res.Load<Thing>("ok1")!.Name);
        Assert.Same(_res.Load<Thing>("ok1"), _res.Load<Thing>("ok1"));
        Assert.Null(_res.Load<Thing>("boom"));
        Assert.Null(_res.Load<Thing>("boom"));
        Assert.Null(_res.Load<Thing>("nope"));
        // ok1 was asked for three times and boom twice, yet both appear once: a failure is
        // remembered just like a success.
        Assert.Equal(["ok1", "boom", "nope"], calls);
        Assert.True(log.Contains(LogLevel.Error, "bad file"));

        // Registering again replaces the provider and forgets what the old one returned.
        _res.Register<Thing>(n => new Thing("new " + n));
        Assert.Equal("new ok1", _res.Load<Thing>("ok1")!.Name);
        // Replacing the Thing provider must leave text loading as it was.
        Assert.Equal("from txt", _res.Load<TextAsset>("both")!.Text);
    }

    [Fact]
    public void TypeWithoutProviderIsNullAndWarned()
    {
        using var log = MemoryLogSink.Attach();
        Assert.Null(_res.Load<Uri>("whatever"));
        Assert.True(log.Contains(LogLevel.Warning, "no loader for Uri"));
    }

    [Fact]
    public void BytesLoadByExactNameAndMissingWarnsOnce()
    {
        Assert.Equal([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("农场 ok")], _res.LoadBytes("bom.txt"));
        using var log = MemoryLogSink.Attach();
        var name = "gone-" + Guid.NewGuid().ToString("N") + ".bin";
        Assert.Null(_res.LoadBytes(name));
        Assert.Null(_res.LoadBytes(name));
        Assert.Equal(1, log.Count(LogLevel.Warning, name));
    }
}
