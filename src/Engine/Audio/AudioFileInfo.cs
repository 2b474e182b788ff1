/*
 * Works out sample rate, channels and length of a sound from its raw bytes. TryRead picks the
 * parser by extension: the WAV one walks the chunks forward to the sample data, while the Ogg one
 * reads the first page and then searches back from the end for the final position. Both need the
 * whole file in the span, since the length depends on its far end.
 */
using System.Buffers.Binary;

namespace Cairnfall.Engine;

/// <summary>Format facts read from a WAV or Ogg Vorbis header, without decoding.</summary>
public readonly record struct AudioFileInfo(int SampleRate, int Channels, int BitsPerSample, long Frames)
{
    public double Seconds => SampleRate > 0 ? (double)Frames / SampleRate : 0;

    /// <summary>Reads a file's header; false for data that is neither a PCM WAV nor an Ogg Vorbis stream.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, string extension, out AudioFileInfo info)
    {
        // Any other extension is tried as WAV, where the RIFF check turns away foreign data.
        if (extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return TryReadOgg(data, out info);
        return TryReadWav(data, out info);
    }

    public static bool TryReadWav(ReadOnlySpan<byte> d, out AudioFileInfo info)
    {
        info = default;
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        // Stays -1 when no data chunk is found, which fails below; an empty data chunk gives 0 and
        // passes.
        long dataBytes = -1;
        int p = 12;
        while (p + 8 <= d.Length)
        {
            var id = d.Slice(p, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(p + 4, 4));
            int body = p + 8;
            if (id.SequenceEqual("fmt "u8) && body + 16 <= d.Length)
            {
                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 12, 2));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(d.Slice(body + 14, 2));
                // 1 = integer PCM, 3 = float, 0xFFFE = extensible; compressed WAVs are not ours
                if (format != 1 && format != 3 && format != 0xFFFE) return false;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A declared size beyond the end of the file is cut to the bytes present. The walk
                // stops here, so the format chunk has to come first.
                dataBytes = Math.Min(size, (long)d.Length - body);
                break;
            }
            // Chunks are padded to even length: a body at 20 with size 5 puts the next at 26. The
            // sum is a long because a 32-bit size could overflow an int.
            long next = (long)body + size + (size & 1);
            if (next > d.Length) break;
            p = (int)next;
        }
        if (channels <= 0 || rate <= 0 || blockAlign <= 0 || dataBytes < 0) return false;
        // 176400 bytes of 16-bit stereo, 4 bytes per frame, are 44100 frames.
        info = new AudioFileInfo(rate, channels, bits, dataBytes / blockAlign);
        return true;
    }

    public static bool TryReadOgg(ReadOnlySpan<byte> d, out AudioFileInfo info)
    {
        info = default;
        if (d.Length < 28 || !d[..4].SequenceEqual("OggS"u8)) return false;
        int segments = d[26];
        // The segment table follows the 27-byte page header, one byte per segment: with one
        // segment the packet starts at 28.
        int packet = 27 + segments;
        // identification header: 0x01 "vorbis" version(4) channels(1) rate(4)
        if (packet + 16 > d.Length || d[packet] != 1 || !d.Slice(packet + 1, 6).SequenceEqual("vorbis"u8)) return false;
        int channels = d[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(packet + 12, 4));
        if (channels <= 0 || rate <= 0) return false;
        long granule = -1;
        // The last page's granule position is the stream's length in frames. A negative one means
        // no packet ends on that page, so the search goes on to an earlier page.
        for (int p = d.Length - 27; p >= 0; p--)
        {
            if (d[p] != (byte)'O' || !d.Slice(p, 4).SequenceEqual("OggS"u8)) continue;
            granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(p + 6, 8));
            if (granule >= 0) break;
        }
        if (granule < 0) return false;
        // Vorbis stores no bit depth, so 16 is a nominal figure.
        info = new AudioFileInfo(rate, channels, 16, granule);
        return true;
    }
}
