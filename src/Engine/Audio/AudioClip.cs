namespace Cairnfall.Engine;

/// <summary>
/// A sound file loaded by <see cref="AudioSystem"/>: decoded whole (effects) or streamed (music).
/// A streamed clip has one playback position, so it plays on one source at a time.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, string path, bool streamed, int handle, float length)
    {
        Name = name; Path = path; IsStreamed = streamed; Handle = handle; Length = length;
    }

    /// <summary>The file name without its extension, as sounds are asked for.</summary>
    public string Name { get; }
    public string Path { get; }
    public bool IsStreamed { get; }
    public float Length { get; }

    /// <summary>Device handle of the sound or the stream (what the null device's books are keyed by).</summary>
    public int Handle { get; }

    /// <summary>The source currently holding a streamed clip (the last one to play it).</summary>
    internal AudioSource? StreamOwner { get; set; }

    public override string ToString() => Name;
}
