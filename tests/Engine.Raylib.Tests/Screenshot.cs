using Engine.Rendering;
using StbImageSharp;

namespace Engine.Raylib.Tests;

/// <summary>A screenshot read back from its PNG file, looked up in window coordinates from the top left.</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    public Screenshot(string path)
    {
        using var file = File.OpenRead(path);
        _image = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public Color32 At(int x, int y)
    {
        var i = (y * _image.Width + x) * 4;
        return new Color32(_image.Data[i], _image.Data[i + 1], _image.Data[i + 2], _image.Data[i + 3]);
    }

    /// <summary>How many pixels of the rectangle are within <paramref name="tolerance"/> of the colour in every channel.</summary>
    public int Count(int x0, int y0, int x1, int y1, Color32 colour, int tolerance = 40)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (Near(At(x, y), colour, tolerance)) n++;
        return n;
    }

    public static bool Near(Color32 a, Color32 b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
