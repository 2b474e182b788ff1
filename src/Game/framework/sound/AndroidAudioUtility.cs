using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// Short effects preloaded into the engine's short-sound pool and played by file name; this is what almost
/// every effect of the game goes through.
/// </summary>
public class AndroidAudioUtility : AudioUtility
{
    public const string PATH = AudioSystem.AudiosFolder;
    public const int Streams = SoundPool.DefaultMaxStreams;

    public static AndroidAudioUtility? instance_Andorid;

    /// <summary>The effect files (with extension) to preload; after loading each holds its name without extension.</summary>
    public readonly List<string> files = new(SoundSet.Effects);

    protected readonly Dictionary<string, int> clipIds = new();
    protected SoundPool? pool;

    protected override void Awake()
    {
        base.Awake();
        instance_Andorid = this;
        pool = audio.CreatePool(Streams);
        clipIds.Clear();
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i] ?? "";
            int id = pool.Load(file);
            var name = AudioFileIndex.StripExtension(file);
            files[i] = name;
            clipIds[name] = id;
        }
    }

    protected override void OnDestroy()
    {
        if (pool != null)
        {
            foreach (var id in clipIds.Values) pool.Unload(id);
            pool.Release();
            pool = null;
        }
        clipIds.Clear();
        if (ReferenceEquals(instance_Andorid, this)) instance_Andorid = null;
        base.OnDestroy();
    }

    /// <summary>Plays a preloaded effect by file name (without extension), unless sound is muted.</summary>
    public static void PlayAndroid(string file, float volume)
    {
        var a = Instance();
        if (a == null) return;
        if (!a.clipIds.TryGetValue(file ?? "", out var id))
        {
            Log.Error($"AndroidAudioUtility {file} not find");
            return;
        }
        if (a.soundMute) return;
        a.pool?.Play(id, volume, volume, 1, 0, 1);
    }

    public static void PlayAndroid(int index, float volume)
    {
        var a = Instance();
        if (a == null) return;
        if ((uint)index >= (uint)a.files.Count)
        {
            Log.Error("AndroidAudioUtility cilps range out");
            return;
        }
        PlayAndroid(a.files[index], volume);
    }

    static AndroidAudioUtility? Instance()
    {
        var a = instance_Andorid;
        if (a == null) { Log.Warning("AndroidAudioUtility null"); return null; }
        return a;
    }

    /// <summary>The short-sound pool (for tests and diagnostics).</summary>
    public SoundPool? Pool => pool;
}
