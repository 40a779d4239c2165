using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Looks at the world along +z from its object's position. Orthographic cameras show
/// <see cref="OrthographicSize"/> world units from the centre to the top edge; perspective cameras
/// show <see cref="FieldOfView"/> degrees vertically. Cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The part of the screen drawn into, in fractions, origin at the bottom left.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public float Depth { get; set; }

    /// <summary>The main camera is the one game code means when it says "the camera".</summary>
    public bool IsMain { get; set; }

    /// <summary>The viewport in screen pixels, origin at the bottom left.</summary>
    public ViewportRect PixelRect => new(Rect.X * Screen.Width, Rect.Y * Screen.Height, Rect.Width * Screen.Width, Rect.Height * Screen.Height);

    /// <summary>Width over height of the viewport in pixels; 1 while the screen has no area.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Half the height of the view, in world units, on the plane z = 0.</summary>
    public float HalfHeightAtPlane
    {
        get
        {
            if (Orthographic) return OrthographicSize;
            var distance = MathF.Abs(Transform.Position.Z);
            return distance * MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        }
    }

    /// <summary>The main camera, or failing that the live camera with the lowest depth.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in World.ComponentsForIteration)
            {
                if (c is not Camera cam || !cam.IsLive) continue;
                if (cam.IsMain) return cam;
                if (best is null || cam.Depth < best.Depth) best = cam;
            }
            return best;
        }
    }

    /// <summary>The point on the plane z = 0 under a screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var r = PixelRect;
        if (r.Width <= 0 || r.Height <= 0) return Transform.Position with { Z = 0 };
        var nx = (screen.X - r.X) / r.Width * 2f - 1f;
        var ny = (screen.Y - r.Y) / r.Height * 2f - 1f;
        var halfHeight = HalfHeightAtPlane;
        var p = Transform.Position;
        return new Vector3(p.X + nx * halfHeight * Aspect, p.Y + ny * halfHeight, 0f);
    }

    /// <summary>The screen pixel a point on the plane z = 0 is drawn at.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var r = PixelRect;
        var halfHeight = HalfHeightAtPlane;
        var p = Transform.Position;
        var nx = halfHeight > 0 ? (world.X - p.X) / (halfHeight * Aspect) : 0f;
        var ny = halfHeight > 0 ? (world.Y - p.Y) / halfHeight : 0f;
        return new Vector2(r.X + (nx + 1f) * 0.5f * r.Width, r.Y + (ny + 1f) * 0.5f * r.Height);
    }

    /// <summary>World units per screen pixel on the plane z = 0.</summary>
    public float WorldUnitsPerPixel => PixelRect.Height > 0 ? HalfHeightAtPlane * 2f / PixelRect.Height : 0f;
}
