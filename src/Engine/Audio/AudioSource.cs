namespace Cairnfall.Engine;

/// <summary>
/// Plays one clip at a time: volume, mute, loop, play, pause, resume, stop. Made by
/// <see cref="AudioSystem.CreateSource"/>, which keeps it ticking; decoded clips loop by restarting.
/// </summary>
public sealed class AudioSource
{
    enum State { Stopped, Playing, Paused }

    readonly IAudioDevice _device;
    AudioClip? _clip;
    int _voice;
    State _state;
    float _volume = 1;
    bool _loop, _mute;

    internal AudioSource(AudioSystem system)
    {
        _device = system.Device;
    }

    /// <summary>The clip; changing it stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            if (_voice != 0) { _device.DestroyVoice(_voice); _voice = 0; }
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_clip is { IsStreamed: true } && ReferenceEquals(_clip.StreamOwner, this)) _device.SetStreamLooping(_clip.Handle, value);
        }
    }

    /// <summary>True while sound comes from it: started, not paused, not finished. A looping source stays playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_state != State.Playing || _clip == null) return false;
            if (_loop && (!_clip.IsStreamed || OwnsStream)) return true;
            return _clip.IsStreamed ? OwnsStream && _device.IsStreamPlaying(_clip.Handle) : _device.IsVoicePlaying(_voice);
        }
    }

    public bool IsPaused => _state == State.Paused;

    bool OwnsStream => _clip != null && ReferenceEquals(_clip.StreamOwner, this);

    /// <summary>Starts the clip from its beginning.</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (_clip.IsStreamed)
        {
            var owner = _clip.StreamOwner;
            if (owner != null && !ReferenceEquals(owner, this)) owner._state = State.Stopped;
            _clip.StreamOwner = this;
            _device.SetStreamLooping(_clip.Handle, _loop);
            ApplyVolume();
            _device.PlayStream(_clip.Handle);
        }
        else
        {
            if (_voice == 0) _voice = _device.CreateVoice(_clip.Handle);
            ApplyVolume();
            _device.PlayVoice(_voice);
        }
        _state = State.Playing;
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> continues from there.</summary>
    public void Pause()
    {
        if (_state != State.Playing || _clip == null) return;
        if (_clip.IsStreamed) { if (OwnsStream) _device.PauseStream(_clip.Handle); }
        else _device.PauseVoice(_voice);
        _state = State.Paused;
    }

    public void UnPause()
    {
        if (_state != State.Paused || _clip == null) return;
        if (_clip.IsStreamed) { if (OwnsStream) _device.ResumeStream(_clip.Handle); }
        else _device.ResumeVoice(_voice);
        _state = State.Playing;
    }

    public void Stop()
    {
        if (_state == State.Stopped || _clip == null) { _state = State.Stopped; return; }
        if (_clip.IsStreamed) { if (OwnsStream) _device.StopStream(_clip.Handle); }
        else _device.StopVoice(_voice);
        _state = State.Stopped;
    }

    void ApplyVolume()
    {
        if (_clip == null) return;
        float v = _mute ? 0 : _volume;
        if (_clip.IsStreamed) { if (OwnsStream) _device.SetStreamVolume(_clip.Handle, v); }
        else if (_voice != 0) _device.SetVoiceVolume(_voice, v);
    }

    /// <summary>Per frame: a finished decoded clip either restarts (loop) or leaves the playing state.</summary>
    internal void Tick()
    {
        if (_state != State.Playing || _clip == null) return;
        if (_clip.IsStreamed)
        {
            if (!OwnsStream) _state = State.Stopped;
            else if (!_device.IsStreamPlaying(_clip.Handle)) _state = State.Stopped;
            return;
        }
        if (_device.IsVoicePlaying(_voice)) return;
        if (_loop) _device.PlayVoice(_voice);
        else _state = State.Stopped;
    }

    internal void Release() => Clip = null;
}
