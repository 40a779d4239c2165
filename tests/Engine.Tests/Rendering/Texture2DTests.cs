using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    [Fact]
    public void A_picture_marked_changed_after_its_pixels_were_released_keeps_them()
    {
        var file = new byte[] { 1, 2, 3, 255, 4, 5, 6, 255 };
        var picture = new Texture2D("two", 2, 1, (byte[])file.Clone());
        picture.ReleaseAfterUpload(() => (byte[])file.Clone());
        picture.ReleasePixels();

        picture.MarkChanged();
        picture.ReleasePixels();

        // Changed pixels are no longer the file's, so they stay in memory; the reader gets them.
        Assert.True(picture.PixelsHeld);
        Assert.Equal(file, picture.Pixels);
        Assert.Equal(1, picture.Revision);
    }
}
