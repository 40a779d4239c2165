using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A rectangle in the world that catches the pointer even where nothing is drawn, like the holder of a
/// card. Size is in world units at scale 1, centred on the object plus <see cref="Offset"/>.
/// </summary>
public sealed class PointerArea : Component
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public int SortingOrder { get; set; }

    public (Vector2 Center, Vector2 Size) WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var p = Transform.Position;
            return (new Vector2(p.X + Offset.X * scale.X, p.Y + Offset.Y * scale.Y), new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)));
        }
    }
}
