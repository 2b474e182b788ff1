namespace Cairnfall.Engine;

/// <summary>
/// A fixed number of voices for short, frequent effects, used like a native sound pool: load a file once to
/// get a sound id, play the id as often as wanted. When every voice is busy, a new play takes the voice of
/// the lowest-priority, oldest sound (the newest effect matters most in a busy moment); a play of lower
/// priority than everything playing is dropped.
/// </summary>
public sealed class SoundPool
{
    public const int DefaultMaxStreams = 16;

    sealed class Slot { public int Voice, Sound, Stream, Priority, LoopsLeft; public long Started; public bool Active; }

    readonly AudioSystem _system;
    readonly IAudioDevice _device;
    readonly Slot[] _slots;
    readonly Dictionary<int, AudioClip> _clips = new();
    readonly Dictionary<AudioClip, int> _ids = new();
    int _nextSound, _nextStream;
    long _serial;

    internal SoundPool(AudioSystem system, int maxStreams)
    {
        _system = system;
        _device = system.Device;
        _slots = new Slot[Math.Max(1, maxStreams)];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new Slot();
    }

    public int MaxStreams => _slots.Length;
    public bool IsReleased { get; private set; }

    /// <summary>Plays that took a busy voice.</summary>
    public int StolenCount { get; private set; }
    /// <summary>Plays refused because everything playing had a higher priority.</summary>
    public int DroppedCount { get; private set; }

    public int ActiveStreams
    {
        get
        {
            int n = 0;
            foreach (var s in _slots) if (IsBusy(s)) n++;
            return n;
        }
    }

    /// <summary>Loads a file from the sounds folder (once per file); 0 when it is missing or unreadable.</summary>
    public int Load(string name)
    {
        if (IsReleased) return 0;
        var clip = _system.LoadClip(name);
        if (clip == null) return 0;
        if (_ids.TryGetValue(clip, out var id)) return id;
        id = ++_nextSound;
        _ids[clip] = id;
        _clips[id] = clip;
        return id;
    }

    public bool Unload(int soundId)
    {
        if (!_clips.Remove(soundId, out var clip)) return false;
        _ids.Remove(clip);
        foreach (var s in _slots)
        {
            if (s.Sound != soundId) continue;
            _device.DestroyVoice(s.Voice);
            s.Voice = s.Sound = 0;
            s.Active = false;
        }
        return true;
    }

    /// <summary>
    /// Plays a loaded sound at the louder of the two volumes. <paramref name="loop"/>: 0 once, -1 for ever,
    /// n for n repeats; <paramref name="rate"/> 0.5 to 2. Answers a stream id, or 0 when nothing plays.
    /// </summary>
    public int Play(int soundId, float leftVolume, float rightVolume, int priority, int loop, float rate)
    {
        if (IsReleased || !_clips.TryGetValue(soundId, out var clip)) return 0;
        var slot = FreeSlot(soundId);
        if (slot == null)
        {
            slot = Victim();
            if (slot.Priority > priority) { DroppedCount++; return 0; }
            _device.StopVoice(slot.Voice);
            StolenCount++;
        }
        if (slot.Sound != soundId || slot.Voice == 0)
        {
            _device.DestroyVoice(slot.Voice);
            slot.Voice = _device.CreateVoice(clip.Handle);
            slot.Sound = soundId;
        }
        float volume = Math.Max(leftVolume, rightVolume);
        _device.SetVoiceVolume(slot.Voice, float.IsNaN(volume) ? 0 : volume);
        _device.SetVoicePitch(slot.Voice, float.IsNaN(rate) ? 1 : Math.Clamp(rate, 0.5f, 2f));
        _device.PlayVoice(slot.Voice);
        slot.Active = true;
        slot.Priority = priority;
        slot.LoopsLeft = loop;
        slot.Started = ++_serial;
        slot.Stream = ++_nextStream;
        return slot.Stream;
    }

    public bool IsStreamPlaying(int streamId)
    {
        foreach (var s in _slots) if (s.Stream == streamId && streamId != 0) return IsBusy(s);
        return false;
    }

    public void Stop(int streamId)
    {
        if (streamId == 0) return;
        foreach (var s in _slots)
        {
            if (s.Stream != streamId) continue;
            _device.StopVoice(s.Voice);
            s.Active = false;
            s.LoopsLeft = 0;
        }
    }

    /// <summary>Stops every voice and forgets every sound; the pool plays nothing afterwards.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        foreach (var s in _slots)
        {
            _device.DestroyVoice(s.Voice);
            s.Voice = s.Sound = 0;
            s.Active = false;
        }
        _clips.Clear();
        _ids.Clear();
        _system.Forget(this);
    }

    internal void Tick()
    {
        foreach (var s in _slots)
        {
            if (!s.Active || _device.IsVoicePlaying(s.Voice)) continue;
            if (s.LoopsLeft == 0) { s.Active = false; continue; }
            if (s.LoopsLeft > 0) s.LoopsLeft--;
            _device.PlayVoice(s.Voice);
        }
    }

    bool IsBusy(Slot s) => s.Active && (s.LoopsLeft != 0 || _device.IsVoicePlaying(s.Voice));

    Slot? FreeSlot(int soundId)
    {
        Slot? any = null;
        foreach (var s in _slots)
        {
            if (IsBusy(s)) continue;
            if (s.Sound == soundId && s.Voice != 0) return s;
            if (any == null || (any.Voice != 0 && s.Voice == 0)) any = s;
        }
        return any;
    }

    Slot Victim()
    {
        Slot best = _slots[0];
        foreach (var s in _slots)
            if (s.Priority < best.Priority || (s.Priority == best.Priority && s.Started < best.Started)) best = s;
        return best;
    }
}
