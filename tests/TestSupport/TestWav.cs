/*
 * Builds WAV files in memory: a 44-byte header followed by little-endian samples. Sine and Silence
 * only choose a rate and a sample function; Encode does the rest.
 */
using System.Buffers.Binary;

namespace TestSupport;

/// <summary>Writes small 16-bit mono WAV files, so sound tests need no committed binaries.</summary>
public static class TestWav
{
    /// <summary>A 440 Hz tone at 22 050 Hz.</summary>
    public static byte[] Sine(float seconds) =>
        Encode(22050, seconds, (i, rate) => (short)(MathF.Sin(i * 2 * MathF.PI * 440 / rate) * 8000));

    /// <summary>Silence at 8 kHz.</summary>
    public static byte[] Silence(float seconds) => Encode(8000, seconds, (_, _) => 0);

    private static byte[] Encode(int rate, float seconds, Func<int, int, short> sample)
    {
        // The fraction of a frame is cut off. Half a second at 8000 Hz gives 4000 frames, 8000
        // data bytes and 8044 bytes in all; zero seconds leaves just the header.
        var frames = (int)(seconds * rate);
        var dataLength = frames * 2;
        var wav = new byte[44 + dataLength];
        "RIFF"u8.CopyTo(wav);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + dataLength);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        // Bytes per second: one channel of two bytes per frame.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), dataLength);
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(44 + i * 2), sample(i, rate));
        return wav;
    }
}
