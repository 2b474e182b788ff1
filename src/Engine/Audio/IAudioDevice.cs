namespace Cairnfall.Engine;

/// <summary>
/// The sound hardware behind <see cref="AudioSystem"/>: decoded sounds played on voices, and streamed music.
/// Handles are positive; 0 means "nothing" and every call accepts it and does nothing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound really comes out (false for the null device).</summary>
    bool IsAudible { get; }

    /// <summary>Decodes a whole file. <paramref name="name"/> is for bookkeeping and logs; the bytes are the file.</summary>
    int LoadSound(string name, string extension, byte[] data);
    void UnloadSound(int sound);
    /// <summary>Length in seconds, 0 for an unknown handle.</summary>
    float SoundLength(int sound);

    /// <summary>A voice plays one sound; voices of the same sound share its samples.</summary>
    int CreateVoice(int sound);
    void DestroyVoice(int voice);
    void PlayVoice(int voice);
    void StopVoice(int voice);
    void PauseVoice(int voice);
    void ResumeVoice(int voice);
    bool IsVoicePlaying(int voice);
    void SetVoiceVolume(int voice, float volume);
    void SetVoicePitch(int voice, float pitch);

    /// <summary>Opens a file for streaming; the device keeps its own copy of the bytes.</summary>
    int LoadStream(string name, string extension, byte[] data);
    void UnloadStream(int stream);
    float StreamLength(int stream);
    void PlayStream(int stream);
    void StopStream(int stream);
    void PauseStream(int stream);
    void ResumeStream(int stream);
    bool IsStreamPlaying(int stream);
    void SetStreamVolume(int stream, float volume);
    void SetStreamLooping(int stream, bool looping);

    /// <summary>Once a frame with real (unscaled) seconds: refills streams; the null device advances its clock.</summary>
    void Update(float deltaSeconds);
}
