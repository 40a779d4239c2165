using Engine.Rendering;

namespace Norvane.Avatar;

/// <summary>
/// Scales a picture to a square of any edge with bilinear filtering. Colours are mixed weighted by their
/// opacity, so the invisible pixels around a transparent avatar do not darken its edge.
/// </summary>
internal static class TextureResize
{
    public static Texture2D Square(Texture2D source, int edge, string name)
    {
        if (edge <= 0) throw new ArgumentOutOfRangeException(nameof(edge), "A picture needs at least one pixel.");
        var pixels = new byte[edge * edge * 4];
        var src = source.Pixels;
        var scaleX = source.Width / (float)edge;
        var scaleY = source.Height / (float)edge;
        Span<float> sum = stackalloc float[4];
        for (var y = 0; y < edge; y++)
        {
            // Pixel centres map onto pixel centres, so a picture of the same size comes out unchanged.
            var sy = Math.Clamp((y + 0.5f) * scaleY - 0.5f, 0f, source.Height - 1);
            var y0 = (int)sy;
            var y1 = Math.Min(y0 + 1, source.Height - 1);
            var fy = sy - y0;
            for (var x = 0; x < edge; x++)
            {
                var sx = Math.Clamp((x + 0.5f) * scaleX - 0.5f, 0f, source.Width - 1);
                var x0 = (int)sx;
                var x1 = Math.Min(x0 + 1, source.Width - 1);
                var fx = sx - x0;
                sum.Clear();
                Add(src, (y0 * source.Width + x0) * 4, (1 - fx) * (1 - fy), sum);
                Add(src, (y0 * source.Width + x1) * 4, fx * (1 - fy), sum);
                Add(src, (y1 * source.Width + x0) * 4, (1 - fx) * fy, sum);
                Add(src, (y1 * source.Width + x1) * 4, fx * fy, sum);
                var o = (y * edge + x) * 4;
                var alpha = sum[3];
                if (alpha > 0f)
                {
                    pixels[o] = ToByte(sum[0] / alpha);
                    pixels[o + 1] = ToByte(sum[1] / alpha);
                    pixels[o + 2] = ToByte(sum[2] / alpha);
                }
                pixels[o + 3] = ToByte(alpha);
            }
        }
        return new Texture2D(name, edge, edge, pixels);
    }

    private static void Add(byte[] src, int i, float weight, Span<float> sum)
    {
        var alphaWeight = weight * src[i + 3];
        sum[0] += src[i] * alphaWeight;
        sum[1] += src[i + 1] * alphaWeight;
        sum[2] += src[i + 2] * alphaWeight;
        sum[3] += alphaWeight;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
