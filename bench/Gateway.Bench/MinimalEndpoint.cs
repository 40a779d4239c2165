using System.Text;

namespace Gateway.Bench;

/// <summary>
/// The yardstick: the smallest ASP.NET Core program that answers a server status call with the bytes the
/// gateway sends, so a run shows what the gateway's own work costs.
/// </summary>
internal static class MinimalEndpoint
{
    public static async Task RunAsync(string url)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
        var app = builder.Build();
        app.MapPost("/rest/ServerStatus/amfJson", async context =>
        {
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer);
            var now = TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds();
            var body = Encoding.UTF8.GetBytes($$"""{"version":3,"headers":[],"bodies":[{"data":[{"status":"OK","now":{{now}}}]}]}""");
            context.Response.ContentType = "application/json; charset=utf-8";
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body);
        });
        Console.WriteLine($"minimal endpoint listening on {url}");
        await app.RunAsync();
    }
}
