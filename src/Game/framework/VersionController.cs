using System.Globalization;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The save-format version chain. Built before anything reads the store: it records under "VERSION_ALL"
/// every format version the install has run and migrates data written by older ones.
/// </summary>
public abstract class VersionController
{
    public const string VERSIONKEY = "VERSION_ALL";

    public readonly List<int> versions = new();

    protected VersionController()
    {
        // The steps and the history land together: a kill between them would rerun a step on data it already
        // changed, or leave a new install recorded without what its first start draws.
        SaveStore.Batch(Run);
    }

    void Run()
    {
        if (!ReadHistory())
        {
            FirstIn();
            return;
        }
        int last = versions[^1];
        if (last == CurrentVersion) return;
        UpdateData(last);
        versions.Add(CurrentVersion);
        WriteHistory();
    }

    public abstract int CurrentVersion { get; }

    /// <summary>The version under which the install first ran.</summary>
    public int FirstVersion => versions.Count > 0 ? versions[0] : CurrentVersion;

    /// <summary>A new install: the history starts with this version.</summary>
    public virtual void FirstIn()
    {
        versions.Add(CurrentVersion);
        WriteHistory();
    }

    /// <summary>Migrates data last written under <paramref name="version"/>.</summary>
    public abstract void UpdateData(int version);

    /// <summary>
    /// Whether the migration step numbered <paramref name="step"/> runs for data of <paramref name="version"/>.
    /// An unknown version (none of 1 to 7) runs every step but the first-install-time one.
    /// </summary>
    protected static bool RunsStep(int version, int step)
    {
        bool known = version >= 1 && version <= 7;
        if (step == 2) return known && version < 2;
        return !known || version < step;
    }

    // False when there is no history to go on: absent, empty, or no line that reads as a version.
    bool ReadHistory()
    {
        if (!SaveData.HasData(VERSIONKEY)) return false;
        var text = SaveData.GetString(VERSIONKEY, "");
        bool bad = false;
        foreach (var line in text.Split('\n'))
        {
            if (int.TryParse(line.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) versions.Add(v);
            else bad = true;
        }
        if (versions.Count == 0)
        {
            Log.Warning($"Version history '{text}' does not read; treating the install as new.");
            return false;
        }
        if (bad) Log.Warning($"Version history '{text}' has lines that do not read; they are dropped.");
        return true;
    }

    void WriteHistory() =>
        SaveData.SaveString(VERSIONKEY, string.Join('\n', versions.ConvertAll(v => v.ToString(CultureInfo.InvariantCulture))));
}
