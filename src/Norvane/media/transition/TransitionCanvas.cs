using Engine.Interface;
using Engine.Rendering;

namespace Norvane.Transition;

/// <summary>A transition whose cover is the interface image on its own object.</summary>
public sealed class TransitionCanvas : TransitionBase
{
    public override void ApplyColor(Color color)
    {
        var image = GetComponent<InterfaceImage>();
        if (image is not null) image.Color = color;
    }
}
