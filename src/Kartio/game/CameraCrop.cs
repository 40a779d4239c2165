using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

/// <summary>
/// Keeps an orthographic camera's view at the wanted shape: the viewport becomes the largest centred
/// area of that aspect, with bars at the sides or above and below. The screen is looked at every 0.4 s.
/// </summary>
public sealed class CameraCrop : Component
{
    /// <summary>How often the screen's shape is looked at, in seconds.</summary>
    public const float CheckInterval = 0.4f;

    /// <summary>The wanted aspect ratio, x ÷ y.</summary>
    public Vector2 targetAspect = new(16, 9);

    public Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        UpdateCrop();
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return Wait.Seconds(CheckInterval);
            UpdateCrop();
        }
    }

    public void UpdateCrop()
    {
        if (_camera is null || !Screen.HasArea) return;
        _camera.Rect = Crop(targetAspect.X / targetAspect.Y, (float)Screen.Width / Screen.Height);
    }

    /// <summary>The centred viewport of aspect <paramref name="target"/> on a screen of aspect <paramref name="screen"/>.</summary>
    public static ViewportRect Crop(float target, float screen)
    {
        if (MathF.Abs(target - screen) < 0.000001f * MathF.Max(MathF.Abs(target), MathF.Abs(screen))) return ViewportRect.Full;
        if (target < screen)
        {
            var w = target / screen;
            return new ViewportRect((1f - w) * 0.5f, 0f, w, 1f);
        }
        var h = screen / target;
        return new ViewportRect(0f, (1f - h) * 0.5f, 1f, h);
    }
}
