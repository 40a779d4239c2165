namespace Engine.Rendering;

/// <summary>
/// A decoded picture in memory: RGBA bytes, rows from the top. The desktop host uploads it to the GPU on
/// first draw and keeps its handle in <see cref="BackendHandle"/>; the headless host never does. A picture
/// read from a file may let its pixels go once uploaded (<see cref="ReleaseAfterUpload"/>): a later reader
/// gets them decoded again.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;
    private Func<byte[]>? _decodeAgain;

    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, four bytes a pixel, row by row from the top; decoded again when they were released.</summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is not null) return _pixels;
            var pixels = _decodeAgain!();
            if (pixels.Length != Width * Height * 4)
                throw new InvalidDataException($"'{Name}' no longer has the size it was loaded with.");
            return _pixels = pixels;
        }
    }

    /// <summary>True while the pixels are in memory; false after an upload released them.</summary>
    public bool PixelsHeld => _pixels is not null;

    /// <summary>
    /// Lets the upload to the GPU free the pixels, for a picture nothing reads once it is drawn;
    /// <paramref name="decodeAgain"/> brings them back for a reader that comes later (a reopened window, a resize).
    /// </summary>
    public void ReleaseAfterUpload(Func<byte[]> decodeAgain) => _decodeAgain = decodeAgain;

    /// <summary>Bumped when <see cref="Pixels"/> change, so a backend knows to upload again.</summary>
    public int Revision { get; private set; }

    internal object? BackendHandle { get; set; }

    /// <summary>Tells the backend the pixels changed; changed pixels are no longer the file's, so they are kept from now on.</summary>
    public void MarkChanged()
    {
        // Pixels released after an upload come back first: from now on nothing could bring them back.
        if (_pixels is null && _decodeAgain is not null) _ = Pixels;
        _decodeAgain = null;
        Revision++;
    }

    /// <summary>Frees the pixels once they are on the GPU, when the picture allows it.</summary>
    internal void ReleasePixels()
    {
        if (_decodeAgain is not null) _pixels = null;
    }

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
