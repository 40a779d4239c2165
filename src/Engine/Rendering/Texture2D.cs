namespace Engine.Rendering;

/// <summary>
/// A decoded picture in memory: RGBA bytes, rows from the top. The desktop host uploads it to the GPU on
/// first draw and keeps its handle in <see cref="BackendHandle"/>; the headless host never does.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixel data does not match the size.", nameof(rgba));
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, four bytes a pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped when <see cref="Pixels"/> change, so a backend knows to upload again.</summary>
    public int Revision { get; private set; }

    internal object? BackendHandle { get; set; }

    public void MarkChanged() => Revision++;

    public Color32 GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
