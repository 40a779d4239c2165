/*
 * Drives the client's services against a real gateway started on loopback, so that requests,
 * signatures and stored data are checked from end to end. Each test calls a service through
 * RestAPI, waits for the response on the event's channel, and often checks the static RestAPI
 * state that the response updated. Most calls need a token, and the saving tests also need a
 * logged-in user, so they begin with LogIn. The gateway and its data are shared by the tests of
 * the class, while the client host is new for each test. The last tests point the client at
 * faulty, slow or stopped gateways.
 */
using Engine.Net;
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;

namespace Norvane.Tests.Network;

/// <summary>Every operation through the real client against the real local gateway on loopback.</summary>
[Collection("Statics")]
public sealed class GatewayIntegrationTests(TestGateway gateway) : IClassFixture<TestGateway>, IDisposable
{
    private readonly ClientHost _client = Started(gateway);

    public void Dispose() => _client.Dispose();

    private static ClientHost Started(TestGateway gateway)
    {
        // The host comes first, because a host start resets the gateway settings and would discard
        // a constant set earlier. Both the secret and the constant must match the gateway's demo
        // data, or signed scores and counter increments are refused.
        var host = new ClientHost(gateway.BaseAddress, secret: gateway.Demo.SigningSecret!);
        GatewaySettings.CounterConstant = gateway.Demo.CounterConstant!.Value;
        return host;
    }

    /// <summary>
    /// A response type is nested in its event class, and that outer class is the channel to listen
    /// on. Naming the response type is therefore enough, but a type that is not nested would have
    /// no channel.
    /// </summary>
    private T Call<T>(Action call) where T : class => _client.Call<T>(typeof(T).DeclaringType!, call);

    /// <summary>
    /// Creates a token and then logs the user in on it. The order matters, since Login sends
    /// RestAPI.Token, which the first response has just set. Afterwards the tests can rely on
    /// RestAPI holding a token with a logged-in user.
    /// </summary>
    private void LogIn(string nick = "demo")
    {
        Assert.Equal(Token_CreateTokenEvent.Status.Ok, Call<Token_CreateTokenEvent.Response>(() => RestAPI.TokenService!.CreateToken(RestAPI.UUID)).eventStatus);
        var login = Call<Token_LoginEvent.Response>(() => RestAPI.TokenService!.Login(new Credentials(nick, gateway.Demo.Password), RestAPI.Token, true));
        Assert.Equal((Token_LoginEvent.Status.Ok, true, nick), (login.eventStatus, RestAPI.UserLogged, RestAPI.UserNick));
    }

