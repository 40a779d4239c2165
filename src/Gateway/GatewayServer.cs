/*
 * Turns one set of options into a listening web host around one database. StartAsync checks the
 * options, prepares and seeds the database, builds the host, maps the paths, creates the timers
 * and only then listens. MapEndpoints turns each service, avatar, fault or unmatched path into a
 * Route for one shared RequestHandler; health checks bypass it. After a successful start the
 * returned handle owns app, database and timers; when the host fails to start, they are released
 * here.
 */
using Gateway.Faults;
using Gateway.Hosting;
using Gateway.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Route = Gateway.Hosting.Route;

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
        FaultMode? fault = null;
        // Parse gives null for text it does not know, and that stops the start before the database
        // is opened.
        if (!string.IsNullOrEmpty(options.Fault))
            fault = FaultMode.Parse(options.Fault) ?? throw new ArgumentException($"Unknown fault mode \"{options.Fault}\".", nameof(options));
        if (options.PasswordIterations < Security.PasswordHasher.MinimumIterations)
            throw new ArgumentException($"Password hashes need at least {Security.PasswordHasher.MinimumIterations} iterations.", nameof(options));

        var database = new GatewayDatabase(options.DatabasePath, options.DatabaseBusyTimeout);
        // The database must be ready before the seeds write to it, and seeding ends before the
        // host listens, so requests do not meet half-seeded data.
        database.EnsureCreated();
        // Scores go on the demo board, so SeedScores = 1000 with SeedDemo off still applies the
        // demo seed first.
        if (options.SeedDemo || options.SeedScores > 0)
            DemoSeed.Apply(database, options);
        if (options.SeedScores > 0)
            ScoreSeed.Apply(database, options);
        if (options.SeedApplications.Count > 0)
            ApplicationSeed.Apply(database, options);

        // With empty Args the calling process's command line is not read as host configuration.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(GatewayServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        // Clearing must come first, or it would remove the callback provider added next.
        builder.Logging.ClearProviders();
        if (options.Log is not null)
            builder.Logging.AddProvider(new ActionLoggerProvider(options.Log));
        options.Logging?.Invoke(builder.Logging);
        builder.WebHost.UseUrls(url.GetLeftPart(UriPartial.Authority));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });
        builder.Services.Configure<HostOptions>(host => host.ShutdownTimeout = options.ShutdownTimeout);
        builder.Services.AddRouting();
        builder.Services.AddHealthChecks().AddCheck("database", new DatabaseHealthCheck(database), tags: ["ready"]);

        var app = builder.Build();
        if (!url.IsLoopback)
            app.Logger.LogWarning("Listening on {Host}, which other machines can reach.", url.Host);
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        var storageLog = loggers.CreateLogger("Gateway.Storage");
        var state = new Services.GatewayState(options);
        var handler = new RequestHandler(database, options, state, loggers.CreateLogger("Gateway.Requests"));
        // A default fault opens the fault paths even when FaultInjection is false.
        MapEndpoints(app, handler, fault, options.FaultInjection || fault is not null);
        var purge = new PurgeSchedule(database, options, storageLog);
        var watch = new DatabaseFileWatch(database, options.Time, storageLog);
        IDisposable[] timers = [watch, purge, state];
        try
        {
            await app.StartAsync();
        }
        catch
        {
            // No handle reaches the caller after a failed start, such as a port already in use, so
            // everything is released here before the exception goes on.
            await app.DisposeAsync();
            foreach (var timer in timers)
                timer.Dispose();
            database.Release();
            throw;
        }

        // Port 0 becomes a real port only once the server is bound, so the address is read after
        // the start.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new GatewayHandle(app, database, timers, new Uri(bound.TrimEnd('/') + "/"));
    }

    /// <summary>
    /// The service and avatar paths, the health checks and, when switched on, the fault paths. The envelope
    /// inside a service call is dispatched by the protocol's own rules.
    /// </summary>
    private static void MapEndpoints(WebApplication app, RequestHandler handler, FaultMode? fault, bool faultsOpen)
    {
        // Every method reaches the handler, which answers 405 with a line in the request log for the wrong ones.
        app.Map("/rest/{service}/amfJson", (HttpContext context, string service) =>
            handler.HandleAsync(context, new Route(RouteKind.Service, fault, service)));
        app.Map("/rest/Avatar/avatar/{id?}", (HttpContext context, string? id) =>
            handler.HandleAsync(context, new Route(RouteKind.Avatar, fault, AvatarId: id)));
        // This predicate selects no check, so live answers without touching the database, while
        // ready runs the check tagged "ready".
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false });
        app.MapHealthChecks("/health/ready", new HealthCheckOptions { Predicate = check => check.Tags.Contains("ready") });
        if (faultsOpen)
            app.Map("/fault/{**rest}", context => handler.HandleAsync(context, Route.Parse(context.Request.Path.Value ?? "", fault, faultsOpen: true)));
        // Unmatched paths also go through the handler, so their 404 gets a log line too.
        app.MapFallback(context => handler.HandleAsync(context, new Route(RouteKind.NotFound, fault)));
    }

    private static Uri CheckUrl(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var url) || url.Scheme != Uri.UriSchemeHttp || url.AbsolutePath != "/")
            throw new ArgumentException($"\"{text}\" is not an address like http://127.0.0.1:5080.", nameof(text));
        return url;
    }
}
