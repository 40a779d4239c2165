using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Norvane.Tests.Network.Support;

/// <summary>
/// A loopback HTTP server that answers every request with the texts a test gives it, so the client's
/// decision rules can be driven with answers the real gateway never sends. Records what arrived.
/// </summary>
internal sealed class CannedGateway : IAsyncDisposable
{
    public sealed record Received(string Path, string? ContentType, string Body);

    private readonly WebApplication app;

    private CannedGateway(WebApplication app, string baseAddress)
    {
        this.app = app;
        BaseAddress = baseAddress;
    }

    /// <summary>Where the server listens, ending in "/".</summary>
    public string BaseAddress { get; }

    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>The status and body of the next answers.</summary>
    public (int Status, string Body) Answer { get; set; } = (200, "");

    /// <summary>Sets the next answers to an envelope whose first data element is <paramref name="data"/>.</summary>
    public void AnswerData(string data) => Answer = (200, $"{{\"version\":3,\"headers\":[],\"bodies\":[{{\"data\":[{data}]}}]}}");

    public static async Task<CannedGateway> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        CannedGateway? gateway = null;
        app.Run(async context =>
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            gateway!.Requests.Enqueue(new Received(context.Request.Path.Value ?? "", context.Request.ContentType, body));
            var (status, text) = gateway.Answer;
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(text);
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        gateway = new CannedGateway(app, address.TrimEnd('/') + "/");
        return gateway;
    }

    /// <summary>The body of the one request that arrived, which the test then compares.</summary>
    public Received Single()
    {
        var all = Requests.ToArray();
        Assert.Single(all);
        return all[0];
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
