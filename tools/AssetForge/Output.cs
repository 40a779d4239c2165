using SkiaSharp;

namespace AssetForge;

/// <summary>Writes the made pictures and sounds and says on the console what was written.</summary>
internal static class Output
{
    public static void Picture(string path, Raster picture)
    {
        PngFile.Write(path, picture.Width, picture.Height, picture.ToBytes());
        Console.WriteLine($"{path}  {picture.Width}x{picture.Height}");
    }

    public static void Picture(string path, SKBitmap picture)
    {
        PngFile.Write(path, picture);
        Console.WriteLine($"{path}  {picture.Width}x{picture.Height}");
        picture.Dispose();
    }

    /// <summary>Writes a clip and prints its length and peak, so a clipping or overlong sound shows at once.</summary>
    public static void Clip(string path, float[] samples, int sampleRate)
    {
        WavFile.Write(path, samples, sampleRate);
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        var peakDb = peak > 0f ? 20f * MathF.Log10(peak) : float.NegativeInfinity;
        Console.WriteLine($"{path}  {samples.Length / (float)sampleRate:0.000} s, peak {peak:0.000} ({peakDb:0.0} dBFS)");
        if (peak >= 1f) throw new InvalidOperationException($"{path} clips (peak {peak}).");
    }
}
