using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Norvane.Tests.Network.Support;

/// <summary>
/// A loopback HTTP server that answers every request with the texts a test gives it, so the client's
/// decision rules can be driven with answers the real gateway never sends. Records what arrived.
/// </summary>
internal sealed class CannedGateway : IAsyncDisposable
{
    public sealed record Received(string Path, string? ContentType, string Body);

    private LoopbackApp _app = null!;

    /// <summary>Where the server listens, ending in "/".</summary>
    public string BaseAddress => _app.BaseAddress;

    public ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>The status and body of the next answers.</summary>
    public (int Status, string Body) Answer { get; set; } = (200, "");

    /// <summary>Sets the next answers to an envelope whose first data element is <paramref name="data"/>.</summary>
    public void AnswerData(string data) => Answer = (200, $"{{\"version\":3,\"headers\":[],\"bodies\":[{{\"data\":[{data}]}}]}}");

    public static async Task<CannedGateway> StartAsync()
    {
        var gateway = new CannedGateway();
        gateway._app = await LoopbackApp.StartAsync(async context =>
        {
            using var reader = new StreamReader(context.Request.Body, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            gateway.Requests.Enqueue(new Received(context.Request.Path.Value ?? "", context.Request.ContentType, body));
            var (status, text) = gateway.Answer;
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(text);
        });
        return gateway;
    }

    /// <summary>The body of the one request that arrived, which the test then compares.</summary>
    public Received Single()
    {
        var all = Requests.ToArray();
        Assert.Single(all);
        return all[0];
    }

    public ValueTask DisposeAsync() => _app.DisposeAsync();
}
