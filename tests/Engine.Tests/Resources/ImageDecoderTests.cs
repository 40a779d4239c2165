/*
 * Checks the pixel limit of ImageDecoder from both sides: a picture above it is refused on its
 * declared size alone, and one exactly at it decodes.
 */
using Engine.Resources;

namespace Engine.Tests.Resources;

public sealed class ImageDecoderTests
{
    /// <summary>
    /// 4097 × 4096 is 16,781,312 pixels, one row of 4096 more than a 4096 square; 3 × 2 is 6, one
    /// more than the 5 allowed.
    /// </summary>
    [Theory]
    [InlineData(20_000, 20_000, ImageDecoder.DefaultMaxPixels)]
    [InlineData(4097, 4096, ImageDecoder.DefaultMaxPixels)]
    [InlineData(3, 2, 5)]
    public void A_picture_declaring_more_pixels_than_allowed_is_refused_before_it_is_decoded(int width, int height, long maxPixels)
    {
        var file = TestPng.Declaring(width, height);
        // Counting for this thread alone is enough, since Decode runs and throws on it.
        var allocated = GC.GetAllocatedBytesForCurrentThread();

        var error = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(file, "huge.png", maxPixels));

        Assert.Equal($"'huge.png' is {width} × {height} pixels, more than the {maxPixels} a picture may have here.", error.Message);
        // Nothing of the declared size was set aside (a 20,000 × 20,000 picture is 1.6 GB decoded).
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 64 * 1024);
    }

    [Fact]
    public void A_picture_at_the_limit_decodes()
    {
        var texture = ImageDecoder.Decode(TestPng.Solid(3, 2, 1, 2, 3), "six.png", maxPixels: 6);

        Assert.Equal((3, 2), (texture.Width, texture.Height));
    }
}
