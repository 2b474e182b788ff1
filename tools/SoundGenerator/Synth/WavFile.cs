/*
 * Builds a whole WAV file in memory: a 44-byte header, then the samples frame by frame, one from
 * each channel in turn. The first channel sets the frame count, so the others must be at least as
 * long.
 */
using System.Buffers.Binary;

namespace Cairnfall.Tools.SoundGenerator.Synth;

/// <summary>Writes 16-bit PCM WAV files (interleaved channels).</summary>
public static class WavFile
{
    public static byte[] Encode(int rate, params double[][] channels)
    {
        int ch = channels.Length;
        int frames = channels[0].Length;
        int dataBytes = frames * ch * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // This size leaves out the first eight bytes of the file: 100 stereo frames make 400 data
        // bytes, 436 here and 444 in all.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)ch);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * ch * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(ch * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        int o = 44;
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < ch; c++, o += 2)
                BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(o), ToPcm(channels[c][i]));
        return b;
    }

    /// <summary>
    /// Values beyond full scale are clipped rather than wrapped: 1.5 gives 32767, and -1.5 gives
    /// -32767.
    /// </summary>
    public static short ToPcm(double v) => (short)Math.Clamp((int)Math.Round(v * 32767), -32767, 32767);
}
