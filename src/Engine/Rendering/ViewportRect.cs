using System.Numerics;

namespace Engine.Rendering;

/// <summary>A rectangle; for camera viewports in fractions of the screen, origin at the bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;

    public override string ToString() => $"({X:0.####}, {Y:0.####}, {Width:0.####}, {Height:0.####})";
}
