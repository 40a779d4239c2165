using Engine.Rendering;

namespace Norvane.Transition;

/// <summary>A transition whose cover is the sprite picture on its own object in the scene's world.</summary>
public sealed class Transition : TransitionBase
{
    public override void ApplyColor(Color color)
    {
        var picture = GetComponent<SpriteRenderer>();
        if (picture is not null) picture.Color = color;
    }
}
