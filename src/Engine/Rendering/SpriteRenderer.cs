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

    /// <summary>The drawn rectangle in world units: centre and full size, scale included, rotation ignored.</summary>
    public (Vector2 Center, Vector2 Size) WorldBounds
    {
        get
        {
            var size = Sprite?.WorldSize ?? Vector2.Zero;
            var scale = Transform.LossyScale;
            var p = Transform.Position;
            return (new Vector2(p.X, p.Y), new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)));
        }
    }
}
