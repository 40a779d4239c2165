/*
 * Fetches the application configuration from a canned gateway and checks both the response object
 * and the static RestAPI values filled from it. A test first puts known values into RestAPI, sets
 * the gateway's answer and then runs the getAppConfig operation through the client. Seeding
 * matters because several rules are about which values are kept and which are overwritten. The
 * cases are a logged-in player, a player who is not logged in, and a fetch that is refused or
 * fails.
 */
using Engine.Platform;
using Norvane.Network;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;
using Norvane.Tools;

namespace Norvane.Tests.Network;

/// <summary>The fetched configuration: what the response carries and what the facade takes from it.</summary>
[Collection("Statics")]
public sealed class AppConfigRulesTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    /// <summary>
    /// xUnit shares the fixture's gateway among the tests of this class, so its last answer lingers
    /// and each test sets its own before calling. The client is new for each test.
    /// </summary>
    private readonly CannedGateway _gateway = fixture.Gateway;
    private readonly ClientHost _client = new(fixture.Gateway.BaseAddress);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// With three dollar signs, only triple braces insert a value and the JSON braces stay literal.
    /// The argument goes in as raw JSON, so callers bring their own quotes and can also pass a bare
    /// null.
    /// </summary>
    internal static string Record(string logged) => $$$"""
        {"status":"OK","integrativeContainer":{"urnServiceUrl":"urn://u","baseUrl":"http://gw.example/"},
         "flashvars":{"token":"other","sessionTicket":77},"vexel":{"appUrnPath":"kartio/app"},
         "application":{"name":"Kartio","deploymentType":"dev","version":"1.2","saveStateEnabled":true,"saveScoreEnabled":true,"saveStateMaxSlots":3},
         "player":{"nick":"demo","gender":"female","logged":{{{logged}}},"id":12,"roles":"player"},
         "multiplayer":{"serverAddress":"mp.example","serverPort":7777,"serverPath":"/","serverUuid":"u","serverSecure":true},
         "kiosk":{"enabled":true}}
        """;

    /// <summary>
    /// The seeded token "mine" differs from "other" in the record, which shows later whether the
    /// fetch replaced it. The seeded login and nick must give way to the fetched values.
    /// </summary>
    private AppConfig_GetAppConfigEvent.Response Fetch(string logged)
    {
        (RestAPI.Token, RestAPI.UserLogged, RestAPI.UserNick) = ("mine", true, "earlier");
        _gateway.AnswerData(Record(logged));
        return _client.Call<AppConfig_GetAppConfigEvent.Response>(typeof(AppConfig_GetAppConfigEvent), Operations.Named("getAppConfig").Invoke);
    }

    /// <summary>
    /// The logged flag arrives as text; surrounding spaces and capitals must not matter.
    /// </summary>
    [Theory]
    [InlineData("\" True \"")]
    [InlineData("\"true\"")]
    public void A_logged_in_player_fills_every_field_and_the_facade(string logged)
    {
        var r = Fetch(logged);

        Assert.Equal((AppConfig_GetAppConfigEvent.Status.Ok, "OK", 200L, ""), (r.eventStatus, r.status, r.code, r.error));
        Assert.Equal(("http://gw.example/", "urn://u", "kartio/app", "other", 77), (r.baseUrl, r.urnServiceUrl, r.appUrnPath, r.token, r.sessionTicket));
        Assert.Equal(("Kartio", "1.2", "dev", true, true, 3), (r.applicationName, r.applicationVersion, r.deploymentType, r.saveStateEnabled, r.saveScoreEnabled, r.saveStateMaxSlots));
        Assert.Equal(("demo", "female", true, 12, "player", true), (r.playerName, r.playerGender, r.playerLogged, r.playerId, r.playerRoles, r.kioskEnabled));
        Assert.Equal((true, "demo", 12, "player", 77, true), (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId, RestAPI.UserRoles, RestAPI.SessionTicket, RestAPI.Kiosk));
        // The secure flag selects the WSS scheme, and the path "/" followed by the id "u" gives
        // the "/u" at the end.
        Assert.Equal("WSS://mp.example:7777/u", RestAPI.Multiplayer?.ToString());
        Assert.Equal(r.config, RestAPI.ConfigJson);
        // The record has no version field, so this start shows that the text kept is the whole
        // response envelope and not just the record.
        Assert.StartsWith("{\"version\":3", r.config);
        // The response reports the token it was sent, but RestAPI keeps the one it already had.
        Assert.Equal("mine", RestAPI.Token);
    }

    [Theory]
    [InlineData("\"false\"", false)]
    [InlineData("\"\"", false)]
    [InlineData("null", false)]
    [InlineData("\"yes\"", true)]
    public void A_player_not_logged_in_gets_the_logged_out_values_and_no_multiplayer(string logged, bool warned)
    {
        Trace.Verbose = true;

        var r = Fetch(logged);

        Assert.Equal(AppConfig_GetAppConfigEvent.Status.Ok, r.eventStatus);
        // The record still carries a nick, id 12 and three save slots, so these empty values come
        // from the login rule and not from missing data. A missing player id is −1, not 0.
        Assert.Equal(("", "", false, -1, "", false, false, 0), (r.playerName, r.playerGender, r.playerLogged, r.playerId, r.playerRoles, r.saveStateEnabled, r.saveScoreEnabled, r.saveStateMaxSlots));
        Assert.Equal(("other", 77, "Kartio", true), (r.token, r.sessionTicket, r.applicationName, r.kioskEnabled));
        Assert.Equal((false, "", -1, null), (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId, RestAPI.Multiplayer));
        Assert.Equal(("http://gw.example/", 77, true), (RestAPI.BaseUrl, RestAPI.SessionTicket, RestAPI.Kiosk));
        // False, empty and null pass silently as not logged in; "yes" has the same effect but
        // leaves a warning.
        Assert.Equal(warned, _client.Log.LinesAt(LogLevel.Warning).Contains(":D player.logged is neither true nor false; the player counts as not logged in."));
    }

    /// <summary>
    /// The first row is a successful HTTP answer whose own status is ERROR, the second a failing
    /// HTTP code with an empty body; they must end in different event statuses, 1 and 3.
    /// </summary>
    [Theory]
    [InlineData(200, """{"version":3,"headers":[],"bodies":[{"data":[{"status":"ERROR"}]}]}""", 1)]
    [InlineData(503, "", 3)]
    public void A_refused_or_failed_fetch_logs_out_and_applies_nothing_else(int code, string body, int status)
    {
        (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserRoles, RestAPI.ConfigJson, RestAPI.SessionTicket) = (true, "demo", "player", "before", 5);
        _gateway.Answer = (code, body);

        var r = _client.Call<AppConfig_GetAppConfigEvent.Response>(typeof(AppConfig_GetAppConfigEvent), Operations.Named("getAppConfig").Invoke);

        Assert.Equal(status, (int)r.eventStatus);
        Assert.Equal((false, "", -1), (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId));
        // Logging out resets the flag, nick and id only. Roles, stored configuration and session
        // ticket keep the values seeded above.
        Assert.Equal(("player", "before", 5), (RestAPI.UserRoles, RestAPI.ConfigJson, RestAPI.SessionTicket));
    }
}
