using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>Dresses the game scene's backdrop in the chosen set's background picture.</summary>
public sealed class Background : Component
{
    /// <summary>The 16:9 view the picture has to cover, in world units.</summary>
    public static readonly Vector2 View = new(2f * GameScene.CameraSize * 16f / 9f, 2f * GameScene.CameraSize);

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer is null) return;
        renderer.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "Background"));
        if (renderer.Sprite is not { } sprite) return;
        // Whatever its pixels, the picture just covers the view.
        var size = sprite.WorldSize;
        var cover = MathF.Max(View.X / size.X, View.Y / size.Y);
        Transform.LocalScale = new Vector3(cover, cover, 1f);
    }
}
