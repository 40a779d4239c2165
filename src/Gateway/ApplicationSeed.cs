using System.Text.Json;
using Gateway.Storage;

namespace Gateway;

/// <summary>
/// Seeds further applications, each with its boards, from settings files (<c>--seed-app FILE</c>), so a
/// second game gets an application and boards of its own instead of writing onto the demo's. A file has
/// the shape of the demo seed's "application" object, under the key "application". A signing secret or
/// counter constant the file leaves out comes from <c>--secret</c> and <c>--counter-constant</c> (or their
/// environment variables), so the secret need not sit in the file.
/// </summary>
internal static class ApplicationSeed
{
    private sealed class SeedFile
    {
        public ApplicationSettings? Application { get; set; }
    }

    /// <summary>Reads and checks one file; throws <see cref="InvalidOperationException"/> naming the file and the mistake.</summary>
    public static ApplicationSettings Read(string path, DemoSettings fallback)
    {
        ApplicationSettings? app;
        try
        {
            using var stream = File.OpenRead(path);
            app = JsonSerializer.Deserialize<SeedFile>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true })?.Application;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new InvalidOperationException($"The application file {path} could not be read: {e.Message}", e);
        }
        if (app is null) throw Mistake(path, "it has no \"application\" object");
        if (!Guid.TryParse(app.Uuid, out _)) throw Mistake(path, $"\"uuid\" is not a UUID ('{app.Uuid}')");
        if (string.IsNullOrWhiteSpace(app.Name)) throw Mistake(path, "\"name\" is empty");
        if (string.IsNullOrEmpty(app.SigningSecret)) app.SigningSecret = fallback.SigningSecret ?? "";
        if (app.SigningSecret.Length == 0) throw Mistake(path, "there is no signing secret (give \"signingSecret\", --secret or KARTIO_SIGNING_SECRET)");
        if (app.CounterConstant == 0 && fallback.CounterConstant is { } constant) app.CounterConstant = constant;
        var boards = app.ScoreBoard.Boards;
        if (boards.FirstOrDefault(b => string.IsNullOrWhiteSpace(b.Index)) is not null) throw Mistake(path, "a board has no \"index\"");
        if (boards.GroupBy(b => b.Index, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw Mistake(path, $"the board \"{twice.Key}\" is named twice");
        if (boards.FirstOrDefault(b => b.MinScore > b.MaxScore) is { } range) throw Mistake(path, $"the board \"{range.Index}\" has minScore above maxScore");
        return app;
    }

    /// <summary>Creates each file's application and boards, or refreshes them when the UUID is known.</summary>
    public static void Apply(GatewayDatabase database, GatewayOptions options)
    {
        // Every file is read and checked before anything is written, so one bad file seeds nothing.
        var apps = options.SeedApplications.Select(path => Read(path, options.Demo)).ToList();
        using var db = database.Open();
        foreach (var app in apps) ApplicationStore.Upsert(db, app);
    }

    private static InvalidOperationException Mistake(string path, string what) => new($"The application file {path} cannot be seeded: {what}.");
}
