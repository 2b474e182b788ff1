using System.Buffers.Binary;
using Cairnfall.Engine;

namespace Cairnfall.Engine.Tests.Audio;

/// <summary>A temporary data folder with an "Audios" folder of tiny sound files, and a log catcher.</summary>
sealed class AudioFixture : IDisposable, ILogSink
{
    /// <summary>
    /// The GUID keeps folders of tests running side by side apart, and makes the path a unique text
    /// to look for in the log. The folder must exist before the sink is added only in the sense
    /// that both are undone by Dispose.
    /// </summary>
    public AudioFixture()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "cairnfall-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(DataFolder, AudioSystem.AudiosFolder));
        Log.AddSink(this);
    }

    public string DataFolder { get; }
    public List<string> Lines { get; } = new();

    public string Add(string fileName, byte[] data)
    {
        var path = Path.Combine(DataFolder, AudioSystem.AudiosFolder, fileName);
        // Names may hold a subfolder, as "sub/deep.wav" does, so the parent folder is created
        // first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        return path;
    }

    public (AudioSystem system, NullAudioDevice device) Open()
    {
        var device = new NullAudioDevice();
        return (new AudioSystem(device, DataFolder), device);
    }

    public int LinesContaining(string text)
    {
        // Takes the same lock as Write, since a line arriving from another thread during the count
        // would break the enumeration.
        lock (Lines) return Lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string message) { lock (Lines) Lines.Add(message); }

    public void Dispose()
    {
        // The sink goes first so that no more lines reach a finished fixture. A folder that cannot
        // be deleted because of an I/O error is left behind without failing the test.
        Log.RemoveSink(this);
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }

    /// <summary>A 16-bit mono PCM WAV of silence.</summary>
    public static byte[] Wav(double seconds, int rate = 8000)
    {
        // Fractions of a frame are cut off. Half a second at 8000 gives 4000 frames of two bytes,
        // so the array holds 8044 bytes, and its zeroed samples are the silence.
        int frames = (int)(seconds * rate);
        var b = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first eight bytes, hence 36 and not 44 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), frames * 2);
        return b;
    }

    /// <summary>The pages an Ogg Vorbis reader needs for the length: the identification header and a last page.</summary>
    public static byte[] OggHeaders(long frames, int rate)
    {
        var b = new List<byte>();
        // Writes one page with a single segment. The length must stay below 255, because in Ogg a
        // segment value of 255 means the packet goes on; the packets here are 30 and 4 bytes.
        void Page(long granule, byte[] packet)
        {
            b.AddRange("OggS"u8.ToArray());
            b.Add(0); b.Add(0);
            var g = new byte[8]; BinaryPrimitives.WriteInt64LittleEndian(g, granule); b.AddRange(g);
            b.AddRange(new byte[12]);
            b.Add(1); b.Add((byte)packet.Length);
            b.AddRange(packet);
        }
        var id = new byte[30];
        id[0] = 1; "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        Page(0, id);
        // The granule position of the last page is the total frame count, which a reader divides
        // by the rate to get the length.
        Page(frames, new byte[4]);
        return b.ToArray();
    }
}
