/*
 * Simulates playback in memory: loading reads a file's duration and hands out an integer handle to
 * a record, and voices refer to their sound by its handle. Play, stop, pause and resume only
 * change a record's state and position, while Update moves positions forward and ends or wraps
 * what has run out. Without Update calls a started sound therefore plays on for ever. Each start
 * is also copied into a history, and the query methods read these same records, answering null,
 * zero or false for an unknown handle.
 */
namespace Cairnfall.Engine;

/// <summary>
/// A silent device that keeps the full books: what was loaded, what plays, at which volume, looping or not,
/// and for how long. Sounds end after their file's length on the clock driven by <see cref="Update"/>, so
/// tests and headless runs behave like the real thing without hardware.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <summary>One start of a voice or a stream, in order.</summary>
    public readonly record struct PlayRecord(string Name, float Volume, float Pitch, bool IsStream);

    sealed class SoundRec { public string Name = ""; public float Length; }
    /// <summary>
    /// Position counts seconds of the sound's own material, so it runs faster or slower than real
    /// time when Pitch is not 1.
    /// </summary>
    sealed class VoiceRec { public int Sound; public PlayState State; public float Position, Volume = 1, Pitch = 1; }
    sealed class StreamRec { public string Name = ""; public float Length, Position, Volume = 1; public PlayState State; public bool Looping = true; }

    /// <summary>
    /// Paused keeps the position for a later resume; Stopped goes with position 0.
    /// </summary>
    enum PlayState { Stopped, Playing, Paused }

    const int HistoryLimit = 4096;
    readonly Dictionary<int, SoundRec> _sounds = new();
    readonly Dictionary<int, VoiceRec> _voices = new();
    readonly Dictionary<int, StreamRec> _streams = new();
    readonly Stack<VoiceRec> _spareVoices = new();
    readonly List<PlayRecord> _plays = new(HistoryLimit);
    /// <summary>
    /// One counter serves sounds, voices and streams, so a number never names two kinds of thing.
    /// It is incremented before use, which makes 1 the first handle and leaves 0 free to mean
    /// nothing.
    /// </summary>
    int _next;

    public bool IsAudible => false;

    /// <summary>Every start so far (the oldest half is dropped past a few thousand entries).</summary>
    public IReadOnlyList<PlayRecord> Plays => _plays;
    public void ClearPlays() => _plays.Clear();

    public int SoundCount => _sounds.Count;
    public int VoiceCount => _voices.Count;
    public int StreamCount => _streams.Count;

    public int PlayingVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices.Values) if (v.State == PlayState.Playing) n++;
            return n;
        }
    }

    /// <summary>Names of the sounds playing on voices now, one entry a voice.</summary>
    public List<string> PlayingSoundNames()
    {
        var list = new List<string>();
        foreach (var v in _voices.Values)
            if (v.State == PlayState.Playing && _sounds.TryGetValue(v.Sound, out var s)) list.Add(s.Name);
        return list;
    }

    public string? VoiceSoundName(int voice) =>
        _voices.TryGetValue(voice, out var v) && _sounds.TryGetValue(v.Sound, out var s) ? s.Name : null;
    public bool IsVoicePaused(int voice) => _voices.TryGetValue(voice, out var v) && v.State == PlayState.Paused;
    public float VoiceVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0;
    public float VoicePosition(int voice) => _voices.TryGetValue(voice, out var v) ? v.Position : 0;

    public string? StreamName(int stream) => _streams.TryGetValue(stream, out var s) ? s.Name : null;
    public bool IsStreamPaused(int stream) => _streams.TryGetValue(stream, out var s) && s.State == PlayState.Paused;
    public bool IsStreamLooping(int stream) => _streams.TryGetValue(stream, out var s) && s.Looping;
    public float StreamVolume(int stream) => _streams.TryGetValue(stream, out var s) ? s.Volume : 0;
    public float StreamPosition(int stream) => _streams.TryGetValue(stream, out var s) ? s.Position : 0;

    public int LoadSound(string name, string extension, byte[] data)
    {
        // The bytes are only needed to learn the length; a file that cannot be read gets no
        // handle.
        if (!AudioFileInfo.TryRead(data, extension, out var info)) return 0;
        int id = ++_next;
        _sounds[id] = new SoundRec { Name = name, Length = (float)info.Seconds };
        return id;
    }

    /// <summary>
    /// Removes the sound's voices with it, because PlayVoice and Update index the sound table
    /// directly and would throw on a voice whose sound is gone. The ids are gathered first so the
    /// voice table is not changed while it is being enumerated.
    /// </summary>
    public void UnloadSound(int sound)
    {
        if (!_sounds.Remove(sound)) return;
        List<int>? orphans = null;
        foreach (var (id, v) in _voices) if (v.Sound == sound) (orphans ??= new()).Add(id);
        if (orphans != null) foreach (var id in orphans) _voices.Remove(id);
    }

    public float SoundLength(int sound) => _sounds.TryGetValue(sound, out var s) ? s.Length : 0;

    public int CreateVoice(int sound)
    {
        if (!_sounds.ContainsKey(sound)) return 0;
        int id = ++_next;
        var v = _spareVoices.Count > 0 ? _spareVoices.Pop() : new VoiceRec();
        // A recycled record still holds its last user's values, so each field is reset here; a new
        // field in VoiceRec needs a reset too.
        v.Sound = sound; v.State = PlayState.Stopped; v.Position = 0; v.Volume = 1; v.Pitch = 1;
        _voices[id] = v;
        return id;
    }

    // voices are recycled so a busy pool rebinding its voices allocates nothing
    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var v)) _spareVoices.Push(v);
    }

    public void PlayVoice(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.State = PlayState.Playing;
        v.Position = 0;
        // The history takes the volume and pitch as they stand now, so callers set both before
        // playing for them to show up.
        Record(new PlayRecord(_sounds[v.Sound].Name, v.Volume, v.Pitch, false));
    }

    public void StopVoice(int voice) { if (_voices.TryGetValue(voice, out var v)) { v.State = PlayState.Stopped; v.Position = 0; } }
    /// <summary>
    /// Pausing acts only on a playing voice and resuming only on a paused one, so neither can start
    /// a stopped voice.
    /// </summary>
    public void PauseVoice(int voice) { if (_voices.TryGetValue(voice, out var v) && v.State == PlayState.Playing) v.State = PlayState.Paused; }
    public void ResumeVoice(int voice) { if (_voices.TryGetValue(voice, out var v) && v.State == PlayState.Paused) v.State = PlayState.Playing; }
    public bool IsVoicePlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.State == PlayState.Playing;
    public void SetVoiceVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0f, 1f); }
    /// <summary>
    /// The lower bound keeps a zero or negative pitch from freezing the position or running it
    /// backwards, so the voice still reaches its end.
    /// </summary>
    public void SetVoicePitch(int voice, float pitch) { if (_voices.TryGetValue(voice, out var v)) v.Pitch = Math.Max(pitch, 0.01f); }

    public int LoadStream(string name, string extension, byte[] data)
    {
        if (!AudioFileInfo.TryRead(data, extension, out var info)) return 0;
        int id = ++_next;
        _streams[id] = new StreamRec { Name = name, Length = (float)info.Seconds };
        return id;
    }

    public void UnloadStream(int stream) => _streams.Remove(stream);
    public float StreamLength(int stream) => _streams.TryGetValue(stream, out var s) ? s.Length : 0;

    public void PlayStream(int stream)
    {
        if (!_streams.TryGetValue(stream, out var s)) return;
        s.State = PlayState.Playing;
        s.Position = 0;
        Record(new PlayRecord(s.Name, s.Volume, 1, true));
    }

    public void StopStream(int stream) { if (_streams.TryGetValue(stream, out var s)) { s.State = PlayState.Stopped; s.Position = 0; } }
    public void PauseStream(int stream) { if (_streams.TryGetValue(stream, out var s) && s.State == PlayState.Playing) s.State = PlayState.Paused; }
    public void ResumeStream(int stream) { if (_streams.TryGetValue(stream, out var s) && s.State == PlayState.Paused) s.State = PlayState.Playing; }
    public bool IsStreamPlaying(int stream) => _streams.TryGetValue(stream, out var s) && s.State == PlayState.Playing;
    public void SetStreamVolume(int stream, float volume) { if (_streams.TryGetValue(stream, out var s)) s.Volume = Math.Clamp(volume, 0f, 1f); }
    public void SetStreamLooping(int stream, bool looping) { if (_streams.TryGetValue(stream, out var s)) s.Looping = looping; }

    public void Update(float deltaSeconds)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // times.
        if (!(deltaSeconds > 0)) return;
        foreach (var v in _voices.Values)
        {
            if (v.State != PlayState.Playing) continue;
            // A one-second sound at pitch 2 ends after half a second of real time.
            v.Position += deltaSeconds * v.Pitch;
            if (v.Position >= _sounds[v.Sound].Length) { v.State = PlayState.Stopped; v.Position = 0; }
        }
        foreach (var s in _streams.Values)
        {
            if (s.State != PlayState.Playing) continue;
            s.Position += deltaSeconds;
            if (s.Position < s.Length) continue;
            // The remainder keeps the overshoot: a 2 second loop at 1.9 that advances 0.3 reaches
            // 2.2 and continues at 0.2. A zero length must take the other branch, since a
            // remainder by zero gives NaN.
            if (s.Looping && s.Length > 0) s.Position %= s.Length;
            else { s.State = PlayState.Stopped; s.Position = 0; }
        }
    }

    void Record(PlayRecord r)
    {
        // At 4096 entries the oldest 2048 go before the new one is added, leaving 2049. Dropping
        // half at once avoids shifting the list on each later start, and the list never outgrows
        // its initial capacity.
        if (_plays.Count >= HistoryLimit) _plays.RemoveRange(0, HistoryLimit / 2);
        _plays.Add(r);
    }

    public void Dispose()
    {
        // The play history is left in place and can still be read afterwards; old handles simply
        // become unknown.
        _voices.Clear();
        _sounds.Clear();
        _streams.Clear();
    }
}
