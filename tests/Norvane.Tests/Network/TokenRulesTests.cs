/*
 * Drives token, login and switch-user calls against a canned gateway and checks both the delivered
 * response and the static RestAPI fields left behind. A test makes the client, presets the fields,
 * sets the canned answer, runs the call through ClientHost.Call and then compares. The preset
 * values matter: they show whether an outcome cleared, replaced or kept a field. The fields are
 * process-wide, so the class belongs to the Statics collection, which does not run in parallel
 * with others.
 */
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;

namespace Norvane.Tests.Network;

/// <summary>The token, login and switch-user decisions, and the facade state each outcome leaves.</summary>
[Collection("Statics")]
public sealed class TokenRulesTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    /// <summary>
    /// Shared by the whole class: the answer set by one test stays until another is set, and the
    /// recorded requests pile up.
    /// </summary>
    private readonly CannedGateway _gateway = fixture.Gateway;
    /// <summary>
    /// Null until Client() runs. The test runner makes a new instance per case, so a host is not
    /// carried over to the next one.
    /// </summary>
    private ClientHost? _client;

    public void Dispose() => _client?.Dispose();

    /// <summary>
    /// Builds the host on the first call and reuses it after that. The constructor also runs the
    /// first frame, so the core has started before a test touches RestAPI.
    /// </summary>
    private ClientHost Client() => _client ??= new ClientHost(_gateway.BaseAddress);

    /// <summary>
    /// A missing or null token counts as not issued, but an empty string counts as issued. On
    /// failure the token becomes null while the session ticket keeps its old 99, even when the
    /// answer carries a ticket of 5.
    /// </summary>
    [Theory]
    [InlineData("""{"flashvars":{"token":"abc","sessionTicket":7}}""", 0, "", "abc", 7)]
    [InlineData("""{"flashvars":{"token":"","sessionTicket":3}}""", 0, "", "", 3)]
    [InlineData("""{"status":"ERROR"}""", 1, "Application with given UUID not found!", null, 99)]
    [InlineData("""{"flashvars":{"sessionTicket":5}}""", 1, "Application with given UUID not found!", null, 99)]
    [InlineData("""{"flashvars":{"token":null}}""", 1, "Application with given UUID not found!", null, 99)]
    public void Create_token_takes_any_issued_token_and_forgets_the_old_one_otherwise(string data, int status, string text, string? token, int ticket)
    {
        Client();
        (RestAPI.Token, RestAPI.SessionTicket) = ("old", 99);
        _gateway.AnswerData(data);

        var response = _client!.Call<Token_CreateTokenEvent.Response>(typeof(Token_CreateTokenEvent), () => RestAPI.TokenService!.CreateToken(RestAPI.UUID));

        Assert.Equal(((Token_CreateTokenEvent.Status)status, text), (response.eventStatus, response.status));
        Assert.Equal((token, ticket), (RestAPI.Token, RestAPI.SessionTicket));
        // Compared on success only: in the failure rows the expected ticket 99 describes the
        // facade, not the response.
        if (status == 0) Assert.Equal((token, ticket), (response.token, response.sessionTicket));
    }

    /// <summary>
    /// The marker depends on the operation: "dead" is an error for getStatus but a success for
    /// killToken, whose own marker is "noaction". A successful kill still leaves "old" in
    /// RestAPI.Token.
    /// </summary>
    [Theory]
    [InlineData("getStatus", "dead", 1, null)]
    [InlineData("getStatus", "alive", 0, "old")]
    [InlineData("getStatus", "", 0, "old")]
    [InlineData("killToken", "noaction", 1, null)]
    [InlineData("killToken", "killed", 0, "old")]
    [InlineData("killToken", "dead", 0, "old")]
    public void Status_and_kill_forget_the_token_only_for_their_own_marker(string operation, string tokenStatus, int status, string? token)
    {
        Client();
        RestAPI.Token = "old";
        // With two dollar signs, double braces insert the value and single braces stay literal
        // JSON.
        _gateway.AnswerData($$"""{"tokenStatus":"{{tokenStatus}}"}""");

        var outcome = Outcome.Of(_client!.Call<object>(Operations.Named(operation).Channel, Operations.Named(operation).Invoke));

        Assert.Equal((status, tokenStatus), (outcome.EventStatus, outcome.Status));
        Assert.Equal(token, RestAPI.Token);
    }

    /// <summary>
    /// The bodies fail at different depths: no JSON at all, no bodies, an empty data list and a
    /// cut-off array.
    /// </summary>
    [Theory]
    [InlineData("createToken", "<html>not an envelope</html>")]
    [InlineData("getStatus", """{"version":3,"headers":[],"bodies":[]}""")]
    [InlineData("killToken", """{"version":3,"headers":[],"bodies":[{"data":[]}]}""")]
    [InlineData("killToken", "[1,2")]
    public void An_unreadable_answer_to_a_token_operation_is_an_error_that_forgets_the_token(string operation, string body)
    {
        Client();
        RestAPI.Token = "old";
        // Set directly, because AnswerData would wrap the text in a valid envelope. Status 200
        // makes the transfer succeed, so the reading is what fails.
        _gateway.Answer = (200, body);

        var outcome = Outcome.Of(_client!.Call<object>(Operations.Named(operation).Channel, Operations.Named(operation).Invoke));

        Assert.Equal(1, outcome.EventStatus);
        Assert.Null(RestAPI.Token);
    }

    [Fact]
    public void A_failed_transfer_leaves_the_token_alone()
    {
        Client();
        RestAPI.Token = "old";
        // An HTTP error must be told apart from an unreadable 200 answer, which does clear the
        // token.
        _gateway.Answer = (500, "");

        // The calls run in turn on one client, so a single one that cleared the token would show
        // in the check at the end.
        foreach (var name in new[] { "createToken", "getStatus", "killToken" })
            _client!.Call<object>(Operations.Named(name).Channel, Operations.Named(name).Invoke);

        Assert.Equal("old", RestAPI.Token);
    }

    /// <summary>
    /// Of these status texts "fail" and "ERROR" are failures, while an unknown one such as
    /// "welcome" logs in. A failed transfer has its own status 3.
    /// </summary>
    [Theory]
    [InlineData(200, """{"status":"OK"}""", 0, "OK", true)]
    [InlineData(200, """{"status":"welcome"}""", 0, "welcome", true)]
    [InlineData(200, """{"status":"fail"}""", 1, "fail", false)]
    [InlineData(200, """{"status":"ERROR"}""", 1, "ERROR", false)]
    [InlineData(500, "", 3, "Http error", false)]
    public void Login_sets_the_sent_nickname_on_success_and_logs_out_on_any_failure(int code, string data, int status, string text, bool logged)
    {
        // The fields are then preset to an earlier logged-in user, so that a failure has something
        // to clear.
        Client();
        (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId, RestAPI.Token) = (true, "earlier", 5, "t");
        _gateway.Answer = code == 200 ? (200, $$"""{"version":3,"headers":[],"bodies":[{"data":[{{data}}]}]}""") : (code, "");

        var response = _client!.Call<Token_LoginEvent.Response>(typeof(Token_LoginEvent),
            () => RestAPI.TokenService!.Login(new Credentials("demo", "secret"), RestAPI.Token, true));

        Assert.Equal(((Token_LoginEvent.Status)status, text), (response.eventStatus, response.status));
        // The nickname comes from the credentials sent, as the answer holds nothing but a status.
        // On failure it is null, not "earlier".
        Assert.Equal((logged, logged ? "demo" : null), (RestAPI.UserLogged, RestAPI.UserNick));
        // The user id and the token keep their preset values whether the login succeeds or fails.
        Assert.Equal((5, "t"), (RestAPI.UserId, RestAPI.Token));
    }

    [Fact]
    public void A_created_switch_user_token_is_kept_and_reported()
    {
        Client();
        _gateway.AnswerData("""{"status":"OK","switchUserToken":{"login":"demo","userId":12,"token":"sw"}}""");

        var response = _client!.Call<Token_CreateSwitchUserTokenEvent.Response>(typeof(Token_CreateSwitchUserTokenEvent),
            Operations.Named("createSwitchUserToken").Invoke);

        Assert.Equal((Token_CreateSwitchUserTokenEvent.Status.Ok, "OK", "demo", 12, "sw"),
            (response.eventStatus, response.status, response.login, response.userId, response.switchUserToken));
        Assert.Equal("sw", RestAPI.SwitchUserToken);
        // Takes the last request because the queue also holds those of earlier tests in the class;
        // Single() would fail on them.
        Assert.Contains($"\"secret\":{ClientHost.SwitchKey}", _gateway.Requests.Last().Body);
    }

    /// <summary>
    /// The null rows fail by status text or by HTTP code; the "held" rows are successes, which must
    /// keep the token.
    /// </summary>
    [Theory]
    [InlineData("createSwitchUserToken", 200, """{"status":"ERROR"}""", null)]
    [InlineData("applySwitchUserToken", 200, """{"status":"ERROR"}""", null)]
    [InlineData("applySwitchUserToken", 500, "", null)]
    [InlineData("updateSwitchUserTokens", 404, "", null)]
    [InlineData("applySwitchUserToken", 200, """{"status":"OK"}""", "held")]
    [InlineData("updateSwitchUserTokens", 200, """{"status":"OK","switchUserTokens":["ok"]}""", "held")]
    public void Every_switch_user_failure_forgets_the_switch_user_token(string operation, int code, string data, string? kept)
    {
        Client();
        RestAPI.SwitchUserToken = "held";
        _gateway.Answer = code == 200 ? (200, $$"""{"version":3,"headers":[],"bodies":[{"data":[{{data}}]}]}""") : (code, "");

        // The response itself is not compared; the call is used to wait for delivery, so the field
        // is read after the outcome.
        _client!.Call<object>(Operations.Named(operation).Channel, Operations.Named(operation).Invoke);

        Assert.Equal(kept, RestAPI.SwitchUserToken);
    }

    /// <summary>
    /// The comparison is exact, so "OK" gives false where "ok" gives true. Flags keep the order and
    /// length of the answer, and a missing list gives an empty array rather than null.
    /// </summary>
    [Theory]
    [InlineData("""["ok","expired","OK"]""", new[] { true, false, false })]
    [InlineData("""["","ok"]""", new[] { false, true })]
    [InlineData("[]", new bool[0])]
    [InlineData(null, new bool[0])]
    public void An_update_turns_each_state_into_a_flag_that_only_ok_sets(string? states, bool[] valid)
    {
        Client();
        // For null the field is left out altogether, which differs from sending a JSON null.
        _gateway.AnswerData(states is null ? """{"status":"OK"}""" : $$"""{"status":"OK","switchUserTokens":{{states}}}""");

        // No tokens are sent, so the number of flags can come from the answer alone.
        var response = _client!.Call<Token_UpdateSwitchUserTokensEvent.Response>(typeof(Token_UpdateSwitchUserTokensEvent),
            () => RestAPI.TokenService!.UpdateSwitchUserToken(RestAPI.SwitchTokenKey, [], RestAPI.Token));

        Assert.Equal(Token_UpdateSwitchUserTokensEvent.Status.Ok, response.eventStatus);
        Assert.Equal(valid, response.switchUserTokensValid);
    }
}
