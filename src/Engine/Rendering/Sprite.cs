namespace Engine.Rendering;

/// <summary>A picture to draw: a texture, its name and how many pixels make one world unit.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture2D texture, string? name = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Texture = texture;
        Name = name ?? texture.Name;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>The picture's name, the file name without its extension.</summary>
    public string Name { get; }

    public Texture2D Texture { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The point of the picture that sits at the object's position, in fractions of its size from the bottom left.</summary>
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public int PixelWidth => Texture.Width;

    public int PixelHeight => Texture.Height;

    /// <summary>Size in world units at scale 1.</summary>
    public System.Numerics.Vector2 WorldSize => new(Texture.Width / PixelsPerUnit, Texture.Height / PixelsPerUnit);
}
