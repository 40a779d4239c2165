using Channel = Norvane.Network.Events.AppConfig_GetAppConfigEvent;

namespace Norvane.Network;

/// <summary>
/// The application config service: fetches the remote configuration for a token and applies it to the
/// facade. Whatever the outcome, the facade first returns to nobody logged in, so a failed fetch never
/// leaves a stale user behind.
/// </summary>
public sealed class AppConfig : ServiceBase
{
    protected override string Service => "AppConfig";

    /// <summary>Fetches the configuration for the token (callers pass <see cref="RestAPI.Token"/>).</summary>
    public void GetAppConfig(string? token)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new AppConfig_GetAppConfig().Request(token), text => new AppConfig_GetAppConfig().Response(text), Complete);
    }

    private static void Complete(Reply<AppConfig_GetAppConfig.ResponseData> reply)
    {
        RestAPI.ResetLoginBasedProperties();
        var response = new Channel.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status))
        {
            var record = reply.Data!;
            RestAPI.FillLoginBasedProperties(record, reply.Text);
            Fill(response, record, reply.Text, RestAPI.UserLogged);
        }
        Channel.InvokeEvent(Channel.Type.GetAppConfig, response);
    }

    private static void Fill(Channel.Response response, AppConfig_GetAppConfig.ResponseData record, string answer, bool logged)
    {
        var application = record.application;
        var player = record.player;
        response.config = answer;
        response.baseUrl = record.integrativeContainer.baseUrl;
        response.urnServiceUrl = record.integrativeContainer.urnServiceUrl;
        response.appUrnPath = record.vexel.appUrnPath;
        response.token = record.flashvars.token;
        response.sessionTicket = record.flashvars.sessionTicket;
        response.applicationName = application.name;
        response.applicationVersion = application.version;
        response.deploymentType = application.deploymentType;
        response.saveStateEnabled = logged && application.saveStateEnabled;
        response.saveScoreEnabled = logged && application.saveScoreEnabled;
        response.saveStateMaxSlots = logged ? application.saveStateMaxSlots : 0;
        response.playerName = logged ? player.nick : "";
        response.playerGender = logged ? player.gender : "";
        response.playerLogged = logged;
        response.playerId = logged ? player.id : -1;
        response.playerRoles = logged ? player.roles : "";
        response.kioskEnabled = record.kiosk.enabled;
    }
}
