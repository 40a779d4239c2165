using Engine.Hosting;
using Engine.Rendering;

namespace Kartio;

/// <summary>
/// Pictures drawn at a size in world units whatever their pixels, so a set's art can change resolution
/// without the table changing. The sized copies are kept, so a deal after the first allocates nothing.
/// </summary>
public static class WorldSized
{
    private static readonly Dictionary<(Sprite, float), Sprite> Sized = new();

    static WorldSized() => StaticState.RegisterReset(Sized.Clear);

    /// <summary>The picture drawn <paramref name="width"/> world units wide (its height in proportion); null stays null.</summary>
    public static Sprite? Of(Sprite? sprite, float width)
    {
        if (sprite is null || width <= 0) return sprite;
        if (Sized.TryGetValue((sprite, width), out var sized)) return sized;
        sized = new Sprite(sprite.Texture, sprite.Name, sprite.PixelWidth / width) { Pivot = sprite.Pivot };
        Sized[(sprite, width)] = sized;
        return sized;
    }
}
