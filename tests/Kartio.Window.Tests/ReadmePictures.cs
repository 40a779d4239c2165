namespace Kartio.Window.Tests;

/// <summary>
/// The README's pictures are taken by window tests, but only when asked: with KARTIO_SCREENSHOTS set to a
/// folder (docs for the README; a relative one is below the repository root). Without it the tests that take
/// them play a short version of themselves, so the default run stays quick.
/// </summary>
public static class ReadmePictures
{
    /// <summary>The folder the pictures go to, or null when nobody asked for them.</summary>
    public static string? Folder =>
        Environment.GetEnvironmentVariable("KARTIO_SCREENSHOTS") is { Length: > 0 } folder
            // A relative folder (docs) is below the repository, not below the tests' build output where they run.
            ? Path.IsPathRooted(folder) ? folder : Repository.File(folder)
            : null;

    /// <summary>True when the pictures are wanted, so a test plays its long version.</summary>
    public static bool Wanted => Folder is not null;

    /// <summary>Copies the named pictures from <paramref name="from"/> into the asked-for folder, if any.</summary>
    public static void Keep(string from, IEnumerable<string> names)
    {
        if (Folder is not { } keep) return;
        Directory.CreateDirectory(keep);
        foreach (var name in names) File.Copy(Path.Combine(from, name), Path.Combine(keep, name), overwrite: true);
    }
}
