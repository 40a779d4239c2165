namespace Pack.Bench;

/// <summary>
/// Writes a tree of mixed file sizes, like a build output: many small files, a good number of medium ones
/// and a few large ones, twenty to a folder. The contents are random, so the sizes are what they say.
/// </summary>
internal static class TreeGenerator
{
    public static (int Files, long Bytes) Write(string root, long targetBytes, int seed = 7)
    {
        var random = new Random(seed);
        var buffer = new byte[1 << 20];
        random.NextBytes(buffer);
        long written = 0;
        var files = 0;
        while (written < targetBytes)
        {
            var size = Math.Min(NextSize(random), targetBytes - written);
            var folder = Path.Combine(root, $"part{files / 400:D2}", $"folder{files / 20 % 20:D2}");
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(Path.Combine(folder, $"file{files:D5}.bin"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                for (var left = size; left > 0;)
                {
                    // Start each block at a different offset so no two files hold the same bytes.
                    var offset = random.Next(buffer.Length / 2);
                    var count = (int)Math.Min(left, buffer.Length - offset);
                    stream.Write(buffer, offset, count);
                    left -= count;
                }
            }
            written += size;
            files++;
        }
        return (files, written);
    }

    /// <summary>Writes <paramref name="count"/> files of 100 B to 8 KB, twenty to a folder, like a large source export.</summary>
    public static (int Files, long Bytes) WriteSmall(string root, int count, int seed = 7)
    {
        var random = new Random(seed);
        var buffer = new byte[8 << 10];
        long written = 0;
        for (var file = 0; file < count; file++)
        {
            var folder = Path.Combine(root, $"part{file / 400:D2}", $"folder{file / 20 % 20:D2}");
            Directory.CreateDirectory(folder);
            random.NextBytes(buffer);
            var size = random.Next(100, buffer.Length);
            File.WriteAllBytes(Path.Combine(folder, $"file{file:D5}.bin"), buffer.AsSpan(0, size));
            written += size;
        }
        return (count, written);
    }

    private static long NextSize(Random random) => random.Next(100) switch
    {
        < 70 => random.Next(1 << 10, 64 << 10),
        < 97 => random.Next(256 << 10, 4 << 20),
        _ => random.Next(16 << 20, 48 << 20),
    };
}
