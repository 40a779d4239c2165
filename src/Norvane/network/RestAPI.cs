using Engine.Hosting;
using Engine.Json;
using Engine.Platform;
using Norvane.Core;
using Norvane.Network.Data;
using Norvane.Tools;

namespace Norvane.Network;

/// <summary>
/// The facade of the network client: the gateway address and the process-wide session state every
/// service and caller reads, and the six service components it attaches to the core's object. All state
/// is static; constructing a client only re-runs the set-up on the shared state.
/// </summary>
public sealed class RestAPI
{
    /// <summary>Which gateway the client addresses.</summary>
    public enum TargetServer
    {
        ConfigBased = 0,
        TikkoProduction = 1,
        TikkoTest = 2,
        Custom = 3,
    }

    private const string LoggedNeitherTrueNorFalse = "player.logged is neither true nor false; the player counts as not logged in.";

    static RestAPI() => StaticState.RegisterReset(Reset);

    /// <summary>For phones, desktops and the editor.</summary>
    public RestAPI(string? uuid, int switchTokenKey, TargetServer server)
    {
        Trace.Log("RestAPI Mobile and Editor init");
        if (!ServicesEnabled(uuid)) return;
        Server = server;
        SwitchTokenKey = switchTokenKey;
    }

    /// <summary>For the web platform, with the remote configuration the hosting page handed over as JSON text.</summary>
    public RestAPI(string? uuid, int switchTokenKey, string? config)
    {
        Trace.Log("RestAPI WebGL init");
        if (!ServicesEnabled(uuid)) return;
        SwitchTokenKey = switchTokenKey;
        if (ApplyConfig(config)) Trace.LogWarning("RestAPI ok");
    }

    public static string Version => "1.3.0";

    /// <summary>The gateway URL template with "{0}" for the service name; reading it refreshes <see cref="BaseUrl"/>.</summary>
    public static string URL => EncodeGatewayUrl();

    /// <summary>The application's UUID as validated at construction.</summary>
    public static string? UUID { get; private set; }

    /// <summary>The core's switch-token key, sent by the switch-user operations.</summary>
    public static int SwitchTokenKey { get; private set; }

    public static TargetServer Server { get; private set; }

    /// <summary>Gateway base address, ending in "/".</summary>
    public static string? BaseUrl { get; set; }

    /// <summary>The current gateway token; null when there is none.</summary>
    public static string? Token { get; set; }

    public static bool UserLogged { get; set; }

    public static string? UserNick { get; set; }

    /// <summary>The logged-in user's id; -1 when nobody is logged in.</summary>
    public static int UserId { get; set; }

    public static string? UserRoles { get; set; }

    /// <summary>The gateway's session ticket; the counter integrity value is derived from it.</summary>
    public static int SessionTicket { get; set; }

    /// <summary>The configuration text last applied.</summary>
    public static string? ConfigJson { get; set; }

    public static MultiplayerConfigData? Multiplayer { get; set; }

    /// <summary>The application runs in kiosk mode.</summary>
    public static bool Kiosk { get; set; }

    /// <summary>The current switch-user token; null when there is none.</summary>
    public static string? SwitchUserToken { get; set; }

    public static global::Norvane.Network.Token? TokenService { get; private set; }

    public static AppConfig? AppConfigService { get; private set; }

    public static ServerStatus? ServerStatusService { get; private set; }

    public static AppState? AppStateService { get; private set; }

    public static ScoreBoard? ScoreBoardService { get; private set; }

    public static Metric? MetricService { get; private set; }

    /// <summary>Applies a remote configuration handed over by the hosting page, token and multiplayer settings included.</summary>
    public void ConfigWebGL(string? config) => ApplyConfig(config);

