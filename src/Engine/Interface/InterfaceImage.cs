using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>A picture on the interface layer, filling its <see cref="InterfaceRect"/>, tinted.</summary>
public sealed class InterfaceImage : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Keep the picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the image catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Makes the rectangle the picture's own size in pixels.</summary>
    public void SetNativeSize()
    {
        var rect = GetComponent<InterfaceRect>();
        if (Sprite is null || rect is null) return;
        rect.Size = new Vector2(Sprite.PixelWidth, Sprite.PixelHeight);
    }
}
