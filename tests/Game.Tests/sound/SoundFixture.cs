/*
 * Builds a world with audio on a null device and lets tests move time by hand. The constructor
 * attaches the audio system, adds the component and steps once, so the static sound calls work
 * when it returns. The fixture is itself a log sink, which lets LogLines count messages. It must
 * be disposed to leave the log and clear the world.
 */
using Cairnfall.Engine;
using Cairnfall.Game;

namespace Cairnfall.Game.Tests.sound;

/// <summary>The sound component on a null device over the shipped assets, in a world stepped by hand.</summary>
sealed class SoundFixture : IDisposable, ILogSink
{
    readonly List<string> _lines = new();

    public SoundFixture()
    {
        Log.AddSink(this);
        World = new World();
        Device = new NullAudioDevice();
        Audio = new AudioSystem(Device, Assets);
        // Before the component joins the world: without an audio system there it would create a
        // fallback of its own.
        Audio.Attach(World);
        var node = new Node("Audio");
        Utility = node.AddComponent<MyAudioUtility>();
        World.Add(node);
        Step();
    }

    public static string Assets { get; } = FindAssets();

    public World World { get; }
    public NullAudioDevice Device { get; }
    public AudioSystem Audio { get; }
    public MyAudioUtility Utility { get; }

    public void Step(float seconds = 1 / 60f) => World.Step(seconds);

    /// <summary>Steps in frames of a tenth of a second.</summary>
    public void Run(double seconds)
    {
        // Ten additions of 0.1 come to slightly less than 1, so without the small margin Run(1)
        // would take an eleventh frame. Other lengths round up: Run(0.25) steps three frames, 0.3
        // s.
        for (double t = 0; t < seconds - 1e-6; t += 0.1) Step(0.1f);
    }

    /// <summary>
    /// Counts starts since the fixture was made, whether or not the sound still plays; IsSounding
    /// tells what plays now.
    /// </summary>
    public int Starts(string name)
    {
        int n = 0;
        foreach (var p in Device.Plays) if (p.Name == name) n++;
        return n;
    }

    public bool IsSounding(string name) => Device.PlayingSoundNames().Contains(name);

    public AudioClip Clip(int index) => Utility.clips[index] ?? throw new InvalidOperationException($"clip {index} missing");

    public int LogLines(string text)
    {
        lock (_lines) return _lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add(message); }

    public void Dispose()
    {
        // The world goes first, while its audio system still exists; the sink goes last, so
        // messages from the teardown are still caught.
        World.Clear();
        Audio.Dispose();
        Log.RemoveSink(this);
    }

    static string FindAssets()
    {
        // Climbs from the test binaries' folder until a folder holds the solution file, so it
        // works at any build output depth.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return Path.Combine(d.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found");
    }
}

/// <summary>Sound tests share the static sound instances, so they never run side by side.</summary>
[CollectionDefinition("sound", DisableParallelization = true)]
public sealed class SoundCollection { }
