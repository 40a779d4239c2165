using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Norvane.Avatar;

/// <summary>An avatar viewer that shows the avatar on the sprite renderer of its object only.</summary>
public sealed class AvatarViewerSprite : AvatarViewerBase
{
    private const float MarkerRadius = 0.1f;

    public override void OnComplete(Status status, Sprite? sprite, Texture2D? texture, string message)
    {
        if (status == Status.Ok) ShowOnSprite(sprite);
        else PlatformLog.Warning(message);
        onComplete?.Invoke();
    }

    /// <summary>
    /// The editor outline, centred where the picture will lie around its pivot (at 100 pixels a unit);
    /// it clamps the stored pivot first, as the loads do.
    /// </summary>
    public AvatarOutline Outline()
    {
        pivot = Clamp(pivot);
        float t = TextureSize;
        var p = Vector2.Clamp(pivot, Vector2.Zero, Vector2.One);
        var shift = new Vector3(-t / 200f + t / 100f * p.X, -t / 200f + t / 100f * p.Y, 0f);
        var edge = t / pixelsGrid;
        return new AvatarOutline(Transform.Position - shift, edge, edge * 0.5f * circleRatio, MarkerRadius);
    }
}
