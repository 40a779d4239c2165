/*
 * Builds a complete WAV file in memory: a 44-byte header followed by the samples, with all numbers
 * little-endian as the format demands.
 */
using System.Buffers.Binary;

namespace Engine.Raylib.Tests;

/// <summary>Writes small WAV files, so sound tests need no committed binaries.</summary>
public static class TestWav
{
    /// <summary>A 440 Hz tone, 16-bit mono at 22 050 Hz.</summary>
    public static byte[] Sine(float seconds)
    {
        const int rate = 22050;
        // A part of a frame is cut off; 0.3 seconds gives 6615 frames and 13,230 bytes of data.
        var frames = (int)(seconds * rate);
        var data = new byte[frames * 2];
        for (var i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 8000));
        var wav = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(wav);
        // The size leaves out the first 8 bytes of the file, so it is 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        // Format 1 is uncompressed PCM, and the next field is one channel.
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        // Bytes per second: two bytes for each frame, 44,100 in all.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), data.Length);
        data.CopyTo(wav.AsSpan(44));
        return wav;
    }
}
