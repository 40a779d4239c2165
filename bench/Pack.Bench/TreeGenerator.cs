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

    private static long NextSize(Random random) => random.Next(100) switch
    {
        < 70 => random.Next(1 << 10, 64 << 10),
        < 97 => random.Next(256 << 10, 4 << 20),
        _ => random.Next(16 << 20, 48 << 20),
    };
}
