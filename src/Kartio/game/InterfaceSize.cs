using Engine.Interface;

namespace Kartio;

/// <summary>Interface pictures take their own proportions at a height in interface units, whatever their pixels.</summary>
public static class InterfaceSize
{
    /// <summary>The native size of the image's picture, scaled to <paramref name="height"/> interface units high.</summary>
    public static void FitHeight(InterfaceImage image, float height)
    {
        image.SetNativeSize();
        var rect = image.GetComponent<InterfaceRect>();
        if (image.Sprite is null || rect is null || rect.Size.Y <= 0) return;
        rect.Size *= height / rect.Size.Y;
    }
}
