using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Interface;

/// <summary>
/// The root of an interface layer, drawn over the world. Its children are laid out in reference pixels
/// of a 1920 × 1080 screen and scaled uniformly to the real screen (the smaller of the two ratios), so
/// the reference area always fits and the extra room goes to the edges that anchors reach.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Canvases with higher orders are drawn later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!Screen.HasArea) return 0f;
            return MathF.Min(Screen.Width / ReferenceResolution.X, Screen.Height / ReferenceResolution.Y);
        }
    }

    /// <summary>The whole screen in pixels, origin at the bottom left.</summary>
    public ViewportRect ScreenRect => new(0, 0, Screen.Width, Screen.Height);
}
