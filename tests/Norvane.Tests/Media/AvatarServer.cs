using System.Collections.Concurrent;

namespace Norvane.Tests.Media;

/// <summary>A loopback server that answers every request with what the test sets and records the paths and queries asked for.</summary>
internal sealed class AvatarServer : IAsyncDisposable
{
    private LoopbackApp _app = null!;

    /// <summary>Where the server listens, ending in "/".</summary>
    public string BaseAddress => _app.BaseAddress;

    public ConcurrentQueue<string> Requests { get; } = new();

    public (int Status, string ContentType, byte[] Body) Answer { get; set; } = (200, "image/png", Png(1, 1, 255, 0, 0, 255));

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b, byte a) => TestPng.Solid(width, height, r, g, b, a);

    public static async Task<AvatarServer> StartAsync()
    {
        var server = new AvatarServer();
        server._app = await LoopbackApp.StartAsync(async context =>
        {
            server.Requests.Enqueue(context.Request.Path.Value + context.Request.QueryString.Value);
            var (status, type, body) = server.Answer;
            context.Response.StatusCode = status;
            context.Response.ContentType = type;
            await context.Response.Body.WriteAsync(body);
        });
        return server;
    }

    public ValueTask DisposeAsync() => _app.DisposeAsync();
}
