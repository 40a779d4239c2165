using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a sprite in the world at its object's position, tinted, in order of <see cref="SortingOrder"/>.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher orders are drawn later, on top; equal orders draw nearer objects (lower z) on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the picture catches the pointer; decoration that flies over pressable things sets it off.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// The drawn rectangle in world units: centre and full size, scale included, rotation ignored. The
    /// sprite's pivot sits at the object's position, so a pivot off the middle moves the centre.
    /// </summary>
    public (Vector2 Center, Vector2 Size) WorldBounds
    {
        get
        {
            var size = Sprite?.WorldSize ?? Vector2.Zero;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var scale = Transform.LossyScale;
            var p = Transform.Position;
            var drawn = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
            var shift = new Vector2((0.5f - pivot.X) * size.X * scale.X, (0.5f - pivot.Y) * size.Y * scale.Y);
            return (new Vector2(p.X, p.Y) + shift, drawn);
        }
    }
}
