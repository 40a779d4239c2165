namespace AssetForge;

/// <summary>
/// A picture being painted: straight RGBA in 0..1, rows from the top. Shapes are given as signed
/// distance functions in pixels, which gives smooth, anti-aliased edges without supersampling.
/// </summary>
internal sealed class Raster
{
    private readonly float[] _rgba;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints every pixel with a colour chosen from its position.</summary>
    public void Shade(Func<float, float, Rgb> colour)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = colour(x + 0.5f, y + 0.5f);
                var i = (y * Width + x) * 4;
                (_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]) = (c.R, c.G, c.B, 1f);
            }
    }

    /// <summary>
    /// Lays a colour over the picture where the distance is below zero; <paramref name="softness"/>
    /// widens the edge (1 is a crisp edge, larger values give a blurred one, as for shadows).
    /// </summary>
    public void Fill(Func<float, float, float> distance, Rgb colour, float opacity = 1f, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var d = distance(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - d / softness, 0f, 1f) * opacity;
                if (coverage <= 0f) continue;
                Blend((y * Width + x) * 4, colour, coverage);
            }
    }

    /// <summary>The picture as 8-bit RGBA bytes.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (var i = 0; i < _rgba.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(_rgba[i], 0f, 1f) * 255f);
        return bytes;
    }

    private void Blend(int i, Rgb colour, float alpha)
    {
        // Straight alpha "over": the result's colour is the alpha-weighted mix of both layers.
        var below = _rgba[i + 3];
        var outAlpha = alpha + below * (1f - alpha);
        if (outAlpha <= 0f) return;
        _rgba[i] = (colour.R * alpha + _rgba[i] * below * (1f - alpha)) / outAlpha;
        _rgba[i + 1] = (colour.G * alpha + _rgba[i + 1] * below * (1f - alpha)) / outAlpha;
        _rgba[i + 2] = (colour.B * alpha + _rgba[i + 2] * below * (1f - alpha)) / outAlpha;
        _rgba[i + 3] = outAlpha;
    }
}

/// <summary>A colour in 0..1 per channel.</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public static Rgb Mix(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);

    public static readonly Rgb White = new(1f, 1f, 1f);
}
