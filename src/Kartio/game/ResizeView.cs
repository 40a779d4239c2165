using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Widens a perspective main camera's field of view on screens narrower than 16:9, so the sides of the
/// scene stay in view. It looks every tenth frame (every frame in the Windows editor).
/// </summary>
public sealed class ResizeView : Component
{
    /// <summary>The field of view as set in the scene, in degrees.</summary>
    public float initialSize;

    public float targetAspect;

    public int counter;

    protected override void Start()
    {
        initialSize = Camera.Main?.FieldOfView ?? 60f;
        targetAspect = 16f / 9f;
        Resize();
    }

    protected override void Update()
    {
        if (PlatformInfo.Kind == PlatformKind.Editor && PlatformInfo.OperatingSystem == OperatingSystemKind.Windows)
        {
            Resize();
            return;
        }
        if (counter >= 9)
        {
            counter = 0;
            Resize();
        }
        else
        {
            counter++;
        }
    }

    public void Resize()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        camera.FieldOfView = FieldOfView(initialSize, targetAspect, camera.Aspect);
    }

    /// <summary>The field of view for a camera of aspect <paramref name="aspect"/>.</summary>
    public static float FieldOfView(float initialSize, float targetAspect, float aspect) =>
        aspect < targetAspect ? initialSize * (targetAspect / aspect) * 0.93f : initialSize;
}