    /// <summary>Copies the login-based values of a parsed configuration into the session state.</summary>
    public static void FillLoginBasedProperties(AppConfig_GetAppConfig.ResponseData data, string? json)
    {
        ArgumentNullException.ThrowIfNull(data);
        var logged = PlayerLogged(data);
        BaseUrl = data.integrativeContainer?.baseUrl;
        ConfigJson = json;
        UserLogged = logged;
        UserNick = logged ? data.player.nick : "";
        UserId = logged ? data.player.id : -1;
        UserRoles = logged ? data.player.roles : "";
        Multiplayer = logged && data.multiplayer is not null ? new MultiplayerConfigData(data.multiplayer) : null;
        SessionTicket = data.flashvars?.sessionTicket ?? 0;
        Kiosk = data.kiosk?.enabled ?? false;
    }

    /// <summary>Returns to nobody logged in; the roles, token, ticket, base address and configuration text stay.</summary>
    public static void ResetLoginBasedProperties()
    {
        UserLogged = false;
        UserNick = "";
        UserId = -1;
        Multiplayer = null;
    }

    /// <summary>The logged-in test of the configuration, warning about a text that is neither true nor false.</summary>
    internal static bool PlayerLogged(AppConfig_GetAppConfig.ResponseData data)
    {
        var text = data.player?.logged;
        if (!string.IsNullOrWhiteSpace(text) && !BoolText.TryReadBool(text, out _)) Trace.LogWarning(LoggedNeitherTrueNorFalse);
        return AppConfig_GetAppConfig.IsPlayerLogged(data);
    }

    private bool ApplyConfig(string? config)
    {
        AppConfig_GetAppConfig.ResponseData data;
        try
        {
            data = AppConfig_GetAppConfig.ResponseConfig(config ?? "");
        }
        catch (JsonRecordException)
        {
            // The reader's message may quote the text, and the text holds the token.
            Trace.LogWarning("The configuration is not valid JSON; nothing of it was applied.");
            return false;
        }
        ResetLoginBasedProperties();
        FillLoginBasedProperties(data, config);
        PlatformLog.Info("******************");
        PlatformLog.Info(EncodeGatewayUrl());
        if (data.multiplayer is not null) Multiplayer = new MultiplayerConfigData(data.multiplayer);
        SessionTicket = data.flashvars.sessionTicket;
        Token = data.flashvars.token;
        Kiosk = data.kiosk.enabled;
        return true;
    }

    private bool ServicesEnabled(string? uuid)
    {
        if (!Validator.IsUuid(uuid))
        {
            Trace.LogWarning("UUID in Application Config is not valid!");
            return false;
        }
        UUID = uuid;
        AddServices();
        return true;
    }

    private void AddServices()
    {
        var core = Tikko.Singleton;
        if (core is null || core.IsDestroyed)
        {
            // Without the core there is no object to carry the services; the earlier ones stay in place.
            PlatformLog.Warning("Tikko prefab is missing!");
            return;
        }
        var host = core.GameObject;
        TokenService = host.AddComponent<global::Norvane.Network.Token>();
        AppConfigService = host.AddComponent<AppConfig>();
        ServerStatusService = host.AddComponent<ServerStatus>();
        AppStateService = host.AddComponent<AppState>();
        ScoreBoardService = host.AddComponent<ScoreBoard>();
        MetricService = host.AddComponent<Metric>();
    }

    private static string EncodeGatewayUrl()
    {
        switch (Server)
        {
            case TargetServer.Custom: BaseUrl = Tikko.CustomDomain; break;
            case TargetServer.TikkoTest: BaseUrl = GatewaySettings.TestBaseUrl; break;
            case TargetServer.TikkoProduction: BaseUrl = GatewaySettings.ProductionBaseUrl; break;
        }
        return BaseUrl + "rest/{0}/amfJson";
    }

    private static void Reset()
    {
        UUID = null;
        SwitchTokenKey = 0;
        Server = TargetServer.ConfigBased;
        BaseUrl = null;
        Token = null;
        UserLogged = false;
        UserNick = null;
        UserId = 0;
        UserRoles = null;
        SessionTicket = 0;
        ConfigJson = null;
        Multiplayer = null;
        Kiosk = false;
        SwitchUserToken = null;
        TokenService = null;
        AppConfigService = null;
        ServerStatusService = null;
        AppStateService = null;
        ScoreBoardService = null;
        MetricService = null;
    }
}
