using Gateway.Faults;
using Gateway.Hosting;
using Gateway.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Gateway;

/// <summary>Starts the gateway inside the calling process; the command line and integration tests both come through here.</summary>
public static class GatewayServer
{
    /// <summary>
    /// Opens (or creates) the database, seeds the demo when asked, and starts listening. With port 0 in
    /// <see cref="GatewayOptions.Url"/> a free port is taken; the handle tells which.
    /// </summary>
    public static async Task<GatewayHandle> StartAsync(GatewayOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var url = CheckUrl(options.Url);
        if (!url.IsLoopback)
            options.Log?.Invoke($"Warning: listening on {url.Host}, which other machines can reach.");
        FaultMode? fault = null;
        if (!string.IsNullOrEmpty(options.Fault))
            fault = FaultMode.Parse(options.Fault) ?? throw new ArgumentException($"Unknown fault mode \"{options.Fault}\".", nameof(options));
        if (options.PasswordIterations < Security.PasswordHasher.MinimumIterations)
            throw new ArgumentException($"Password hashes need at least {Security.PasswordHasher.MinimumIterations} iterations.", nameof(options));

        var database = new GatewayDatabase(options.DatabasePath);
        database.EnsureCreated();
        if (options.SeedDemo)
            DemoSeed.Apply(database, options);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(GatewayServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url.GetLeftPart(UriPartial.Authority));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });

        var purge = new PurgeSchedule(database, options);
        var app = builder.Build();
        var handler = new RequestHandler(database, options, fault, new Services.GatewayState(options));
        app.Run(handler.HandleAsync);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            await app.DisposeAsync();
            purge.Dispose();
            database.Release();
            throw;
        }

        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new GatewayHandle(app, database, purge, new Uri(bound.TrimEnd('/') + "/"));
    }

    private static Uri CheckUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var url) || url.Scheme != Uri.UriSchemeHttp || url.AbsolutePath != "/")
            throw new ArgumentException($"\"{text}\" is not an address like http://127.0.0.1:5080.", nameof(text));
        return url;
    }
}