    [Fact]
    public void A_token_lives_logs_a_user_in_carries_the_configuration_and_ends()
    {
        var created = Call<Token_CreateTokenEvent.Response>(() => RestAPI.TokenService!.CreateToken(RestAPI.UUID));
        Assert.Equal((Token_CreateTokenEvent.Status.Ok, "", 200L, ""), (created.eventStatus, created.status, created.code, created.error));
        // The response handler has stored the token and the session ticket, so later calls can
        // take them from RestAPI.
        Assert.Equal((created.token, created.sessionTicket), (RestAPI.Token, RestAPI.SessionTicket));
        Assert.Equal("alive", Call<Token_GetStatusEvent.Response>(() => RestAPI.TokenService!.GetStatus(RestAPI.Token)).status);

        // The configuration is available before login, with the player marked as not logged in.
        var anonymous = Call<AppConfig_GetAppConfigEvent.Response>(() => RestAPI.AppConfigService!.GetAppConfig(RestAPI.Token));
        Assert.Equal((AppConfig_GetAppConfigEvent.Status.Ok, false, "Kartio", gateway.BaseAddress), (anonymous.eventStatus, anonymous.playerLogged, anonymous.applicationName, anonymous.baseUrl));

        // A wrong password is an error but does not spoil the token: the next login succeeds on
        // the same one.
        var wrong = Call<Token_LoginEvent.Response>(() => RestAPI.TokenService!.Login(new Credentials("demo", "wrong"), RestAPI.Token, true));
        Assert.Equal((Token_LoginEvent.Status.Error, "fail", false), (wrong.eventStatus, wrong.status, RestAPI.UserLogged));

        var login = Call<Token_LoginEvent.Response>(() => RestAPI.TokenService!.Login(new Credentials("demo", gateway.Demo.Password), RestAPI.Token, true));
        Assert.Equal((Token_LoginEvent.Status.Ok, true, "demo"), (login.eventStatus, RestAPI.UserLogged, RestAPI.UserNick));
        Assert.Equal("logged", Call<Token_GetStatusEvent.Response>(() => RestAPI.TokenService!.GetStatus(RestAPI.Token)).status);

        // Asked again on the same token, the configuration now describes the logged-in player.
        var config = Call<AppConfig_GetAppConfigEvent.Response>(() => RestAPI.AppConfigService!.GetAppConfig(RestAPI.Token));
        Assert.Equal((true, "demo", "player", true, created.token), (config.playerLogged, config.playerName, config.playerRoles, config.saveStateEnabled, config.token));
        // Reading the configuration also fills the user id and the multiplayer settings in
        // RestAPI.
        Assert.Equal((true, config.playerId, "WS://127.0.0.1:7777/"), (RestAPI.UserLogged, RestAPI.UserId, RestAPI.Multiplayer?.ToString()));

        // A successful kill leaves the token in RestAPI. It is cleared only by the status call
        // after it, which learns that the token is dead.
        var killed = Call<Token_KillTokenEvent.Response>(() => RestAPI.TokenService!.KillToken(RestAPI.Token));
        Assert.Equal((Token_KillTokenEvent.Status.Ok, "killed", created.token), (killed.eventStatus, killed.status, RestAPI.Token));
        var dead = Call<Token_GetStatusEvent.Response>(() => RestAPI.TokenService!.GetStatus(RestAPI.Token));
        Assert.Equal((Token_GetStatusEvent.Status.Error, "dead", null), (dead.eventStatus, dead.status, RestAPI.Token));
        // RestAPI.Token is null by now, so the token comes from the first response. Killing it
        // twice is no error and gives "noaction".
        Assert.Equal("noaction", Call<Token_KillTokenEvent.Response>(() => RestAPI.TokenService!.KillToken(created.token)).status);
    }

    [Fact]
    public void An_unknown_application_gets_no_token()
    {
        // A value is put in beforehand so that the null below proves the refusal cleared it.
        RestAPI.Token = "earlier";

        var r = Call<Token_CreateTokenEvent.Response>(() => RestAPI.TokenService!.CreateToken("00000000-0000-4000-8000-000000000000"));

        Assert.Equal((Token_CreateTokenEvent.Status.Error, "Application with given UUID not found!", null), (r.eventStatus, r.status, RestAPI.Token));
    }

    [Fact]
    public void A_slot_is_saved_listed_loaded_and_removed()
    {
        LogIn();
        // The first state holds quotes and letters outside ASCII, so the round trip covers both
        // JSON escaping and the text encoding. The second entry makes the load by name choose
        // between two.
        var states = new List<StateData> { new("progress", "{\"level\":3,\"name\":\"Ääkkönen ✓\"}"), new("options", "mute") };

        Assert.Equal("OK", Call<AppState_SaveAppStateEvent.Response>(() => RestAPI.AppStateService!.SaveAppState(1, "after level 3", states, RestAPI.Token)).status);
        var list = Call<AppState_GetAppStatesEvent.Response>(() => RestAPI.AppStateService!.GetAppStates(RestAPI.Token));
        // Only the saved slot is looked for, as the list may hold others.
        Assert.Contains(list.slots!, s => s.slotNumber == 1 && s.metadata == "after level 3");
        var loaded = Call<AppState_LoadAppStateEvent.Response>(() => RestAPI.AppStateService!.LoadAppState(1, "progress", RestAPI.Token));
        Assert.Equal((AppState_LoadAppStateEvent.Status.Ok, states[0].state), (loaded.eventStatus, loaded.state));

        Assert.Equal(AppState_RemoveAppStateEvent.Status.Ok, Call<AppState_RemoveAppStateEvent.Response>(() => RestAPI.AppStateService!.RemoveAppState(1, RestAPI.Token)).eventStatus);
        // Loading from a removed slot is answered with an error and a null state, not with an
        // empty text.
        var gone = Call<AppState_LoadAppStateEvent.Response>(() => RestAPI.AppStateService!.LoadAppState(1, "progress", RestAPI.Token));
        Assert.Equal((AppState_LoadAppStateEvent.Status.Error, "ERROR", null), (gone.eventStatus, gone.status, gone.state));
        Assert.DoesNotContain(Call<AppState_GetAppStatesEvent.Response>(() => RestAPI.AppStateService!.GetAppStates(RestAPI.Token)).slots!, s => s.slotNumber == 1);
    }

