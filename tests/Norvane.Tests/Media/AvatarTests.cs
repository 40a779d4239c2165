/*
 * Loads avatars over real HTTP from a loopback AvatarServer and checks the requests it recorded
 * against what the viewers show. InitializeAsync starts a server for each test, Viewer then starts
 * a headless host with one viewer in its scene, and RunUntil steps frames until a callback or a
 * sprite reports the end of a load. RestAPI.BaseUrl is static and is pointed at the server while
 * the scene is built, which is why the class belongs to the "Statics" collection. Host and server
 * both live until DisposeAsync, which stops the host first.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Interface;
using Engine.Net;
using Engine.Platform;
using Engine.Rendering;
using Norvane.Avatar;
using Norvane.Network;

namespace Norvane.Tests.Media;

[Collection("Statics")]
public sealed class AvatarTests : IAsyncLifetime
{
    private AvatarServer _server = null!;
    private HeadlessHost _host = null!;

    public async Task InitializeAsync() => _server = await AvatarServer.StartAsync();

    public async Task DisposeAsync()
    {
        // The host is null in tests that never call Viewer, such as the address and resizing
        // tests.
        _host?.Dispose();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Builds one object with both a sprite renderer and an interface image, so a test can tell
    /// which of them a viewer type uses. Both start out clear, so a white colour later shows that a
    /// picture was displayed. configure runs while the scene is being built, in time for settings
    /// such as autoLoad. Leaving out baseUrl selects the test server.
    /// </summary>
    private T Viewer<T>(Action<T>? configure = null, string baseUrl = "") where T : AvatarViewerBase, new()
    {
        T viewer = null!;
        _host = MediaHost.Start(() =>
        {
            RestAPI.BaseUrl = baseUrl == "" ? _server.BaseAddress : baseUrl;
            var o = new GameObject("Avatar");
            o.AddComponent<SpriteRenderer>().Color = Color.Clear;
            o.AddComponent<InterfaceRect>().Size = new Vector2(256, 256);
            o.AddComponent<InterfaceImage>().Color = Color.Clear;
            viewer = o.AddComponent<T>();
            configure?.Invoke(viewer);
        });
        return viewer;
    }

    /// <summary>
    /// A transfer progresses outside the host's frames, so the host is told while one is in flight.
    /// The 30 limits the host's seconds and the 20 limits real time.
    /// </summary>
    private void RunUntil(Func<bool> condition) =>
        _host.RunUntil(condition, maxSeconds: 30, realTimeLimit: TimeSpan.FromSeconds(20), outsideWorkPending: () => HttpTransfer.InFlight > 0);

    /// <summary>
    /// User -1 drops the last path segment, while 0 is kept as "avatar/0". The cast size 256 asks
    /// for "middle" just as 512 does, and the cast layer value 7 falls to "web".
    /// </summary>
    [Theory]
    [InlineData(Layers.All, Size.Small128x128, 42, "rest/Avatar/avatar/42?type=png&size=small&var=editor")]
    [InlineData(Layers.Transparent, Size.Medium512x512, -1, "rest/Avatar/avatar?type=png&size=middle&var=web")]
    [InlineData(Layers.Front, Size.Large1024x1024, 0, "rest/Avatar/avatar/0?type=png&size=big&var=game_front")]
    [InlineData(Layers.Rear, (Size)256, 7, "rest/Avatar/avatar/7?type=png&size=middle&var=game_back")]
    [InlineData((Layers)7, Size.Small128x128, -1, "rest/Avatar/avatar?type=png&size=small&var=web")]
    public void The_address_names_user_size_and_layers_and_always_asks_for_png(Layers layers, Size size, int userId, string path)
    {
        RestAPI.BaseUrl = "http://gateway.test/";

        // Svg is passed on purpose: the address must still say type=png.
        Assert.Equal("http://gateway.test/" + path, new AvatarLoader().EncodeUrl(layers, size, Format.Svg, userId));
    }

    [Fact]
    public void A_loaded_avatar_is_scaled_to_the_requested_size_named_and_shown_with_a_clamped_pivot()
    {
        // The served picture is neither square nor of the requested size, so 128 x 128 can only
        // come from scaling.
        _server.Answer = (200, "image/png", AvatarServer.Png(64, 32, 10, 200, 30, 255));
        var calls = 0;
        // Both pivot parts lie outside -1 to 1, so (2, -3) has to arrive at the sprite as (1, -1).
        var viewer = Viewer<AvatarViewerBase>(v => (v.size, v.pivot) = (Size.Small128x128, new Vector2(2, -3)));

        viewer.Load(() => calls++, -1);
        RunUntil(() => calls > 0);

        Assert.Equal(["/rest/Avatar/avatar?type=png&size=small&var=web"], _server.Requests);
        var sprite = viewer.GetComponent<SpriteRenderer>()!.Sprite!;
        Assert.Equal(("Avatar 128x128☻png", 128, 128, new Vector2(1, -1)), (sprite.Name, sprite.PixelWidth, sprite.PixelHeight, sprite.Pivot));
        // Column 100 lies beyond the 64 columns served and exists only in the scaled picture.
        Assert.Equal(new Color32(10, 200, 30, 255), sprite.Texture.GetPixel(100, 20));
        Assert.Same(sprite, viewer.GetComponent<InterfaceImage>()!.Sprite);
        Assert.Equal((Color.White, Color.White), (viewer.GetComponent<SpriteRenderer>()!.Color, viewer.GetComponent<InterfaceImage>()!.Color));
        Assert.Equal(1, calls);
    }

    /// <summary>Notes the frame of its latest update.</summary>
    private sealed class UpdateProbe : Component
    {
        public int LastUpdate { get; private set; } = -1;

        protected override void Update() => LastUpdate = Engine.Timing.Time.FrameCount;
    }

    [Fact]
    public void The_loader_reports_after_the_end_of_the_frame_with_sprite_picture_and_ok()
    {
        var viewer = Viewer<AvatarViewerBase>();
        var probe = viewer.AddComponent<UpdateProbe>();
        var results = new List<(Status, Sprite?, Texture2D?, string)>();
        // Filled inside the callback, because both frame numbers move on as soon as the host steps
        // again.
        var reportedAt = (Frame: 0, LastUpdate: 0);

        // The final 16 is the size to scale to and wins over Size.Large1024x1024, which only puts
        // "size=big" in the query.
        new AvatarLoader().Load(viewer, (s, sp, t, m) =>
        {
            results.Add((s, sp, t, m));
            reportedAt = (Engine.Timing.Time.FrameCount, probe.LastUpdate);
        }, Layers.All, Size.Large1024x1024, Format.Png, 5, new Vector2(0.5f, 0.5f), 16);
        RunUntil(() => results.Count > 0);

        // Late in the frame the picture arrived in: after that frame's updates, not in a later frame.
        Assert.Equal(reportedAt.Frame, reportedAt.LastUpdate);
        var (status, sprite, texture, message) = Assert.Single(results);
        Assert.Equal((Status.Ok, "Ok", "Avatar 16x16☻png", 16), (status, message, sprite!.Name, texture!.Width));
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(["/rest/Avatar/avatar/5?type=png&size=big&var=editor"], _server.Requests);
    }

    [Fact]
    public void Loading_for_a_user_stores_that_user_and_parametric_loads_store_every_setting()
    {
        var calls = 0;
        var viewer = Viewer<AvatarViewerSprite>();

        // Each load is awaited before the next begins, which fixes the order of the recorded
        // requests.
        viewer.Load(() => calls++, 9);
        RunUntil(() => calls == 1);
        // -1 means "keep the stored user", so this load asks for user 9 again.
        viewer.Load(() => calls++, -1);
        RunUntil(() => calls == 2);
        // The pivot's x of -5 is clamped to -1 while 0.25 stays, and the 32 becomes both resizeTo
        // and TextureSize.
        viewer.LoadParametric(() => calls++, Layers.Rear, Size.Large1024x1024, 3, new Vector2(-5, 0.25f), 32);
        RunUntil(() => calls == 3);

        Assert.Equal(
        [
            "/rest/Avatar/avatar/9?type=png&size=middle&var=web",
            "/rest/Avatar/avatar/9?type=png&size=middle&var=web",
            "/rest/Avatar/avatar/3?type=png&size=big&var=game_back",
        ], _server.Requests);
        Assert.Equal((Layers.Rear, Size.Large1024x1024, 3, new Vector2(-1, 0.25f), 32, 32), (viewer.layers, viewer.size, viewer.userId, viewer.pivot, viewer.resizeTo, viewer.TextureSize));
        Assert.Equal(32, viewer.GetComponent<SpriteRenderer>()!.Sprite!.PixelWidth);
        Assert.Null(viewer.GetComponent<InterfaceImage>()!.Sprite);
    }

    [Fact]
    public void The_image_viewer_shows_on_the_interface_image_only_and_loads_by_itself()
    {
        var calls = 0;
        var viewer = Viewer<AvatarViewerImage>(v => (v.autoLoad, v.resizeTo) = (true, 8));
        viewer.onComplete = () => calls++;

        // Load is not called anywhere in this test; the sprite appears through autoLoad alone.
        RunUntil(() => viewer.GetComponent<InterfaceImage>()!.Sprite is not null);

        Assert.Single(_server.Requests);
        Assert.Null(viewer.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(Color.White, viewer.GetComponent<InterfaceImage>()!.Color);
    }

    /// <summary>
    /// The first value selects the setup in the test below, the second is how the message must
    /// begin. Only a beginning is given for "refused", since the rest comes from the failed
    /// connection.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "404", "Request error: HTTP/1.1 404 Not Found" },
        { "not a picture", "Avatar image is not available" },
        { "refused", "Request error: " },
        { "no gateway address", "Request error: Invalid address: rest/Avatar/avatar" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_is_logged_and_still_completes_without_showing_anything(string failure, string messageStart)
    {
        // "refused" points at a port nobody listens on, and null takes the gateway address away.
        // The other two failures use the test server and differ in its answer: a 404, or a 200
        // whose body is HTML instead of a picture.
        var baseUrl = failure switch
        {
            "refused" => $"http://127.0.0.1:{ClosedPort()}/",
            "no gateway address" => null,
            _ => "",
        };
        _server.Answer = failure == "404" ? (404, "text/plain", "No such avatar."u8.ToArray()) : (200, "text/html", "<html></html>"u8.ToArray());
        var calls = 0;
        var viewer = Viewer<AvatarViewerBase>(baseUrl: baseUrl!);
        if (baseUrl is null) RestAPI.BaseUrl = null;
        var messages = new List<(Status, string)>();

        // Two loads run side by side: the loader's callback gives status and message, while the
        // viewer's only tells that it finished. Both must have ended before the assertions.
        new AvatarLoader().Load(viewer, (s, _, _, m) => messages.Add((s, m)), Layers.All, Size.Small128x128, Format.Png, 1, Vector2.Zero, 0);
        viewer.Load(() => calls++, -1);
        RunUntil(() => calls > 0 && messages.Count > 0);

        var (status, message) = Assert.Single(messages);
        Assert.Equal(Status.Error, status);
        Assert.StartsWith(messageStart, message);
        Assert.Contains(_host.Log.LinesAt(LogLevel.Warning), l => l.StartsWith(messageStart));
        Assert.Null(viewer.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(Color.Clear, viewer.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void A_load_whose_runner_is_destroyed_calls_nobody()
    {
        var viewer = Viewer<AvatarViewerBase>();
        var calls = 0;
        viewer.Load(() => calls++, -1);

        // The runner goes before the first frame after the request. The test then waits for the
        // transfer to end and steps five more frames, so a late callback would have had its chance
        // to raise the count.
        GameObject.Destroy(viewer.GameObject);
        _host.Step(2);
        _host.RunUntil(() => HttpTransfer.InFlight == 0, maxSeconds: 1, realTimeLimit: TimeSpan.FromSeconds(10));
        _host.Step(5);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Resizing_is_bilinear_keeps_a_plain_colour_and_does_not_darken_transparent_edges()
    {
        // Two pixels side by side, opaque white and transparent black.
        var source = new Texture2D("pair", 2, 1, [255, 255, 255, 255, 0, 0, 0, 0]);

        var resized = AvatarLoader.ResizeTexture(source, 4);

        Assert.Equal((4, 4, "pair"), (resized.Width, resized.Height, resized.Name));
        // The four new pixel centres fall at -0.25, 0.25, 0.75 and 1.25 in the source, so white
        // weighs 1, 0.75, 0.25 and 0. Alpha becomes 255, 191, 64 and 0. The colour stays white
        // wherever alpha is left because it is weighted by alpha; blended on its own, the second
        // pixel would turn grey at 191.
        Assert.Equal(
            [new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 191), new Color32(255, 255, 255, 64), new Color32(0, 0, 0, 0)],
            Enumerable.Range(0, 4).Select(x => resized.GetPixel(x, 2)));
        // Fifteen equal pixels fill 3 x 5, and all 49 of the 7 x 7 result must match, borders
        // included.
        var plain = AvatarLoader.ResizeTexture(new Texture2D("plain", 3, 5, Enumerable.Repeat(new byte[] { 40, 80, 120, 200 }, 15).SelectMany(b => b).ToArray()), 7);
        Assert.All(Enumerable.Range(0, 49), i => Assert.Equal(new Color32(40, 80, 120, 200), plain.GetPixel(i % 7, i / 7)));
        Assert.NotSame(source.Pixels, AvatarLoader.ResizeTexture(source, 2).Pixels);
    }

    [Fact]
    public void The_sprite_outline_sits_around_the_pivot()
    {
        var viewer = Viewer<AvatarViewerSprite>(v => (v.pivot, v.resizeTo) = (new Vector2(3, -0.5f), 200));

        // No picture has been loaded, so the outline must come from resizeTo and the pivot alone.
        var outline = viewer.Outline();

        // A 200-pixel picture is two units wide: pivot x 1 puts its centre one unit left, pivot y 0 one unit up.
        Assert.Equal(new AvatarOutline(new Vector3(-1, 1, 0), 2f, 2f * 0.5f * 0.727f, 0.1f), outline);
        // Outline also stores the clamped pivot in the viewer. The field is limited to -1 to 1 and
        // keeps y at -0.5, while the outline's centre was worked out with y at 0.
        Assert.Equal(new Vector2(1, -0.5f), viewer.pivot);
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. Stopping the listener leaves that number with
    /// nobody listening, so a connection to it is refused.
    /// </summary>
    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
