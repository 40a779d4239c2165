using Engine.Core;
using Engine.Rendering;

namespace Norvane.Tools;

/// <summary>
/// Keeps a camera's picture at a fixed aspect ratio (16:9 unless set) on any screen: the viewport becomes
/// the largest centred rectangle of that ratio, and the bars around it are painted in
/// <see cref="background"/> before the camera draws. A new screen size is framed in the very next frame.
/// </summary>
public sealed class CameraFrame : Component, IBeforeCameraDraw
{
    /// <summary>Colour of the bars.</summary>
    public Color background = new(0, 0, 0, 1);

    /// <summary>Width part of the wanted aspect ratio.</summary>
    public float ratioW = 16f;

    /// <summary>Height part of the wanted aspect ratio.</summary>
    public float ratioH = 9f;

    /// <summary>The camera that is framed; the one on this object.</summary>
    public Camera? currentCamera;

    /// <summary>Screen width in pixels at the last framing.</summary>
    public int screenWidth;

    /// <summary>Screen height in pixels at the last framing.</summary>
    public int screenHeight;

    protected override void Awake() => currentCamera = GetComponent<Camera>();

    protected override void Start() => UpdateCamera();

    protected override void Update() => UpdateCamera();

    private void UpdateCamera()
    {
        if (Screen.Width == screenWidth && Screen.Height == screenHeight) return;
        // A minimised window has no shape to frame; the size is framed once it has one again.
        if (currentCamera is null || !Screen.HasArea) return;
        var r = (float)Screen.Width / Screen.Height / (ratioW / ratioH);
        currentCamera.Rect = r < 1f
            ? new ViewportRect(0f, (1f - r) * 0.5f, 1f, r)
            : new ViewportRect((1f - 1f / r) * 0.5f, 0f, 1f / r, 1f);
        screenWidth = Screen.Width;
        screenHeight = Screen.Height;
    }

    /// <summary>Paints the whole screen in the bar colour, then lets the camera draw into its own viewport.</summary>
    public void OnBeforeCameraDraw(Camera camera, ICameraDrawTarget target)
    {
        var viewport = camera.Rect;
        camera.Rect = ViewportRect.Full;
        target.Clear(camera, background, depth: true);
        camera.Rect = viewport;
    }
}