    [Fact]
    public void A_signed_score_is_stored_and_read_back_on_the_board()
    {
        LogIn("demo2");
        // The envelope is signed for the token it will be sent with, so it must be made after the
        // login and not reused with a new token.
        var envelope = Encryption.ScoreEvnelopeSigned(RestAPI.Token, "memory", 4321, [3, 25]);

        var saved = Call<ScoreBoard_SaveScoreEvent.Response>(() => RestAPI.ScoreBoardService!.SaveScore(RestAPI.Token, envelope));
        Assert.Equal((ScoreBoard_SaveScoreEvent.Status.Ok, "OK", true, 4321L), (saved.eventStatus, saved.status, saved.data!.created, saved.data.scoreItem.score));

        var own = Call<ScoreBoard_GetPlayerScoreEvent.Response>(() => RestAPI.ScoreBoardService!.GetPlayerScore(RestAPI.Token, "memory"));
        Assert.Equal(("OK", "demo2", 4321L), (own.status, own.data!.scoreItem.playerNick, own.data.scoreItem.score));
        // The parameters come back as numbers in the order they were given.
        Assert.Equal([3L, 25L], own.data.scoreItem.parameters.v);

        var list = Call<ScoreBoard_GetScoreListEvent.Response>(() => RestAPI.ScoreBoardService!.GetScoreList(RestAPI.Token, "memory", 0));
        Assert.Equal(ScoreBoard_GetScoreListEvent.Status.Ok, list.eventStatus);
        Assert.Contains(list.data!.topItems, i => i.playerNick == "demo2" && i.score == 4321);
        Assert.Contains(list.data.playerItems, i => i.playerNick == "demo2");
        // Only lower bounds are checked, because the board may hold scores of other players too.
        Assert.True(list.data.size >= 1 && list.data.playerPosition >= 1);

        var board = Call<ScoreBoard_GetScoreBoardEvent.Response>(() => RestAPI.ScoreBoardService!.GetScoreBoard(RestAPI.Token, "memory"));
        Assert.Equal(("points", "memory"), (board.data!.scoreBoard.unit, board.data.scoreBoard.index));
    }

    [Fact]
    public void A_score_signed_with_another_secret_or_token_is_refused()
    {
        LogIn();
        // The secret is wrong only while the first envelope is made and is restored before the
        // second. Each envelope thus has exactly one defect: the first a wrong secret, the second
        // a foreign token.
        ClientHost.Core.applicationConfig.section_signature.secret = "not-the-secret";
        var forged = Encryption.ScoreEvnelopeSigned(RestAPI.Token, "memory", 99999, null);
        ClientHost.Core.applicationConfig.section_signature.secret = gateway.Demo.SigningSecret!;
        var otherToken = Encryption.ScoreEvnelopeSigned("someone-else", "memory", 99999, null);

        foreach (var envelope in new[] { forged, otherToken })
        {
            var r = Call<ScoreBoard_SaveScoreEvent.Response>(() => RestAPI.ScoreBoardService!.SaveScore(RestAPI.Token, envelope));
            // A refused score carries no data, so callers must check the status before reading it.
            Assert.Equal((ScoreBoard_SaveScoreEvent.Status.Error, "ERROR", null), (r.eventStatus, r.status, r.data));
        }
    }

