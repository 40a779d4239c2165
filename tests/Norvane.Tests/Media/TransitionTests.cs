/*
 * Runs screen covers on a headless host and samples their colour while fades advance in steps of
 * 0.125 s. Most tests call the local start method, which builds a camera and a transparent sprite
 * carrying the cover component; the last test builds the canvas form on an image instead. They
 * check the opacity curve, the moment of the callback, calls that finish at once, and what happens
 * when the object disappears during a fade.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Interface;
using Engine.Rendering;
using Norvane.Tools;
using Norvane.Transition;
using Cover = Norvane.Transition.Transition;

namespace Norvane.Tests.Media;

[Collection("Statics")]
public sealed class TransitionTests : IDisposable
{
    /// <summary>
    /// Empty until a test builds its scene, because the scenes differ from test to test. A test has
    /// to set it before it ends, or Dispose fails on null.
    /// </summary>
    private HeadlessHost _host = null!;
    private Cover _cover = null!;

    public void Dispose() => _host.Dispose();

    private void Start(bool autoPlayOut = false)
    {
        _host = MediaHost.Start(() =>
        {
            new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
            var o = new GameObject("Cover");
            o.AddComponent<SpriteRenderer>().Color = Color.Clear;
            _cover = o.AddComponent<Cover>();
            _cover.autoPlayOut = autoPlayOut;
        });
    }

    private Color Shown => _cover.GetComponent<SpriteRenderer>()!.Color;

    public static TheoryData<string, TransitionBase.Type, Color, Easing.Type, float, float[]> Fades => new()
    {
        // form, direction, colour, curve, seconds, opacity at 0, 0.25, 0.5, 0.75 and 1 s
        { "defaults", TransitionBase.Type.In, Color.Black, Easing.Type.Linear, 1f, [0f, 0.25f, 0.5f, 0.75f, 1f] },
        { "colour", TransitionBase.Type.Out, Color.White, Easing.Type.Linear, 1f, [1f, 0.75f, 0.5f, 0.25f, 0f] },
        { "duration", TransitionBase.Type.In, Color.Black, Easing.Type.QuadIn, 1f, [0f, 0.0625f, 0.25f, 0.5625f, 1f] },
        // A two-second quadratic fade keeps its shape: at t seconds it stands at (t ÷ 2)².
        { "duration", TransitionBase.Type.In, Color.Black, Easing.Type.QuadIn, 2f, [0f, 0.015625f, 0.0625f, 0.140625f, 0.25f] },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_changes_only_the_opacity_along_its_curve_and_then_calls_back(
        string form, TransitionBase.Type type, Color color, Easing.Type easing, float duration, float[] opacity)
    {
        Start();
        var done = new List<double>();
        TransitionBase.Callback callback = () => done.Add(_host.Clock.Seconds);
        switch (form)
        {
            case "defaults": _cover.Fade(type, callback); break;
            case "duration": _cover.Fade(type, duration, easing, callback); break;
            default: _cover.Fade(type, color, duration, easing, callback); break;
        }

        for (var i = 0; i < opacity.Length; i++)
        {
            // Opacity is zeroed on both sides, so this line compares red, green and blue alone and
            // the next one checks the opacity.
            Assert.Equal(color with { A = 0 }, Shown with { A = 0 });
            Assert.Equal(opacity[i], Shown.A, 5);
            // Two steps make the 0.25 s between samples. None follows the last sample, so the loop
            // ends at 1 s and the advance below carries even the 2 s fade past its end.
            if (i < opacity.Length - 1) _host.Step(2);
        }
        _host.Advance(duration);

        // The list holds one time, equal to the duration, so a callback that came early, late or
        // twice would fail here.
        Assert.Equal([duration], done.Select(d => Math.Round(d, 3)));
        Assert.Equal(type == TransitionBase.Type.In ? color.A : 0f, Shown.A);
    }

    [Fact]
    public void A_scene_that_plays_out_by_itself_starts_black_and_shows_within_a_second()
    {
        Start(autoPlayOut: true);
        _host.Step();
        Assert.Equal(Color.Black, Shown with { A = 1 });
        // One frame has passed, so the fade-out has already begun; a linear 1 s fade would stand
        // at 0.875.
        Assert.True(Shown.A > 0.8f);

        _host.Advance(1);

        Assert.Equal(Color.Clear, Shown);
    }

    [Fact]
    public void Cover_and_fades_without_length_show_their_colour_within_the_call()
    {
        Start();
        _cover.Cover();
        Assert.Equal(Color.Black, Shown);
        _cover.Cover(new Color(1, 0, 0, 0.5f));
        Assert.Equal(new Color(1, 0, 0, 0.5f), Shown);

        var called = 0;
        // A fade of length 0 must jump to its end and call back before it returns, as no frame is
        // run before the check.
        _cover.Fade(TransitionBase.Type.Out, 0f, Easing.Type.Linear, () => called++);

        Assert.Equal((0f, 1), (Shown.A, called));
    }

    [Fact]
    public void A_fade_whose_object_is_gone_never_calls_back()
    {
        Start();
        var called = 0;
        _cover.Fade(TransitionBase.Type.In, () => called++);
        _host.Step(2);

        // The object goes at 0.25 s, inside the default 1 s fade. The next 2 s would be ample for
        // the callback if the fade had lived on.
        GameObject.Destroy(_cover.GameObject);
        _host.Advance(2);

        Assert.Equal(0, called);
    }

    [Fact]
    public void The_cover_is_sized_to_the_camera_view_and_the_canvas_form_tints_its_image()
    {
        TransitionCanvas canvasCover = null!;
        _host = MediaHost.Start(() =>
        {
            new GameObject("Camera").AddComponent<Camera>().OrthographicSize = 5f;
            var o = new GameObject("Cover");
            o.AddComponent<InterfaceImage>();
            canvasCover = o.AddComponent<TransitionCanvas>();
        });

        canvasCover.Fade(TransitionBase.Type.In, new Color(0, 0, 1), 0.5f);
        _host.Step(2);

        // An orthographic size of 5 is half the view height, so the cover is 10 high and 10 × 1920
        // ÷ 1080, about 17.78, wide.
        Assert.Equal(new Vector3(10f * 1920 / 1080, 10f, 0f), canvasCover.Transform.LocalScale);
        // Two frames are half of the 0.5 s fade, hence opacity 0.5.
        Assert.Equal(new Color(0, 0, 1, 0.5f), canvasCover.GetComponent<InterfaceImage>()!.Color);
    }
}
