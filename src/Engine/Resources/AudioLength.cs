using NLayer;
using NVorbis;

namespace Engine.Resources;

/// <summary>What the loader needs to know of a sound file without decoding it: length, channels and rate.</summary>
internal readonly record struct AudioFormat(float Length, int Channels, int Frequency);

/// <summary>Reads the length of WAV, OGG Vorbis and MP3 files.</summary>
internal static class AudioLength
{
    /// <summary>Reads the format of the file at <paramref name="path"/>; throws <see cref="InvalidDataException"/> when it is not a sound of its kind.</summary>
    public static AudioFormat Read(string path)
    {
        var extension = Path.GetExtension(path);
        using var stream = File.OpenRead(path);
        try
        {
            return extension switch
            {
                ".wav" => ReadWav(stream),
                ".ogg" => ReadOgg(stream),
                ".mp3" => ReadMp3(stream),
                _ => throw new InvalidDataException($"'{extension}' is not a sound format."),
            };
        }
        catch (Exception e) when (e is not (InvalidDataException or IOException or OutOfMemoryException))
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    /// <summary>Walks the RIFF chunks for the format and the size of the sample data.</summary>
    internal static AudioFormat ReadWav(Stream stream)
    {
        using var reader = new BinaryReader(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        if (stream.Length < 12 || Tag(reader) != "RIFF") throw new InvalidDataException("not a RIFF file");
        reader.ReadUInt32();
        if (Tag(reader) != "WAVE") throw new InvalidDataException("not a WAVE file");

        int channels = 0, frequency = 0;
        uint byteRate = 0;
        while (stream.Length - stream.Position >= 8)
        {
            var id = Tag(reader);
            long size = reader.ReadUInt32();
            var remaining = stream.Length - stream.Position;
            if (id == "fmt ")
            {
                if (size < 16 || remaining < 16) throw new InvalidDataException("format chunk too short");
                var start = stream.Position;
                reader.ReadUInt16();
                channels = reader.ReadUInt16();
                frequency = (int)reader.ReadUInt32();
                byteRate = reader.ReadUInt32();
                stream.Position = start;
            }
            else if (id == "data")
            {
                if (byteRate == 0 || channels == 0) throw new InvalidDataException("sample data before a valid format chunk");
                // Writers that stream often leave the size open; the data then runs to the end of the file.
                var dataSize = Math.Min(size, remaining);
                return new AudioFormat((float)((double)dataSize / byteRate), channels, frequency);
            }
            // Chunks are padded to an even length.
            stream.Position = Math.Min(stream.Length, stream.Position + size + (size & 1));
        }
        throw new InvalidDataException("no sample data");
    }

    private static AudioFormat ReadOgg(Stream stream)
    {
        using var reader = new VorbisReader(stream, closeOnDispose: false);
        if (reader.Channels <= 0 || reader.SampleRate <= 0) throw new InvalidDataException("no Vorbis stream");
        return new AudioFormat((float)reader.TotalTime.TotalSeconds, reader.Channels, reader.SampleRate);
    }

    private static AudioFormat ReadMp3(Stream stream)
    {
        using var file = new MpegFile(stream);
        var seconds = file.Duration.TotalSeconds;
        if (file.SampleRate <= 0 || file.Channels <= 0 || !(seconds > 0)) throw new InvalidDataException("no MPEG audio frames");
        return new AudioFormat((float)seconds, file.Channels, file.SampleRate);
    }

    private static string Tag(BinaryReader reader) => new(reader.ReadChars(4));
}
