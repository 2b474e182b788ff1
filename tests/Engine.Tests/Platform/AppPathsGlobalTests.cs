/*
 * Checks the user-data folder through its static setting, and the Linux default built from
 * XDG_DATA_HOME. Both cases alter process-wide state, so they restore the earlier or empty value
 * in a finally block, and the class joins a collection that does not run in parallel with other
 * tests.
 */
namespace Cairnfall.Engine.Tests.Platform;

/// <summary>Cases that change process-wide settings (the user-data folder, environment variables).</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AppPathsGlobalTests
{
    [Fact]
    public void UserDataFolderIsCreatedOnFirstUseAndHelperRefusesEscapes()
    {
        using var dir = new TempDir();
        var target = Path.Combine(dir.Path, "nested", "data");
        try
        {
            AppPaths.UserDataDir = target;
            // Setting the property creates nothing. The read on the next line is what makes the
            // folder, so this check has to come first.
            Assert.False(Directory.Exists(target));
            Assert.Equal(target, AppPaths.UserDataDir);
            Assert.True(Directory.Exists(target));
            Assert.Equal(Path.Combine(target, "save.db"), AppPaths.UserDataPath("save.db"));
            using var log = MemoryLogSink.Attach();
            Assert.Null(AppPaths.UserDataPath("../escape.db"));
            Assert.True(log.Contains(LogLevel.Warning, "../escape.db"));
        }
        finally { AppPaths.UserDataDir = ""; }
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/mygame")]
    [InlineData("relative/ignored", null)]
    [InlineData("", null)]
    public void LinuxDefaultFollowsXdgDataHome(string xdg, string? expected)
    {
        if (OperatingSystem.IsWindows()) return;
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetEnvironmentVariable("HOME")!;
            // A null expected value stands for the fallback under HOME, used when the XDG value is
            // relative or empty. MyGame comes out in lower case either way.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "mygame"), AppPaths.DefaultUserDataDir("MyGame"));
        }
        finally { Environment.SetEnvironmentVariable("XDG_DATA_HOME", before); }
    }
}
