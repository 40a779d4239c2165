/*
 * Checks the release build's icon container, its zip and tar.gz archives and its version rule. The
 * icon and archive tests work on files in a TempFolder that is removed after each case, and read
 * the results back with independent readers: a hand-written walk over the icon's bytes, ZipFile
 * and TarReader.
 */
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using Release;

namespace Release.Tests;

public sealed class PackagingTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_macOS_icon_file_holds_one_png_per_size_with_lengths_that_add_up()
    {
        var source = Path.Combine(_temp.Path, "icon.png");
        File.WriteAllBytes(source, TestPng.Solid(40, 40, 30, 120, 200));

        var icns = Icons.Icns(source);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The big-endian length at offset 4 counts the whole file, including the 8-byte header it
        // stands in.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<(string Type, int Width)>();
        // Entries start after the header. Each has a 4-byte type and a 4-byte length that counts
        // those 8 bytes too, so the picture takes length - 8 and adding length leads to the next
        // entry.
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var png = icns.AsSpan(at + 8, length - 8);
            Assert.True(png.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']));
            // A PNG's width is at offset 16, after the signature (8), the chunk length (4) and
            // "IHDR" (4).
            sizes.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), BinaryPrimitives.ReadInt32BigEndian(png[16..])));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)], sizes);
    }

    [Fact]
    public void Archives_keep_programs_runnable_and_everything_else_plain_under_one_top_folder()
    {
        // Windows has no Unix file modes to set, so there the test ends without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(_temp.Path, "published");
        Directory.CreateDirectory(Path.Combine(folder, "Assets"));
        File.WriteAllText(Path.Combine(folder, "Kartio"), "#!/bin/sh\n");
        // Only the owner's bits are set (0700), yet the archives must hold 0755.
        File.SetUnixFileMode(Path.Combine(folder, "Kartio"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(folder, "Assets", "a.txt"), "a");
        // A umask that took the group's and others' read bits must not reach the archive.
        File.SetUnixFileMode(Path.Combine(folder, "Assets", "a.txt"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var zip = Path.Combine(_temp.Path, "k.zip");
        var tar = Path.Combine(_temp.Path, "k.tar.gz");

        Archives.Zip(folder, "top", zip);
        Archives.TarGz(folder, "top", tar);

        const int runnable = 0x1ED, plain = 0x1A4; // 0755, 0644
        using (var archive = ZipFile.OpenRead(zip))
        {
            // The upper 16 bits hold the Unix mode; the mask drops the file type, so 0x81A4
            // becomes 0x1A4 (0644).
            var modes = archive.Entries.ToDictionary(e => e.FullName, e => (e.ExternalAttributes >> 16) & 0xFFF);
            Assert.Equal(new Dictionary<string, int> { ["top/"] = runnable, ["top/Assets/"] = runnable, ["top/Assets/a.txt"] = plain, ["top/Kartio"] = runnable }, modes);
        }
        using var gzip = new GZipStream(File.OpenRead(tar), CompressionMode.Decompress);
        using var reader = new TarReader(gzip);
        var entries = new Dictionary<string, (int Mode, int Uid)>();
        while (reader.GetNextEntry() is { } entry) entries[entry.Name] = ((int)entry.Mode, entry.Uid);
        // Folder names have no trailing slash here, unlike in the zip, and the owner must be 0
        // rather than the building user.
        Assert.Equal(new Dictionary<string, (int, int)> { ["top"] = (runnable, 0), ["top/Assets"] = (runnable, 0), ["top/Assets/a.txt"] = (plain, 0), ["top/Kartio"] = (runnable, 0) }, entries);
        Assert.False(File.Exists(zip + ".partial") || File.Exists(tar + ".partial"));
    }

    /// <summary>
    /// At least one dot is required, and each dot needs numbers on both sides; slashes are refused.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("2.10", true)]
    [InlineData("1.2.3.4", true)]
    [InlineData("1", false)]
    [InlineData("1.0.0-beta", false)]
    [InlineData("1..0", false)]
    [InlineData("1.0/../x", false)]
    public void A_package_version_is_numbers_and_dots(string text, bool valid) => Assert.Equal(valid, ReleaseBuild.IsVersion(text));
}
