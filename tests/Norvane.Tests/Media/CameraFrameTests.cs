/*
 * Checks that CameraFrame fits the camera's viewport to a fixed aspect ratio, centred on the
 * screen, and clears the bars around it. Start builds a host of the given screen size with a
 * camera and the frame component on one object. The viewport follows the screen when a frame runs,
 * so each change of size needs a Step before camera.Rect is read.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Norvane.Tools;

namespace Norvane.Tests.Media;

[Collection("Statics")]
public sealed class CameraFrameTests : IDisposable
{
    private HeadlessHost _host = null!;
    private Camera _camera = null!;

    /// <summary>
    /// Every test has to call Start, since the host disposed of here is created only there.
    /// </summary>
    public void Dispose() => _host.Dispose();

    private void Start(int width, int height, Action<CameraFrame>? configure = null) => _host = MediaHost.Start(() =>
    {
        var o = new GameObject("Camera");
        _camera = o.AddComponent<Camera>();
        var frame = o.AddComponent<CameraFrame>();
        configure?.Invoke(frame);
    }, width, height);

    private static void AssertViewport(ViewportRect expected, ViewportRect actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Width, actual.Width, 4);
        Assert.Equal(expected.Height, actual.Height, 4);
    }

    /// <summary>
    /// At 1024 x 768 a 16:9 picture is 576 high: 576 / 768 = 0.75, and half of the remaining 0.25
    /// gives y = 0.125. At 2520 x 1080 it is 1920 wide, so the bars stand at the sides instead.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2520, 1080, 0.1190f, 0f, 0.7619f, 1f)]
    [InlineData(1080, 1920, 0f, 0.341797f, 1f, 0.316406f)]
    public void The_viewport_is_the_largest_centred_sixteen_by_nine_rectangle(int width, int height, float x, float y, float w, float h)
    {
        Start(width, height);
        _host.Step();

        AssertViewport(new ViewportRect(x, y, w, h), _camera.Rect);
    }

    [Fact]
    public void A_changed_screen_is_framed_in_the_next_frame_and_a_minimised_one_keeps_the_last_framing()
    {
        // 4:3 at a height of 1080 is 1440 wide: 1440 / 1920 = 0.75, with 0.125 on either side. The
        // 800 x 600 screen below is 4:3 itself and gets the full viewport.
        Start(1920, 1080, f => (f.ratioW, f.ratioH) = (4f, 3f));
        _host.Step();
        AssertViewport(new ViewportRect(0.125f, 0f, 0.75f, 1f), _camera.Rect);

        Screen.SetSize(800, 600);
        _host.Step();
        AssertViewport(ViewportRect.Full, _camera.Rect);

        // A screen of zero size has no ratio to fit, so the last viewport has to stay until a real
        // size returns.
        Screen.SetSize(0, 0);
        _host.Step();
        AssertViewport(ViewportRect.Full, _camera.Rect);

        Screen.SetSize(1920, 1080);
        _host.Step();
        AssertViewport(new ViewportRect(0.125f, 0f, 0.75f, 1f), _camera.Rect);
    }

    [Fact]
    public void Before_the_camera_draws_the_whole_screen_is_cleared_to_the_bar_colour()
    {
        var blue = new Color(0, 0, 1);
        Start(1024, 768, f => f.background = blue);
        _host.Step();
        var target = new RecordingTarget();

        CameraDrawHooks.RunBefore(_camera, target);

        // The clear has to see the full viewport although the camera was already framed, and the
        // framed one must be back once the hooks have run.
        Assert.Equal([(ViewportRect.Full, blue, true)], target.Clears);
        AssertViewport(new ViewportRect(0f, 0.125f, 1f, 0.75f), _camera.Rect);
    }

    private sealed class RecordingTarget : ICameraDrawTarget
    {
        public List<(ViewportRect, Color, bool)> Clears { get; } = new();

        /// <summary>
        /// Reads the viewport during the call, because it is a different one after the hook
        /// returns.
        /// </summary>
        public void Clear(Camera camera, Color color, bool depth) => Clears.Add((camera.Rect, color, depth));
    }
}
