/*
 * Pins down how AppPaths joins a caller's name to a base folder and how it finds the assets
 * folder. The two theories split names by whether TryCombine accepts them. The last case builds a
 * small directory tree and adds folders step by step, so each lookup depends on what was created
 * before it.
 */
namespace Cairnfall.Engine.Tests.Platform;

public sealed class AppPathsTests
{
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData("a/../../x")]
    [InlineData("a/..")]
    [InlineData("a\\..\\..\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share")]
    [InlineData("\\x")]
    [InlineData("C:\\x")]
    [InlineData("C:x")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("a\0b")]
    public void NamesThatWouldLeaveTheFolderAreRefused(string? name)
    {
        using var dir = new TempDir();
        // Refusal covers more than real escapes: "a/.." resolves to the folder itself, and blank,
        // null and NUL-bearing names are turned down too. The drive and backslash forms have no
        // platform check, so they must also fail on Linux.
        Assert.False(AppPaths.TryCombine(dir.Path, name, out var path));
        Assert.Equal("", path);
    }

    [Theory]
    [InlineData("save.db", "save.db")]
    [InlineData("logs/game.log", "logs/game.log")]
    [InlineData("a\\b.txt", "a/b.txt")]
    [InlineData("./x", "x")]
    [InlineData("a..b", "a..b")]
    [InlineData("..x/y", "..x/y")]
    [InlineData("農場/存档", "農場/存档")]
    public void RelativeNamesResolveInsideTheFolder(string name, string expected)
    {
        using var dir = new TempDir();
        Assert.True(AppPaths.TryCombine(dir.Path, name, out var path));
        // Two dots inside a longer segment, as in a..b or ..x, are ordinary characters. A
        // backslash counts as a separator on Linux as well, so a\b.txt must land in a subfolder.
        Assert.Equal(Path.Combine(dir.Path, expected.Replace('/', Path.DirectorySeparatorChar)), path);
    }

    [Fact]
    public void DataFolderIsBesideTheExecutableElseFoundWalkingUp()
    {
        using var dir = new TempDir();
        var exe = Path.Combine(dir.Path, "game", "bin");
        var work = Path.Combine(dir.Path, "repo", "src", "deep");
        Directory.CreateDirectory(exe);
        Directory.CreateDirectory(work);
        Directory.CreateDirectory(Path.Combine(dir.Path, "repo", "assets"));
        // There is no assets folder beside the executable yet, so the search climbs from
        // repo/src/deep to repo/assets.
        Assert.Equal(Path.Combine(dir.Path, "repo", "assets"), AppPaths.FindDataDir(exe, work));

        // Nothing above the working folder: walk up from the executable instead.
        var elsewhere = Path.Combine(dir.Path, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(Path.Combine(dir.Path, "game", "assets"));
        var found = AppPaths.FindDataDir(exe, elsewhere);
        // A system-wide /tmp/assets or similar would be found first from the working folder; only check when absent.
        if (!Directory.Exists(Path.Combine(Path.GetTempPath(), "assets"))) Assert.Equal(Path.Combine(dir.Path, "game", "assets"), found);

        Directory.CreateDirectory(Path.Combine(exe, "assets"));
        // repo/assets still exists above the working folder, so this shows that a folder beside
        // the executable wins over the walk.
        Assert.Equal(Path.Combine(exe, "assets"), AppPaths.FindDataDir(exe, work));
    }
}