    [Fact]
    public void A_counter_is_increased_with_a_valid_integrity_value_and_refused_with_a_wrong_constant()
    {
        LogIn();
        // The count is read first because the gateway keeps it between calls; the test compares
        // the difference of 2, not a fixed total.
        var before = Call<Metric_GetCounterEvent.Response>(() => RestAPI.MetricService!.GetCounter("levelsCompleted", RestAPI.Token));
        Assert.Equal((Metric_GetCounterEvent.Status.Ok, "levelsCompleted"), (before.eventStatus, before.key));

        var increased = Call<Metric_IncrementCounterEvent.Response>(() => RestAPI.MetricService!.IncrementCounter("levelsCompleted", 2, RestAPI.Token));
        Assert.Equal((Metric_IncrementCounterEvent.Status.Ok, "OK"), (increased.eventStatus, increased.status));
        Assert.Equal(before.count + 2, Call<Metric_GetCounterEvent.Response>(() => RestAPI.MetricService!.GetCounter("levelsCompleted", RestAPI.Token)).count);

        // Being off by one is enough to make the integrity value wrong. The change comes after the
        // valid increment, which needs the right constant.
        GatewaySettings.CounterConstant = gateway.Demo.CounterConstant!.Value + 1;
        var refused = Call<Metric_IncrementCounterEvent.Response>(() => RestAPI.MetricService!.IncrementCounter("levelsCompleted", 1, RestAPI.Token));
        Assert.Equal((Metric_IncrementCounterEvent.Status.Error, "ERROR"), (refused.eventStatus, refused.status));
    }

    [Fact]
    public void A_switch_user_token_is_created_applied_and_checked()
    {
        LogIn("tester");
        var created = Call<Token_CreateSwitchUserTokenEvent.Response>(() => RestAPI.TokenService!.CreateSwitchUserToken(RestAPI.SwitchTokenKey, RestAPI.Token));
        // The created switch token is also kept in RestAPI, where the later calls pick it up.
        Assert.Equal((Token_CreateSwitchUserTokenEvent.Status.Ok, "tester", created.switchUserToken), (created.eventStatus, created.login, RestAPI.SwitchUserToken));

        // A fresh token replaces the logged-in one, so the "logged" status below can come only
        // from applying the switch token.
        Assert.Equal(Token_CreateTokenEvent.Status.Ok, Call<Token_CreateTokenEvent.Response>(() => RestAPI.TokenService!.CreateToken(RestAPI.UUID)).eventStatus);
        var applied = Call<Token_ApplySwitchUserTokenEvent.Response>(() => RestAPI.TokenService!.ApplySwitchUserToken(RestAPI.SwitchTokenKey, RestAPI.SwitchUserToken, RestAPI.Token));
        Assert.Equal(Token_ApplySwitchUserTokenEvent.Status.Ok, applied.eventStatus);
        Assert.Equal("logged", Call<Token_GetStatusEvent.Response>(() => RestAPI.TokenService!.GetStatus(RestAPI.Token)).status);

        var checkedTokens = Call<Token_UpdateSwitchUserTokensEvent.Response>(() =>
            RestAPI.TokenService!.UpdateSwitchUserToken(RestAPI.SwitchTokenKey, [RestAPI.SwitchUserToken!, "unknown"], RestAPI.Token));
        // The results stand in the order of the tokens sent: the created one is valid, the unknown
        // one is not.
        Assert.Equal([true, false], checkedTokens.switchUserTokensValid);

        // The switch token is bound to its key. With the key raised by one it is refused, and the
        // refusal clears the stored token, which is why this step comes last.
        var otherKey = Call<Token_ApplySwitchUserTokenEvent.Response>(() => RestAPI.TokenService!.ApplySwitchUserToken(RestAPI.SwitchTokenKey + 1, RestAPI.SwitchUserToken, RestAPI.Token));
        Assert.Equal((Token_ApplySwitchUserTokenEvent.Status.Error, null), (otherKey.eventStatus, RestAPI.SwitchUserToken));
    }

