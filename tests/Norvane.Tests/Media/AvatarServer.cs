using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Norvane.Tests.Media;

/// <summary>A loopback server that answers every request with what the test sets and records the paths and queries asked for.</summary>
internal sealed class AvatarServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private AvatarServer(WebApplication app, string baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>Where the server listens, ending in "/".</summary>
    public string BaseAddress { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    public (int Status, string ContentType, byte[] Body) Answer { get; set; } = (200, "image/png", Png(1, 1, 255, 0, 0, 255));

    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b, byte a)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        return Gateway.Avatar.PngEncoder.Encode(width, height, rgba);
    }

    public static async Task<AvatarServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        AvatarServer? server = null;
        app.Run(async context =>
        {
            server!.Requests.Enqueue(context.Request.Path.Value + context.Request.QueryString.Value);
            var (status, type, body) = server.Answer;
            context.Response.StatusCode = status;
            context.Response.ContentType = type;
            await context.Response.Body.WriteAsync(body);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server = new AvatarServer(app, address.TrimEnd('/') + "/");
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
