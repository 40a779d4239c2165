using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// The rectangle of an interface element. <see cref="Anchor"/> picks a point of the parent rectangle
/// (0,0 bottom left to 1,1 top right); <see cref="Position"/> moves the element's pivot from there, and
/// <see cref="Size"/> is its size, both in reference pixels. The object's local scale scales the size.
/// </summary>
public sealed class InterfaceRect : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in screen pixels, origin at the bottom left.</summary>
    public ViewportRect ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null) return new ViewportRect(0, 0, 0, 0);
            var scale = canvas.ScaleFactor;
            var parent = ParentRect(canvas);
            var local = Transform.LocalScale;
            var w = Size.X * scale * MathF.Abs(local.X);
            var h = Size.Y * scale * MathF.Abs(local.Y);
            var pivotX = parent.X + Anchor.X * parent.Width + Position.X * scale;
            var pivotY = parent.Y + Anchor.Y * parent.Height + Position.Y * scale;
            return new ViewportRect(pivotX - Pivot.X * w, pivotY - Pivot.Y * h, w, h);
        }
    }

    private ViewportRect ParentRect(Canvas canvas)
    {
        var parentRect = GameObject.Parent?.GetComponent<InterfaceRect>();
        return parentRect is not null ? parentRect.ScreenRect : canvas.ScreenRect;
    }
}
