namespace Engine.Tests.Resources;

/// <summary>The small committed sound files next to these tests, and sound files made on the spot.</summary>
public static class Fixtures
{
    private static readonly Lazy<string> Folder = new(Find);

    public static string File(string name) => Path.Combine(Folder.Value, name);

    /// <summary>A 16-bit PCM WAV file of the given length, with an odd-sized chunk before its data.</summary>
    public static byte[] Wav(double seconds, int frequency = 8000, int channels = 1)
    {
        var samples = (int)Math.Round(seconds * frequency);
        var dataSize = samples * channels * 2;
        var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(4 + (8 + 16) + (8 + 3 + 1) + 8 + dataSize);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(frequency);
        w.Write(frequency * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("note"u8);
        w.Write(3);
        w.Write("abc\0"u8); // three bytes and the pad byte
        w.Write("data"u8);
        w.Write(dataSize);
        w.Write(new byte[dataSize]);
        return stream.ToArray();
    }

    // The files are read where they are in the source tree, found by walking up from the test binaries.
    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "Resources", "Fixtures");
            if (System.IO.File.Exists(Path.Combine(candidate, "tone.ogg"))) return candidate;
        }
        throw new DirectoryNotFoundException("The sound fixtures of Engine.Tests were not found above " + AppContext.BaseDirectory);
    }
}
