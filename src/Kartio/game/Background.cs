using Engine.Core;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>Dresses the game scene's backdrop in the chosen set's background picture.</summary>
public sealed class Background : Component
{
    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "Background"));
    }
}