    [Fact]
    public void The_clock_is_the_gateway_time()
    {
        // Taken before the call, so that the gateway's time must fall between the two local
        // readings, with five seconds of tolerance on either side.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        var r = Call<ServerStatus_GetServerStatusEvent.Response>(() => RestAPI.ServerStatusService!.GetServerStatus(null));

        Assert.Equal(ServerStatus_GetServerStatusEvent.Status.Ok, r.eventStatus);
        Assert.InRange(r.milliseconds, before - 5_000, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + 5_000);
        // The date is given in local time, while the milliseconds count from the Unix epoch in
        // UTC.
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(r.milliseconds).LocalDateTime, r.dateTime);
    }

    [Theory]
    // A lost connection or an HTTP error keeps the token held before; an unreadable answer is an error, so no token.
    [InlineData("fault/404/", 3, "Http error", 404, "earlier")]
    [InlineData("fault/500/", 3, "Http error", 500, "earlier")]
    [InlineData("fault/refuse/", 2, "Network error", 0, "earlier")]
    [InlineData("fault/malformed/", 1, "Invalid answer: not a JSON envelope", 200, null)]
    [InlineData("fault/empty/", 1, "Invalid answer: not a JSON envelope", 200, null)]
    [InlineData("fault/truncate/", 1, "Invalid answer: not a JSON envelope", 200, null)]
    [InlineData("nowhere/", 3, "Http error", 404, "earlier")]
    public void A_failing_gateway_still_gives_one_response(string prefix, int status, string text, long code, string? token)
    {
        // The service path is appended to this address, so the prefix selects the gateway's fault
        // route for the whole request. An unknown prefix such as "nowhere/" ends as a plain 404.
        ClientHost.Core.customDomain = gateway.BaseAddress + prefix;
        RestAPI.Token = "earlier";

        var outcome = Outcome.Of(Call<Token_CreateTokenEvent.Response>(() => RestAPI.TokenService!.CreateToken(RestAPI.UUID)));

        Assert.Equal((status, text, code), (outcome.EventStatus, outcome.Status, outcome.Code));
        Assert.Equal(token, RestAPI.Token);
    }

    [Fact]
    public void A_gateway_that_answers_too_late_times_out_as_a_network_error()
    {
        // The limit of 300 ms is far below the gateway's delay of 5000 ms, so the client gives up
        // first. The error text states the limit in seconds, 0.3, and the code is 0 as no answer
        // came.
        HttpTransfer.Timeout = TimeSpan.FromMilliseconds(300);
        ClientHost.Core.customDomain = gateway.BaseAddress + "fault/delay/5000/";

        var r = Call<Token_GetStatusEvent.Response>(() => RestAPI.TokenService!.GetStatus("t"));

        Assert.Equal((Token_GetStatusEvent.Status.NetworkError, "Network error", "Request timed out after 0.3 s", 0L), (r.eventStatus, r.status, r.error, r.code));
    }

    [Fact]
    public async Task A_stopped_gateway_refuses_the_connection()
    {
        // The call goes through this second host directly, because the Call helper would use the
        // one created for the test class.
        using var stopped = new ClientHost(await StoppedGatewayAddress());

        var r = stopped.Call<Token_LoginEvent.Response>(typeof(Token_LoginEvent), () => RestAPI.TokenService!.Login(new Credentials("demo", "x"), "t", true));

        Assert.Equal((Token_LoginEvent.Status.NetworkError, "Network error", false), (r.eventStatus, r.status, RestAPI.UserLogged));
        Assert.Contains("refused", r.error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Starts a gateway of its own on a port chosen by the system, and stops it again so that
    /// nothing listens at the returned address.
    /// </summary>
    private static async Task<string> StoppedGatewayAddress()
    {
        // The random folder name keeps parallel or repeated runs from sharing a database.
        var folder = Path.Combine(Path.GetTempPath(), "kartio-network-tests", Guid.NewGuid().ToString("N"));
        var server = await Gateway.GatewayServer.StartAsync(new Gateway.GatewayOptions { Url = "http://127.0.0.1:0", DatabasePath = Path.Combine(folder, "g.db") });
        var address = server.BaseAddress.ToString();
        // The server must stop before its folder is deleted, since the database file may still be
        // in use until then.
        await server.StopAsync();
        Directory.Delete(folder, recursive: true);
        return address;
    }
}
