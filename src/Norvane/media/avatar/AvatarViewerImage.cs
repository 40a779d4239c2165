using Engine.Interface;
using Engine.Platform;
using Engine.Rendering;

namespace Norvane.Avatar;

/// <summary>An avatar viewer that shows the avatar on the interface image of its object only.</summary>
public sealed class AvatarViewerImage : AvatarViewerBase
{
    /// <summary>The fixed circle ratio of the interface outline.</summary>
    private const float ImageCircleRatio = 0.727f;

    public override void OnComplete(Status status, Sprite? sprite, Texture2D? texture, string message)
    {
        if (status == Status.Ok) ShowOnImage(sprite);
        else PlatformLog.Warning(message);
        onComplete?.Invoke();
    }

    /// <summary>The editor outline: sized by the width of the interface rectangle.</summary>
    public AvatarOutline Outline()
    {
        var width = GetComponent<InterfaceRect>()?.Size.X ?? 0f;
        var edge = width / pixelsGrid;
        return new AvatarOutline(Transform.Position, edge, edge * 0.5f * ImageCircleRatio, 0f);
    }
}
