/*
 * Writes archives with StoredZipWriter into a temporary folder and reads them back with the
 * runtime's ZipFile and, where /usr/bin/unzip exists, with its test mode. One theory packs the
 * same three entries under different 64-bit thresholds, the other announces a wrong length and
 * expects an IOException. The successful path is Add for the entries, then Finish, then disposal
 * of the writer and its stream, and only then is the path opened for reading.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Norvane.Build;

namespace Norvane.Tests.Build;

public sealed class StoredZipWriterTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Covers zero length, a name that needs UTF-8, and data far larger than the 4096-byte array
    /// given to the writer. The byte cast wraps, so i = 37 gives 259, stored as 3.
    /// </summary>
    private static readonly (string Name, byte[] Bytes)[] Entries =
    [
        ("empty.txt", []),
        ("folder/ünïcødé ✓.txt", Encoding.UTF8.GetBytes("names outside ASCII are UTF-8")),
        ("folder/data.bin", Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray()),
    ];

    public void Dispose() => _folder.Dispose();

    // A low limit writes the 64-bit records for small data, so their layout is read back by two readers.
    [Theory]
    [InlineData(uint.MaxValue)]
    [InlineData(1L)]
    [InlineData(0L)]
    public void The_runtime_reader_and_unzip_read_back_every_entry_and_its_mode(long zip64From)
    {
        var path = _folder.File("a.zip");
        using (var output = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite))
        using (var writer = new StoredZipWriter(output, path + ".directory", new byte[4096], new DateTime(2024, 5, 6, 7, 8, 10), zip64From))
        {
            // 0x8000 marks a regular Unix file and 0x1ED is octal 755.
            foreach (var (name, bytes) in Entries)
                writer.Add(name, 0x8000 | 0x1ED, new MemoryStream(bytes), bytes.Length);
            writer.Finish();
        }

        Assert.False(File.Exists(path + ".directory"));
        using (var archive = ZipFile.OpenRead(path))
        {
            Assert.Equal(Entries.Select(e => e.Name), archive.Entries.Select(e => e.FullName));
            foreach (var (entry, expected) in archive.Entries.Zip(Entries))
            {
                using var copy = new MemoryStream();
                using (var stream = entry.Open()) stream.CopyTo(copy);
                Assert.Equal(expected.Bytes, copy.ToArray());
                Assert.Equal(entry.Length, entry.CompressedLength);
                // The Unix mode sits in the upper 16 bits; 0x1FF keeps the nine permission bits
                // and drops the file type.
                Assert.Equal(0x1ED, (entry.ExternalAttributes >> 16) & 0x1FF);
                Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 10), entry.LastWriteTime.DateTime);
            }
        }

        // The runtime's reader does not check the checksums; unzip does.
        if (File.Exists("/usr/bin/unzip"))
        {
            using var unzip = Process.Start(new ProcessStartInfo("/usr/bin/unzip", ["-t", path]) { RedirectStandardOutput = true })!;
            // Read to the end before waiting, because unzip would block on a full pipe and never
            // exit.
            var report = unzip.StandardOutput.ReadToEnd();
            unzip.WaitForExit();
            Assert.True(unzip.ExitCode == 0, report);
        }
    }

    [Theory]
    [InlineData(10, 9)]
    [InlineData(10, 11)]
    public void A_file_that_changes_its_length_while_packed_fails_the_archive(int announced, int actual)
    {
        var path = _folder.File("b.zip");
        using var output = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite);
        using var writer = new StoredZipWriter(output, path + ".directory", new byte[4], DateTime.Now);

        // A stream of 9 bytes ends before the announced 10, one of 11 has a byte left over; both
        // must throw, with the entry's name in the message.
        var failure = Assert.Throws<IOException>(() => writer.Add("grows.txt", 0x81A4, new MemoryStream(new byte[actual]), announced));
        Assert.Contains("grows.txt", failure.Message);
    }
}
