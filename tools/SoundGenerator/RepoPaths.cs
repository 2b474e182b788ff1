namespace Cairnfall.Tools.SoundGenerator;

static class RepoPaths
{
    /// <summary>assets/Audios of the repository holding the working directory or this program.</summary>
    public static string? DefaultAudios()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine(d.FullName, "assets", "Audios");
        }
        return null;
    }
}
