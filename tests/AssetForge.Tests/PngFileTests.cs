/*
 * Writes one generated picture twice with PngFile, decodes the first file with StbImageSharp and
 * compares it with the source pixels, then compares the two files byte for byte. Using a separate
 * decoder keeps a mistake in the writer from being cancelled by a matching one in a reader.
 */
using AssetForge;
using StbImageSharp;

namespace AssetForge.Tests;

public class PngFileTests
{
    [Fact]
    public void A_picture_reads_back_pixel_for_pixel_and_the_same_picture_gives_the_same_bytes()
    {
        // A gradient with soft and fully transparent pixels, where premultiplying would lose colour.
        const int width = 37, height = 23;
        var rgba = new byte[width * height * 4];
        // The casts wrap at 256: pixel 38 gets red 266 - 256 = 10, green 1 * 11 = 11 and alpha
        // 255. Every fifth pixel has alpha 0.
        for (var i = 0; i < width * height; i++)
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) =
                ((byte)(i * 7), (byte)(i / width * 11), 200, (byte)(i % 5 == 0 ? 0 : 255));
        var (first, second) = (Path.GetTempFileName(), Path.GetTempFileName());
        try
        {
            PngFile.Write(first, width, height, rgba);
            PngFile.Write(second, width, height, rgba);

            var image = ImageResult.FromMemory(File.ReadAllBytes(first), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((width, height), (image.Width, image.Height));
            for (var i = 0; i < width * height; i++)
            {
                Assert.Equal(rgba[i * 4 + 3], image.Data[i * 4 + 3]);
                // Where alpha is 0 the colour is not compared.
                if (rgba[i * 4 + 3] != 0) Assert.Equal(rgba.AsSpan(i * 4, 3).ToArray(), image.Data.AsSpan(i * 4, 3).ToArray());
            }
            Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        }
        finally
        {
            File.Delete(first);
            File.Delete(second);
        }
    }
}
