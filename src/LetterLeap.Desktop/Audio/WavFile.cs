/*
 * Builds the whole file in one array, a fixed 44-byte header followed by the samples, with each
 * field written at its absolute offset, so the order of the writes does not matter.
 */
using System.Buffers.Binary;

namespace LetterLeap.Desktop.Audio;

/// <summary>Wraps 16-bit mono samples in a RIFF/WAVE file image, the form the audio library streams music from.</summary>
internal static class WavFile
{
    private const int HeaderSize = 44;

    public static byte[] FromPcm16(short[] samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts what follows the first 8 bytes (44 - 8 = 36): 100 samples give 200 data bytes,
        // 236 here and a 244-byte array.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);   // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);   // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel of 2-byte samples, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);   // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);  // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Fixes little-endian order whatever the machine's own.
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + (i * 2))..], samples[i]);
        return bytes;
    }
}
