using StbImageSharp;

namespace Gateway.Tests.Support;

/// <summary>Reads back PNGs as 8-bit RGBA, failing the test for anything that is not one.</summary>
public static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Read(byte[] png)
    {
        Assert.Equal([137, 80, 78, 71, 13, 10, 26, 10], png[..8]);
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, image.SourceComp);
        return (image.Width, image.Height, image.Data);
    }
}
