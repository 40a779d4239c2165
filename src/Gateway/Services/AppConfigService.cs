/*
 * Builds the single JSON answer that tells a client how its application is set up. The token is
 * resolved through OperationContext.Session, which yields the token row, the application's
 * settings and perhaps a user. The answer is then filled from those three, with the base address
 * taken from the context. Nothing is written here beyond the longer lifetime that Session may give
 * a token on first use.
 */
using System.Text.Json.Nodes;
using Gateway.Protocol;

namespace Gateway.Services;

/// <summary>The application's remote configuration for a token: service "AppConfig".</summary>
internal static class AppConfigService
{
    public static Dictionary<string, Operation> Operations() => new()
    {
        ["getAppConfig"] = Operation.WithError(GetAppConfig),
    };

    /// <summary>The player section is sent only while a user is logged in on the token; without it the client counts nobody as logged in.</summary>
    private static JsonObject GetAppConfig(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        // An empty, unknown or expired token, or one whose application has no settings, ends here.
        // A null user still matches, because a token without a login gets a configuration too.
        if (context.Session(token) is not ({ } row, { } app, var user))
            return Operation.Error();
        var config = new JsonObject
        {
            ["status"] = "OK",
            ["integrativeContainer"] = new JsonObject { ["urnServiceUrl"] = "", ["baseUrl"] = context.BaseUrl },
            ["flashvars"] = new JsonObject { ["token"] = token, ["sessionTicket"] = row.SessionTicket },
            ["vexel"] = new JsonObject { ["appUrnPath"] = "" },
            ["application"] = new JsonObject
            {
                ["name"] = app.Name,
                ["deploymentType"] = app.DeploymentType,
                ["version"] = app.Version,
                ["saveStateEnabled"] = app.SaveStateEnabled,
                ["saveScoreEnabled"] = app.ScoreBoard.Active,
                ["saveStateMaxSlots"] = app.SaveStateMaxSlots,
            },
        };
        // Added after the initializer so that the key is absent, not null, when nobody is logged
        // in. Note that "logged" is the text "true", not a JSON boolean.
        if (user is not null)
            config["player"] = new JsonObject
            {
                ["nick"] = user.Nick,
                ["gender"] = user.Gender,
                ["logged"] = "true",
                ["id"] = user.Id,
                ["roles"] = user.Roles,
            };
        config["multiplayer"] = new JsonObject
        {
            ["serverAddress"] = app.Multiplayer.ServerAddress,
            ["serverPort"] = app.Multiplayer.ServerPort,
            ["serverPath"] = app.Multiplayer.ServerPath,
            ["serverUuid"] = app.Multiplayer.ServerUuid,
            ["serverSecure"] = app.Multiplayer.ServerSecure,
        };
        config["kiosk"] = new JsonObject { ["enabled"] = app.Kiosk.Enabled };
        return config;
    }
}
