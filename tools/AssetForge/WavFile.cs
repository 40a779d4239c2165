/*
 * Stores float samples as a WAV file and loads them back. Write puts out a fixed 44-byte header
 * and then the samples in one pass, while Read walks the file chunk by chunk, so it also copes
 * with chunks that Write does not make. Both scale by short.MaxValue, so a sample in -1..1
 * survives a round trip to within rounding.
 */
using System.Text;

namespace AssetForge;

/// <summary>Writes mono 16-bit PCM WAV files, and reads them back (as a speech synthesiser writes them).</summary>
internal static class WavFile
{
    public static void Write(string path, float[] samples, int sampleRate)
    {
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        // Three samples make 6 data bytes and a RIFF size of 42: the 44-byte header less the 8
        // bytes of the RIFF id and size, plus the data.
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);          // PCM
        writer.Write((short)1);          // mono
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);    // bytes per second
        writer.Write((short)2);          // bytes per frame
        writer.Write((short)16);         // bits per sample
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping comes before scaling so that the cast cannot overflow: 1.5 is written as 32767
        // and -1 as -32767.
        foreach (var s in samples) writer.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    /// <summary>Reads a mono 16-bit PCM WAV file as samples in -1..1 and its sample rate.</summary>
    public static (float[] Samples, int SampleRate) Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.ASCII);
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "RIFF") throw new InvalidDataException($"{path} is not a RIFF file.");
        reader.ReadInt32();
        if (Encoding.ASCII.GetString(reader.ReadBytes(4)) != "WAVE") throw new InvalidDataException($"{path} is not a WAVE file.");
        int? sampleRate = null;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = Encoding.ASCII.GetString(reader.ReadBytes(4));
            var size = reader.ReadInt32();
            // Taken before the body is read, so a longer format chunk or an unknown chunk is
            // skipped whole. Chunks are padded to an even length: a size of 5 moves on by 6.
            var next = reader.BaseStream.Position + size + (size & 1);
            if (id == "fmt ")
            {
                var (format, channels) = (reader.ReadInt16(), reader.ReadInt16());
                sampleRate = reader.ReadInt32();
                reader.ReadBytes(6);
                var bits = reader.ReadInt16();
                if (format != 1 || channels != 1 || bits != 16)
                    throw new InvalidDataException($"{path}: only mono 16-bit PCM is read (format {format}, {channels} channels, {bits} bits).");
            }
            else if (id == "data")
            {
                if (sampleRate is null) throw new InvalidDataException($"{path}: the data comes before its format.");
                // A size beyond the end of the file is cut to what is there, and an odd last byte
                // is dropped: 1000 declared with 501 left gives 250 samples.
                var count = Math.Min(size, (int)(reader.BaseStream.Length - reader.BaseStream.Position)) / 2;
                var samples = new float[count];
                for (var i = 0; i < count; i++) samples[i] = reader.ReadInt16() / (float)short.MaxValue;
                return (samples, sampleRate.Value);
            }
            reader.BaseStream.Position = next;
        }
        throw new InvalidDataException($"{path} has no sound data.");
    }
}
