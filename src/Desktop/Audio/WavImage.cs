/*
 * Lays out a whole WAV file in one managed array: a 44-byte header, then the samples as
 * little-endian 16-bit mono.
 */
using System.Buffers.Binary;

namespace Skysling.Desktop.Audio;

/// <summary>Samples as the bytes of a WAV file, for loaders that only take files (the music streams).</summary>
internal static class WavImage
{
    public static byte[] Mono16(short[] samples, int sampleRate)
    {
        const int Header = 44;
        var data = samples.Length * 2;
        var b = new byte[Header + data];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the 8 bytes up to its own end: 100 samples make 200 data bytes,
        // so 236 goes here and the array is 244 long.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second, and below it bytes per sample: one channel of two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(Header + 2 * i)..], samples[i]);
        return b;
    }
}
