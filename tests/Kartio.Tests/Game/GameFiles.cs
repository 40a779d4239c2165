using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kartio.Tests.Game;

/// <summary>
/// Writes picture sets and sound effects as small generated files into a temporary resources folder,
/// laid out as the game loads them.
/// </summary>
public sealed class GameFiles : IDisposable
{
    public static readonly string[] Effects = ["button", "cardTurn", "cardFinded", "cardsWrong", "levelCompleted", "cardsMoveIn"];

    public GameFiles()
    {
        Root = Path.Combine(Path.GetTempPath(), "kartio-game-" + Guid.NewGuid().ToString("N"));
        foreach (var effect in Effects) Write($"AudioClips/Kartio/Sounds/{effect}.wav", Wav(0.2f));
    }

    public string Root { get; }

    /// <summary>Adds picture set <paramref name="set"/> with <paramref name="items"/> item pictures named item00, item01, ….</summary>
    public GameFiles Set(int set, int items = 30, bool music = true)
    {
        var folder = $"Sprites/Kartio/{set}/";
        Write(folder + "Thumb.png", Png(200, 200, 40));
        Write(folder + "Background.png", Png(192, 108, 80));
        Write(folder + "CardBack.png", Png(210, 210, 120));
        Write(folder + "ButtonBack.png", Png(150, 120, 160));
        Write(folder + "ButtonDifficultyNext.png", Png(130, 110, 200));
        Write(folder + "ButtonDifficultyPrev.png", Png(130, 110, 220));
        for (var i = 0; i < items; i++) Write($"{folder}Items/item{i:00}.png", Png(210, 210, (byte)i));
        if (music) Write($"AudioClips/Kartio/{set}/music.wav", Wav(2f));
        return this;
    }

    /// <summary>Replaces item picture <paramref name="item"/> of set <paramref name="set"/> with bytes that are no picture.</summary>
    public GameFiles Damage(int set, int item)
    {
        Write($"Sprites/Kartio/{set}/Items/item{item:00}.png", "not a picture"u8.ToArray());
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private void Write(string relative, byte[] data)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    /// <summary>A one-colour PNG; the shade tells pictures apart when a screenshot is looked at.</summary>
    private static byte[] Png(int width, int height, byte shade)
    {
        var raw = new MemoryStream();
        var row = new byte[1 + width * 4];
        for (var x = 0; x < width; x++)
        {
            row[1 + x * 4] = shade;
            row[2 + x * 4] = (byte)(255 - shade);
            row[3 + x * 4] = 128;
            row[4 + x * 4] = 255;
        }
        for (var y = 0; y < height; y++) raw.Write(row);
        var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zlib);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>Silence, 16-bit mono at 8 kHz, of the given length.</summary>
    private static byte[] Wav(float seconds)
    {
        const int rate = 8000;
        var dataLength = (int)(seconds * rate) * 2;
        var wav = new byte[44 + dataLength];
        "RIFF"u8.CopyTo(wav);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + dataLength);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), 16);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), dataLength);
        return wav;
    }
}
