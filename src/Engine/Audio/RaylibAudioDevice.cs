/*
 * Maps the engine's integer handles to raylib sounds, sound aliases and music streams, and owns
 * the native memory behind them. TryOpen is the way in: it probes for sound hardware, opens the
 * device and only then creates the object. A sound must be loaded before voices can be made from
 * it, and its voices are destroyed before its samples are freed. Sounds play without further help,
 * but streams need Update each frame to keep their buffers filled. Dispose releases voices, sounds
 * and streams before it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cairnfall.Engine;

/// <summary>
/// The sound card through raylib. Files arrive as bytes (read by .NET, so non-ASCII names work on every
/// system); voices are sound aliases sharing the decoded samples; music streams from a native copy of the file.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>
    /// A class rather than a struct, so that SetStreamLooping changes the stored Music in place and
    /// not a copy. Data is native memory owned by this record until UnloadStream frees it.
    /// </summary>
    sealed class StreamRec { public Music Music; public byte* Data; }

    readonly Dictionary<int, Sound> _sounds = new();
    readonly Dictionary<int, Sound> _voices = new();
    /// <summary>
    /// Maps each voice to the sound it was made from, so UnloadSound can find the aliases that
    /// share its samples. It gains and loses entries together with the voice table.
    /// </summary>
    readonly Dictionary<int, int> _voiceOwner = new();
    readonly Dictionary<int, StreamRec> _streams = new();
    int _next;
    bool _closed;

    RaylibAudioDevice() { }

    /// <summary>Opens the default playback device; null (with the reason) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(out string reason)
    {
        if (!LinuxMayHaveSound()) { reason = "no sound card or sound server"; return null; }
        try
        {
            Raylib.InitAudioDevice();
            // InitAudioDevice returns nothing, so success has to be asked for separately.
            if (!Raylib.IsAudioDeviceReady()) { reason = "no playback device"; return null; }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A native library that is missing, lacks a function or has the wrong architecture
            // becomes a reason text, which lets the caller carry on without sound.
            reason = e.Message;
            return null;
        }
        reason = "";
        return new RaylibAudioDevice();
    }

    // Opening the device with neither a card nor a sound server prints dozens of native error lines; ask first.
    static bool LinuxMayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (string.IsNullOrEmpty(runtime)) runtime = "/run/user/" + Environment.GetEnvironmentVariable("UID");
            // Looks for the sockets of PulseAudio and PipeWire, for example
            // /run/user/1000/pulse/native when the runtime folder is /run/user/1000.
            return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The probe only exists to avoid noise, so when it cannot look it answers yes and
            // leaves the decision to the real open.
            return true;
        }
    }

    public bool IsAudible => !_closed;

    public int LoadSound(string name, string extension, byte[] data)
    {
        Wave wave = Raylib.LoadWaveFromMemory(extension.ToLowerInvariant(), data);
        if (!Raylib.IsWaveValid(wave)) return 0;
        Sound sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave is released before the
        // validity check and both outcomes free it.
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) return 0;
        int id = ++_next;
        _sounds[id] = sound;
        return id;
    }

    public void UnloadSound(int sound)
    {
        if (!_sounds.Remove(sound, out var s)) return;
        List<int>? orphans = null;
        foreach (var (voice, owner) in _voiceOwner) if (owner == sound) (orphans ??= new()).Add(voice);
        // Aliases point into this sound's samples, so they must go before UnloadSound frees them.
        // DestroyVoice also edits the owner table, which is why the ids were collected first.
        if (orphans != null) foreach (var v in orphans) DestroyVoice(v);
        Raylib.UnloadSound(s);
    }

    public float SoundLength(int sound) =>
        _sounds.TryGetValue(sound, out var s) && s.Stream.SampleRate > 0 ? (float)s.FrameCount / s.Stream.SampleRate : 0;

    public int CreateVoice(int sound)
    {
        if (!_sounds.TryGetValue(sound, out var s)) return 0;
        Sound alias = Raylib.LoadSoundAlias(s);
        if (!Raylib.IsSoundValid(alias)) return 0;
        int id = ++_next;
        _voices[id] = alias;
        _voiceOwner[id] = sound;
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var a)) return;
        _voiceOwner.Remove(voice);
        Raylib.StopSound(a);
        Raylib.UnloadSoundAlias(a);
    }

    public void PlayVoice(int voice) { if (_voices.TryGetValue(voice, out var a)) Raylib.PlaySound(a); }
    public void StopVoice(int voice) { if (_voices.TryGetValue(voice, out var a)) Raylib.StopSound(a); }
    public void PauseVoice(int voice) { if (_voices.TryGetValue(voice, out var a)) Raylib.PauseSound(a); }
    public void ResumeVoice(int voice) { if (_voices.TryGetValue(voice, out var a)) Raylib.ResumeSound(a); }
    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var a) && Raylib.IsSoundPlaying(a);
    public void SetVoiceVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var a)) Raylib.SetSoundVolume(a, Math.Clamp(volume, 0f, 1f)); }
    public void SetVoicePitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var a)) Raylib.SetSoundPitch(a, Math.Max(pitch, 0.01f)); }

    public int LoadStream(string name, string extension, byte[] data)
    {
        if (data.Length == 0) return 0;
        // the decoder reads from this memory for as long as the stream lives
        byte* copy = (byte*)NativeMemory.Alloc((nuint)data.Length);
        data.AsSpan().CopyTo(new Span<byte>(copy, data.Length));
        Span<byte> ext = stackalloc byte[16];
        // At most 15 characters are copied into the 16 bytes, which leaves room for the zero that
        // ends a C string: ".OGG" becomes four lower-case bytes and a zero at index 4.
        int n = System.Text.Encoding.ASCII.GetBytes(extension.ToLowerInvariant().AsSpan(0, Math.Min(extension.Length, 15)), ext);
        ext[n] = 0;
        Music music;
        fixed (byte* e = ext) music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, copy, data.Length);
        if (!Raylib.IsMusicValid(music))
        {
            // No record was made to own the copy, so it has to be freed here.
            NativeMemory.Free(copy);
            return 0;
        }
        // Set before the struct is copied into the record, so streams loop until told otherwise,
        // as on the null device.
        music.Looping = true;
        int id = ++_next;
        _streams[id] = new StreamRec { Music = music, Data = copy };
        return id;
    }

    public void UnloadStream(int stream)
    {
        if (!_streams.Remove(stream, out var s)) return;
        Raylib.StopMusicStream(s.Music);
        Raylib.UnloadMusicStream(s.Music);
        // Freed last, because the decoder may read this memory until the stream is unloaded.
        NativeMemory.Free(s.Data);
    }

    public float StreamLength(int stream) => _streams.TryGetValue(stream, out var s) ? Raylib.GetMusicTimeLength(s.Music) : 0;
    public void PlayStream(int stream) { if (_streams.TryGetValue(stream, out var s)) Raylib.PlayMusicStream(s.Music); }
    public void StopStream(int stream) { if (_streams.TryGetValue(stream, out var s)) Raylib.StopMusicStream(s.Music); }
    public void PauseStream(int stream) { if (_streams.TryGetValue(stream, out var s)) Raylib.PauseMusicStream(s.Music); }
    public void ResumeStream(int stream) { if (_streams.TryGetValue(stream, out var s)) Raylib.ResumeMusicStream(s.Music); }
    public bool IsStreamPlaying(int stream) => _streams.TryGetValue(stream, out var s) && Raylib.IsMusicStreamPlaying(s.Music);
    public void SetStreamVolume(int stream, float volume) { if (_streams.TryGetValue(stream, out var s)) Raylib.SetMusicVolume(s.Music, Math.Clamp(volume, 0f, 1f)); }
    public void SetStreamLooping(int stream, bool looping) { if (_streams.TryGetValue(stream, out var s)) s.Music.Looping = looping; }

    public void Update(float deltaSeconds)
    {
        // The elapsed time is not used, since the hardware sets the pace. Long gaps between calls
        // let the buffers run dry and the music stutter.
        foreach (var s in _streams.Values)
            if (Raylib.IsMusicStreamPlaying(s.Music)) Raylib.UpdateMusicStream(s.Music);
    }

    public void Dispose()
    {
        if (_closed) return;
        // The keys are copied to arrays because each call removes its entry from the table being
        // walked.
        foreach (var v in _voices.Keys.ToArray()) DestroyVoice(v);
        foreach (var s in _sounds.Keys.ToArray()) UnloadSound(s);
        foreach (var s in _streams.Keys.ToArray()) UnloadStream(s);
        Raylib.CloseAudioDevice();
        _closed = true;
    }
}
