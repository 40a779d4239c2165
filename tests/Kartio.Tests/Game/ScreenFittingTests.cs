/*
 * Checks how the view is fitted to screens of other shapes: the crop to 16:9, the wider angle of a
 * perspective camera, and the black frames. The first tests build a bare scene with one camera on
 * a headless host, change Screen's size while it runs, and step on until the component has looked
 * at the size again. The last one starts the real game.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Kartio.Tests.Game;

[Collection("Statics")]
public sealed class ScreenFittingTests
{
    /// <summary>
    /// The view is as large as fits, with the rest shared equally. At 2000 by 1000 it is 1777.8
    /// wide, 0.8889 of the screen, leaving 0.0556 on each side. At 1024 by 768 it is 576 high,
    /// 0.75, leaving 0.125 above and below.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(2000, 1000, 0.0556f, 0f, 0.8889f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    public void The_camera_is_cropped_to_a_centred_sixteen_by_nine_view_and_follows_a_rotation(int width, int height, float x, float y, float w, float h)
    {
        // Starts with the sides swapped, so the right crop can only come from noticing the change
        // later.
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = height, ScreenHeight = width });
        host.Start(new SceneDefinition("Crop", () => new GameObject("Camera").AddComponent<Camera>().AddComponent<CameraCrop>()));
        host.Step();
        var camera = World.FindFirst<Camera>()!;

        Screen.SetSize(width, height);
        // The size is looked at in intervals, so one full interval has to pass before the crop is
        // sure to follow.
        host.Advance(CameraCrop.CheckInterval);

        var r = camera.Rect;
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(w, r.Width, 4);
        Assert.Equal(h, r.Height, 4);
    }

    [Theory]
    [InlineData(16f / 9f, 60f)]
    [InlineData(2f, 60f)]
    [InlineData(4f / 3f, 74.4f)]
    public void A_perspective_view_is_widened_on_narrower_screens(float aspect, float fieldOfView) =>
        Assert.Equal(fieldOfView, ResizeView.FieldOfView(60f, 16f / 9f, aspect), 3);

    [Fact]
    public void The_field_of_view_follows_the_screen_within_ten_frames()
    {
        using var host = new HeadlessHost();
        host.Start(new SceneDefinition("Perspective", () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            // The test reads the camera back through Camera.Main, so it has to be marked as the
            // main one.
            camera.IsMain = true;
            camera.Orthographic = false;
            camera.FieldOfView = 60f;
            camera.AddComponent<ResizeView>();
        }));
        host.Step();
        var main = Camera.Main!;
        Assert.Equal(60f, main.FieldOfView);

        // Outside the Windows editor the view is looked at on every tenth frame, not in between.
        int FramesUntilChange()
        {
            var before = main.FieldOfView;
            // Counts from 1, the first step after the change of size. Twenty frames cover two full
            // rounds of ten; -1 fails either check below.
            for (var frame = 1; frame <= 20; frame++)
            {
                host.Step();
                if (main.FieldOfView != before) return frame;
            }
            return -1;
        }
        Screen.SetSize(1024, 768);
        // The first change may fall anywhere in a round of ten. It ends on a frame that looks, so
        // from then on each change takes exactly ten frames.
        Assert.InRange(FramesUntilChange(), 1, 10);
        Assert.Equal(74.4f, main.FieldOfView, 3);
        Screen.SetSize(1920, 1080);
        Assert.Equal(10, FramesUntilChange());
        Assert.Equal(60f, main.FieldOfView);
        Screen.SetSize(1024, 768);
        Assert.Equal(10, FramesUntilChange());
    }

    [Fact]
    public void The_black_frames_switch_themselves_on()
    {
        using var files = new GameFiles().Set(0);
        using var stage = new GameStage(files).Start();
        stage.Host.Step();
        Assert.True(GameObject.Find("UI_BlackFrames")!.FindChild("Frames")!.ActiveSelf);
    }
}
