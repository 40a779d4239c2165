/*
 * Streams files into a ZIP in a single pass: the caller constructs the writer, calls Add once per
 * file, then Finish once, then Dispose. Add writes header, name and data to the output, goes back
 * to fill in the checksum, and has WriteDirectoryRecord queue the matching directory record in the
 * scratch file. Finish copies those records behind the last entry and closes the archive with the
 * end records. The output must be seekable, and nothing else may move its position between calls.
 * If Add throws, a half-written entry stays in the output, so the archive has to be discarded, as
 * Packager.CreateZip does.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace Norvane.Build;

/// <summary>
/// Writes a ZIP archive of stored (uncompressed) entries one file at a time. Nothing of an entry stays in
/// memory once it is written: its central directory record goes to a scratch file beside the archive and is
/// appended at the end, so a tree of any number of files packs in the same memory. Sizes and offsets past
/// 4 GiB, and more than 65,535 entries, get the 64-bit records.
/// </summary>
internal sealed class StoredZipWriter : IDisposable
{
    /// <summary>
    /// Version numbers are the ZIP version times ten: 20 is 2.0, 45 is 4.5, the first with 64-bit
    /// records.
    /// </summary>
    private const ushort VersionPlain = 20;
    private const ushort VersionZip64 = 45;
    /// <summary>
    /// The high byte names the host system, 3 for Unix; it makes unpackers read the upper half of
    /// the external attributes as a Unix mode.
    /// </summary>
    private const ushort MadeByUnix = 3 << 8;
    private const ushort NameIsUtf8 = 1 << 11;

    private readonly FileStream _output;
    private readonly FileStream _directory;
    /// <summary>
    /// Lent by the caller and overwritten by both Add and Finish; it must not be empty, because a
    /// read into an empty buffer returns 0 and looks like the end of the file.
    /// </summary>
    private readonly byte[] _buffer;
    private readonly ushort _dosTime;
    private readonly ushort _dosDate;
    /// <summary>
    /// The default is 0xFFFFFFFF itself, not one above it, because that value in a 32-bit field is
    /// the marker for "look in the 64-bit record".
    /// </summary>
    private readonly long _zip64From;
    private long _entries;

    /// <param name="zip64From">Sizes and offsets from this value on are written in the 64-bit records; only tests lower it.</param>
    public StoredZipWriter(FileStream output, string scratchPath, byte[] copyBuffer, DateTime modified, long zip64From = uint.MaxValue)
    {
        _output = output;
        // CreateNew fails if the scratch file already exists, and DeleteOnClose removes it on
        // Dispose, whether or not Finish was reached.
        _directory = new FileStream(scratchPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16, FileOptions.DeleteOnClose);
        _buffer = copyBuffer;
        _zip64From = zip64From;
        // The DOS date counts years from 1980, so an earlier year would go negative and spill into
        // the other bits.
        var time = modified.Year < 1980 ? new DateTime(1980, 1, 1) : modified;
        // Seconds are stored halved to fit five bits: 13:45:30 gives 13 << 11 | 45 << 5 | 15 =
        // 28079, and an odd second is rounded down.
        _dosTime = (ushort)((time.Hour << 11) | (time.Minute << 5) | (time.Second / 2));
        _dosDate = (ushort)(((time.Year - 1980) << 9) | (time.Month << 5) | time.Day);
    }

    /// <summary>
    /// Copies <paramref name="input"/> (exactly <paramref name="length"/> bytes) into a new entry, telling
    /// <paramref name="copied"/> each block's size.
    /// </summary>
    /// <exception cref="IOException">The file's length changed while it was read.</exception>
    public void Add(string name, int unixMode, Stream input, long length, Action<int>? copied = null)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        // UTF-8 needs one byte per character only for pure ASCII, so equal lengths mean no flag is
        // needed; "é" is one character but two bytes and sets it.
        var flags = nameBytes.Length == name.Length ? (ushort)0 : NameIsUtf8;
        var offset = _output.Position;
        var large = length >= _zip64From;

        // The local header holds the sizes known up front; its checksum is filled in once the data is through.
        Span<byte> header = stackalloc byte[30 + 20];
        BinaryPrimitives.WriteUInt32LittleEndian(header, 0x04034b50);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], large ? VersionZip64 : VersionPlain);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], flags);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[10..], _dosTime);
        BinaryPrimitives.WriteUInt16LittleEndian(header[12..], _dosDate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[14..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(header[18..], large ? uint.MaxValue : (uint)length);
        BinaryPrimitives.WriteUInt32LittleEndian(header[22..], large ? uint.MaxValue : (uint)length);
        BinaryPrimitives.WriteUInt16LittleEndian(header[26..], (ushort)nameBytes.Length);
        // 20 is the 4-byte field header (id and size) plus two 8-byte sizes.
        BinaryPrimitives.WriteUInt16LittleEndian(header[28..], (ushort)(large ? 20 : 0));
        if (large)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(header[30..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 16);
            BinaryPrimitives.WriteInt64LittleEndian(header[34..], length);
            BinaryPrimitives.WriteInt64LittleEndian(header[42..], length);
        }
        // Written in two pieces because the name sits between the fixed 30 bytes and the extra
        // field.
        _output.Write(header[..30]);
        _output.Write(nameBytes);
        if (large) _output.Write(header[30..]);

        var crc = new Crc32();
        long total = 0;
        int read;
        while ((read = input.Read(_buffer, 0, _buffer.Length)) > 0)
        {
            total += read;
            // A file that grew is caught before the surplus block is written; one that shrank ends
            // the loop early. Both leave total unequal to length and throw below, since the header
            // already states the size.
            if (total > length) break;
            crc.Append(_buffer.AsSpan(0, read));
            _output.Write(_buffer, 0, read);
            copied?.Invoke(read);
        }
        if (total != length)
            throw new IOException($"The file for \"{name}\" changed its length while it was packed.");

        var checksum = crc.GetCurrentHashAsUInt32();
        var end = _output.Position;
        // The checksum field lies 14 bytes into the local header. The position must return to the
        // end afterwards, or the next entry would overwrite this one's data.
        _output.Position = offset + 14;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(crcBytes, checksum);
        _output.Write(crcBytes);
        _output.Position = end;

        WriteDirectoryRecord(nameBytes, flags, unixMode, checksum, length, offset);
        // Counted only once the directory record is written, so the count matches the records in
        // the scratch file.
        _entries++;
    }

    private void WriteDirectoryRecord(byte[] nameBytes, ushort flags, int unixMode, uint checksum, long length, long offset)
    {
        var largeSize = length >= _zip64From;
        var largeOffset = offset >= _zip64From;
        // Size and offset overflow independently: a 10-byte file starting at 5 GiB needs only the
        // offset, so extra is 8 and the field length written below is 8 + 4 = 12.
        var extra = (largeSize ? 16 : 0) + (largeOffset ? 8 : 0);
        Span<byte> record = stackalloc byte[46 + 4 + 24];
        BinaryPrimitives.WriteUInt32LittleEndian(record, 0x02014b50);
        BinaryPrimitives.WriteUInt16LittleEndian(record[4..], (ushort)(MadeByUnix | VersionZip64));
        BinaryPrimitives.WriteUInt16LittleEndian(record[6..], extra > 0 ? VersionZip64 : VersionPlain);
        BinaryPrimitives.WriteUInt16LittleEndian(record[8..], flags);
        BinaryPrimitives.WriteUInt16LittleEndian(record[10..], 0);
        BinaryPrimitives.WriteUInt16LittleEndian(record[12..], _dosTime);
        BinaryPrimitives.WriteUInt16LittleEndian(record[14..], _dosDate);
        BinaryPrimitives.WriteUInt32LittleEndian(record[16..], checksum);
        BinaryPrimitives.WriteUInt32LittleEndian(record[20..], largeSize ? uint.MaxValue : (uint)length);
        BinaryPrimitives.WriteUInt32LittleEndian(record[24..], largeSize ? uint.MaxValue : (uint)length);
        BinaryPrimitives.WriteUInt16LittleEndian(record[28..], (ushort)nameBytes.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(record[30..], (ushort)(extra > 0 ? extra + 4 : 0));
        BinaryPrimitives.WriteUInt16LittleEndian(record[32..], 0);
        BinaryPrimitives.WriteUInt16LittleEndian(record[34..], 0);
        BinaryPrimitives.WriteUInt16LittleEndian(record[36..], 0);
        // The mode goes into the upper 16 bits. A regular file's 0x8000 bit lands in the sign bit,
        // which makes the int negative but keeps the bit pattern intact.
        BinaryPrimitives.WriteInt32LittleEndian(record[38..], unixMode << 16);
        BinaryPrimitives.WriteUInt32LittleEndian(record[42..], largeOffset ? uint.MaxValue : (uint)offset);
        _directory.Write(record[..46]);
        _directory.Write(nameBytes);
        if (extra == 0) return;

        // The 64-bit extra field holds only the values that did not fit, in this order.
        var at = 46;
        BinaryPrimitives.WriteUInt16LittleEndian(record[at..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(record[(at + 2)..], (ushort)extra);
        at += 4;
        if (largeSize)
        {
            BinaryPrimitives.WriteInt64LittleEndian(record[at..], length);
            BinaryPrimitives.WriteInt64LittleEndian(record[(at + 8)..], length);
            at += 16;
        }
        if (largeOffset)
        {
            BinaryPrimitives.WriteInt64LittleEndian(record[at..], offset);
            at += 8;
        }
        _directory.Write(record[46..at]);
    }

    /// <summary>Appends the central directory and the end records; the archive is complete afterwards.</summary>
    public void Finish()
    {
        // Taken before the copy below, which moves the output on; the scratch file's position
        // equals its size because it is only ever appended to until here.
        var directoryOffset = _output.Position;
        var directorySize = _directory.Position;
        _directory.Position = 0;
        int read;
        while ((read = _directory.Read(_buffer, 0, _buffer.Length)) > 0) _output.Write(_buffer, 0, read);

        // The count field is 16 bits wide with 0xFFFF as its marker, so exactly 65,535 entries
        // already need the 64-bit records.
        var large = _entries >= ushort.MaxValue || directoryOffset >= _zip64From || directorySize >= _zip64From;
        // Room for the 64-bit end record (56), its locator (20) and the ordinary end record (22),
        // laid out in file order.
        Span<byte> end = stackalloc byte[56 + 20 + 22];
        if (large)
        {
            var zip64End = _output.Position;
            BinaryPrimitives.WriteUInt32LittleEndian(end, 0x06064b50);
            // The record's size leaves out its own signature and this size field: 56 - 12 = 44.
            BinaryPrimitives.WriteInt64LittleEndian(end[4..], 44);
            BinaryPrimitives.WriteUInt16LittleEndian(end[12..], (ushort)(MadeByUnix | VersionZip64));
            BinaryPrimitives.WriteUInt16LittleEndian(end[14..], VersionZip64);
            BinaryPrimitives.WriteUInt32LittleEndian(end[16..], 0);
            BinaryPrimitives.WriteUInt32LittleEndian(end[20..], 0);
            BinaryPrimitives.WriteInt64LittleEndian(end[24..], _entries);
            BinaryPrimitives.WriteInt64LittleEndian(end[32..], _entries);
            BinaryPrimitives.WriteInt64LittleEndian(end[40..], directorySize);
            BinaryPrimitives.WriteInt64LittleEndian(end[48..], directoryOffset);
            // The locator gives the 64-bit record's position, so a reader that starts from the end
            // of the file can find it.
            BinaryPrimitives.WriteUInt32LittleEndian(end[56..], 0x07064b50);
            BinaryPrimitives.WriteUInt32LittleEndian(end[60..], 0);
            BinaryPrimitives.WriteInt64LittleEndian(end[64..], zip64End);
            BinaryPrimitives.WriteUInt32LittleEndian(end[72..], 1);
        }
        var last = end[76..];
        BinaryPrimitives.WriteUInt32LittleEndian(last, 0x06054b50);
        BinaryPrimitives.WriteUInt16LittleEndian(last[4..], 0);
        BinaryPrimitives.WriteUInt16LittleEndian(last[6..], 0);
        BinaryPrimitives.WriteUInt16LittleEndian(last[8..], large ? ushort.MaxValue : (ushort)_entries);
        BinaryPrimitives.WriteUInt16LittleEndian(last[10..], large ? ushort.MaxValue : (ushort)_entries);
        BinaryPrimitives.WriteUInt32LittleEndian(last[12..], large ? uint.MaxValue : (uint)directorySize);
        BinaryPrimitives.WriteUInt32LittleEndian(last[16..], large ? uint.MaxValue : (uint)directoryOffset);
        BinaryPrimitives.WriteUInt16LittleEndian(last[20..], 0);
        // Without 64-bit records only the final 22 bytes are written; the unused front of the span
        // is skipped.
        _output.Write(large ? end : last);
        _output.Flush();
    }

    /// <summary>
    /// Closes only the scratch file; the output belongs to the caller, and Finish is not called
    /// from here, so an archive disposed without it has no directory.
    /// </summary>
    public void Dispose() => _directory.Dispose();
}
