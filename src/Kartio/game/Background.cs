using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>Dresses the game scene's backdrop in the chosen set's background picture.</summary>
public sealed class Background : Component
{
    /// <summary>The 16:9 view the picture has to cover, in world units.</summary>
    public static readonly Vector2 View = new(10f * 16f / 9f, 10f);

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        renderer.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "Background"));
        if (renderer.Sprite is not { } sprite) return;
        // A picture smaller than the view is enlarged until it covers it; a large enough one keeps its size.
        var size = sprite.WorldSize;
        var cover = MathF.Max(1f, MathF.Max(View.X / size.X, View.Y / size.Y));
        Transform.LocalScale = new Vector3(cover, cover, 1f);
    }
}
