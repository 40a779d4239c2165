namespace Engine.Settings;

/// <summary>
/// File handling shared by the stores: a replace that can never leave a half-written file behind, and
/// setting a damaged file aside so its contents stay available for inspection.
/// </summary>
internal static class StoreFile
{
    private const UnixFileMode UserOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Called with the temporary file once it is on disk, just before it replaces the old one; tests fail a write here.</summary>
    internal static Action<string>? BeforeReplace { get; set; }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>: the bytes go to a temporary file in
    /// the same folder, are flushed to the disk, and the temporary file is renamed over the old one. The
    /// new file is readable by its user only where the file system supports it.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> data)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UserOnly;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> left behind when they were cut
    /// off (the program killed mid-write); they may hold the store's contents. Called when a store is
    /// first read, before anything of this run writes.
    /// </summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".";
        string[] candidates;
        try { candidates = Directory.GetFiles(folder, prefix + "*.tmp"); }
        catch (Exception) { return; /* no folder, no leftovers */ }
        foreach (var candidate in candidates)
        {
            // Only names of the form WriteAtomically makes: "<name>.<32 hex digits>.tmp".
            var name = Path.GetFileName(candidate);
            if (name.Length != prefix.Length + 32 + ".tmp".Length || !name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (Guid.TryParseExact(name.AsSpan(prefix.Length, 32), "N", out _)) TryDelete(candidate);
        }
    }

    /// <summary>Renames a damaged file to the first free "name.corrupt-n" beside it and returns that name.</summary>
    public static string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            File.Move(path, target);
            return target;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception) { /* nothing more can be done; the next write uses a new name */ }
    }
}
