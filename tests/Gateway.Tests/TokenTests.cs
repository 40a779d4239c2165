/*
 * Follows gateway tokens from creation through login to death, and checks the limits on creating
 * tokens and guessing passwords. The basic token tests share one gateway and clock, so each makes
 * its own tokens and measures time from that moment. The limit tests depend on counters that start
 * empty, so each builds its own gateway, or only the throttle. Waiting is done by moving the fake
 * clock, and where two refusals look alike to the client, the request log tells them apart.
 */
using System.Net;
using Gateway.Security;
using Gateway.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Gateway.Tests;

public sealed class TokenTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private GatewayClient Client => gateway.Client;

    [GatewayFact]
    public async Task CreateToken_issues_a_fresh_unguessable_token_and_ticket_per_call()
    {
        var first = await Client.CreateTokenAsync();
        var second = await Client.CreateTokenAsync();

        Assert.Equal(43, first.Token.Length);
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(0, first.Ticket);
        Assert.Equal("alive", (await Status(first.Token)));
    }

    [GatewayTheory]
    [InlineData("00000000-0000-0000-0000-000000000000")]
    [InlineData("")]
    public async Task CreateToken_for_an_unknown_application_answers_without_flashvars(string uuid)
    {
        var answer = await Client.CallAsync("Token", "createToken",
            $$"""{"appUuid":"{{uuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""");

        // The field has to be absent: TryGetProperty would also return true for a flashvars that
        // is present but null.
        Assert.False(answer.TryGetProperty("flashvars", out _));
        Assert.Equal("ERROR", answer.GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task A_killed_token_is_dead_and_a_second_kill_has_nothing_to_do()
    {
        var (token, _) = await Client.CreateTokenAsync();

        Assert.Equal("killed", await Kill(token));
        Assert.Equal("dead", await Status(token));
        Assert.Equal("noaction", await Kill(token));
        // A dead token gives "ERROR" before the password matters, while a wrong password on a live
        // token gives "fail".
        Assert.Equal("ERROR", await Client.LoginAsync(token));
    }

    [GatewayFact]
    public async Task A_token_dies_when_its_lifetime_is_over()
    {
        // A used token is needed here, since an unused one would be dead long before the 23 hours
        // are over.
        var (token, _) = await Client.UsedTokenAsync();
        gateway.Clock.Advance(TimeSpan.FromHours(23));
        Assert.Equal("alive", await Status(token));

        // This brings the age to exactly 24 hours, which already counts as over. The status call
        // at 23 hours did not renew the token, or it would still be alive.
        gateway.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal("dead", await Status(token));
        Assert.Equal("noaction", await Kill(token));
    }

    [GatewayFact]
    public async Task A_token_that_is_never_used_dies_after_ten_minutes()
    {
        var (unused, _) = await Client.CreateTokenAsync();
        var (used, _) = await Client.UsedTokenAsync();

        // Both tokens age by exactly the default lifetime of an unused one, so only the earlier
        // use of the second can keep it alive. The fixture leaves this option at its default, so
        // the two values agree.
        gateway.Clock.Advance(new GatewayOptions().UnusedTokenLifetime);

        Assert.Equal("dead", await Status(unused));
        Assert.Equal("alive", await Status(used));
    }

    /// <summary>
    /// Nicknames match in any case, and an unknown nickname gets the same "fail" as a wrong
    /// password. Failures add up on the shared gateway and five in a row lock an account, so more
    /// failing cases for demo could break good logins in other tests.
    /// </summary>
    [GatewayTheory]
    [InlineData("demo", GatewayFixture.Password, "OK")]
    [InlineData("DEMO", GatewayFixture.Password, "OK")]
    [InlineData("demo", "wrong-password", "fail")]
    [InlineData("demo", "", "fail")]
    [InlineData("nobody", GatewayFixture.Password, "fail")]
    [InlineData("", "", "fail")]
    public async Task Login_checks_nickname_and_password(string nick, string password, string expected)
    {
        var (token, _) = await Client.CreateTokenAsync();

        Assert.Equal(expected, await Client.LoginAsync(token, nick, password));
        Assert.Equal(expected == "OK" ? "logged" : "alive", await Status(token));
    }

    [GatewayFact]
    public async Task A_failed_login_ends_the_earlier_login_on_that_token()
    {
        var (token, _) = await Client.PlayerAsync();

        Assert.Equal("fail", await Client.LoginAsync(token, "demo", "wrong-password"));

        // "logged" here would mean that the earlier login had outlived the wrong password; the
        // token itself stays usable.
        Assert.Equal("alive", await Status(token));
    }

    [GatewayFact]
    public async Task Login_on_an_unknown_token_is_refused_with_ERROR()
    {
        Assert.Equal("ERROR", await Client.LoginAsync("not-a-token"));
        Assert.Equal("ERROR", await Client.LoginAsync(""));
    }

    private async Task<string?> Status(string token) =>
        (await Client.CallAsync("Token", "getStatus", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString();

    private async Task<string?> Kill(string token) =>
        (await Client.CallAsync("Token", "killToken", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString();
}

public sealed class TokenCreationLimitTests
{
    [GatewayFact]
    public async Task New_tokens_beyond_the_allowance_of_an_address_get_429_with_Retry_After()
    {
        // This fixture is never started; it only lends its options, clock and folder. Its own
        // allowance of 100,000 tokens is too large to use up, so the test starts a gateway with a
        // small one.
        var fixture = new GatewayFixture();
        var options = fixture.Options();
        options.TokenCreation = new RateLimit { Burst = 3, Refill = TimeSpan.FromSeconds(10) };
        await using var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);
        using var other = new GatewayClient(server.BaseAddress, IPAddress.Parse("127.0.0.2"));
        var create = GatewayClient.Envelope("createToken", $$"""{"appUuid":"{{GatewayFixture.AppUuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""");
        try
        {
            for (var i = 0; i < 3; i++)
                Assert.Equal(HttpStatusCode.OK, (await client.PostWithRetryAfterAsync("rest/Token/amfJson", create)).Status);

            Assert.Equal((HttpStatusCode.TooManyRequests, 10), await Post(client));
            Assert.Equal((HttpStatusCode.OK, 0), await Post(other));
            // Calls that bring a token of their own are not counted.
            Assert.Equal(HttpStatusCode.OK, (await client.PostWithRetryAfterAsync("rest/ServerStatus/amfJson", GatewayClient.Envelope("getServerStatus", """{"token":""}"""))).Status);
            // One refill period gives back one token, not the whole burst: the next call passes
            // and the one after it is refused.
            fixture.Clock.Advance(TimeSpan.FromSeconds(10));
            Assert.Equal((HttpStatusCode.OK, 0), await Post(client));
            Assert.Equal(HttpStatusCode.TooManyRequests, (await Post(client)).Status);
        }
        finally
        {
            await fixture.DisposeAsync();
        }

        async Task<(HttpStatusCode Status, int RetryAfter)> Post(GatewayClient from)
        {
            var (status, _, retryAfter) = await from.PostWithRetryAfterAsync("rest/Token/amfJson", create);
            return (status, retryAfter);
        }
    }
}

/// <summary>
/// xUnit makes a new instance of this class for each test and theory case, so each gets a fresh
/// gateway with no failures counted and the clock at its start.
/// </summary>
public sealed class LoginThrottleTests : IAsyncLifetime
{
    private readonly GatewayFixture _gateway = new();

    public Task InitializeAsync() => _gateway.InitializeAsync();

    public Task DisposeAsync() => _gateway.DisposeAsync();

    [GatewayFact]
    public async Task Wrong_passwords_lock_the_account_for_a_doubling_while_then_the_right_one_works_again()
    {
        var client = _gateway.Client;
        var (token, _) = await client.CreateTokenAsync();
        for (var i = 0; i < 5; i++)
            Assert.Equal("fail", await client.LoginAsync(token, "demo", "guess" + i));

        // Locked: even the right password fails, for this account only.
        Assert.Equal("fail", await client.LoginAsync(token, "DEMO"));
        // This login uses the same address and token as the failures, so the lock hangs on the
        // nickname and five failures are not enough to lock the address.
        Assert.Equal("OK", await client.LoginAsync(token, "demo2"));
        // The first lock starts at 0 seconds and must be over by 3, so that the wrong guess there
        // is checked and starts the doubled one. At 6 seconds that one still holds, where a second
        // lock of the first length would have ended; at 8 seconds it is over.
        _gateway.Clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal("fail", await client.LoginAsync(token, "demo", "guess again"));
        _gateway.Clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal("fail", await client.LoginAsync(token, "demo"));

        _gateway.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("OK", await client.LoginAsync(token, "demo"));
    }

    [GatewayFact]
    public async Task Guesses_from_one_address_over_many_nicknames_lock_the_address()
    {
        var options = _gateway.Options();
        // The account limit is put out of reach, so a lock in this test can only come from the
        // address, at its fourth failure.
        options.Logins = new Security.LoginLimits { AccountFailures = 100, AddressFailures = 4 };
        // The options name the fixture's own database, so its gateway stops before the second one
        // opens it. Both run on the same clock, which is why moving the fixture's clock below ends
        // the new gateway's lock.
        await _gateway.Server.StopAsync();
        await using var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);
        var (token, _) = await client.CreateTokenAsync();

        foreach (var nick in new[] { "nobody", "tester", "demo2", "someone" })
            Assert.Equal("fail", await client.LoginAsync(token, nick, "guess"));

        // No guess was made at demo before, so the right password can fail here only because the
        // address is locked.
        Assert.Equal("fail", await client.LoginAsync(token, "demo"));
        _gateway.Clock.Advance(options.Logins.FirstLock);
        Assert.Equal("OK", await client.LoginAsync(token, "demo"));
    }

    [GatewayFact]
    public async Task One_request_gets_one_password_check()
    {
        var (token, _) = await _gateway.Client.CreateTokenAsync();
        string Login(string password) =>
            $$"""{"targetURI":"login","responseURI":"/1","data":[{"token":"{{token}}","login":"demo","password":"{{password}}","loginOnWeb":false}]}""";

        // One HTTP request carries three login bodies: a wrong password, then the right one twice.
        // Only the first is checked and the rest get "ERROR", so a list of guesses cannot be
        // packed into one request. The "alive" status below confirms that neither right password
        // logged in.
        var (_, answer) = await _gateway.Client.PostAsync("rest/Token/amfJson",
            $$"""{"version":3,"headers":[],"bodies":[{{Login("guess")}},{{Login(GatewayFixture.Password)}},{{Login(GatewayFixture.Password)}}]}""");

        using var document = System.Text.Json.JsonDocument.Parse(answer);
        Assert.Equal(["fail", "ERROR", "ERROR"], document.RootElement.GetProperty("bodies").EnumerateArray()
            .Select(b => b.GetProperty("data")[0].GetProperty("status").GetString()!));
        Assert.Equal("alive", (await _gateway.Client.CallAsync("Token", "getStatus", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString());
    }
    [GatewayFact]
    public async Task A_stranger_can_neither_lock_the_player_out_nor_lengthen_the_players_own_lock()
    {
        var player = _gateway.Client;
        using var stranger = new GatewayClient(_gateway.Server.BaseAddress, IPAddress.Parse("127.0.0.2"));
        var (strangerToken, _) = await stranger.CreateTokenAsync();
        var (token, _) = await player.CreateTokenAsync();

        for (var i = 0; i < 8; i++)
            Assert.Equal("fail", await stranger.LoginAsync(strangerToken, "demo", "guess" + i));
        // The stranger's own tries are locked now, the player's are not.
        Assert.Equal("fail", await stranger.LoginAsync(strangerToken, "demo"));
        Assert.Equal("OK", await player.LoginAsync(token, "demo"));

        for (var i = 0; i < 5; i++)
            Assert.Equal("fail", await player.LoginAsync(token, "demo", "typo" + i));
        Assert.Equal("fail", await player.LoginAsync(token, "demo"));
        // When the player's lock ends, a stranger's guess at that moment does not start a longer one.
        _gateway.Clock.Advance(new LoginLimits().FirstLock);
        Assert.Equal("fail", await stranger.LoginAsync(strangerToken, "demo", "one more"));
        Assert.Equal("OK", await player.LoginAsync(token, "demo"));
    }

    [GatewayFact]
    public async Task Thirty_guesses_sent_at_once_get_no_more_password_checks_than_five_in_a_row()
    {
        var tokens = new List<string>();
        // The tokens are made beforehand, so that the requests sent at once are logins and nothing
        // else.
        for (var i = 0; i < 30; i++)
            tokens.Add((await _gateway.Client.CreateTokenAsync()).Token);
        while (_gateway.Log.TryDequeue(out _)) { }

        var answers = await Task.WhenAll(tokens.Select((token, i) => _gateway.Client.LoginAsync(token, "tester", "guess" + i)));

        Assert.All(answers, answer => Assert.Equal("fail", answer));
        // All thirty answers read "fail", so only the log shows which guesses reached a password
        // check. The limit has to count checks still running: if it counted finished failures
        // alone, many more than five could start before the fifth was recorded.
        var checkedLines = (await _gateway.LogLinesAsync(30)).Count(line => line.Contains(" login fail", StringComparison.Ordinal) && !line.Contains("throttled", StringComparison.Ordinal));
        Assert.Equal(5, checkedLines);
    }

    /// <summary>
    /// The limit is on UTF-8 bytes, not characters: 129 gives 64 two-byte letters and an "x", only
    /// 65 characters, and is refused as too long, while 128 gives 64 letters and passes on to the
    /// lookup.
    /// </summary>
    [GatewayTheory]
    [InlineData(129, "nick too long")]
    [InlineData(400_000, "nick too long")]
    [InlineData(128, null)]
    public async Task A_nickname_over_128_bytes_fails_before_any_lookup(int bytes, string? note)
    {
        // Two-byte letters and one plain one, so characters and bytes differ.
        var nick = new string('\u00e9', bytes / 2) + (bytes % 2 == 1 ? "x" : "");
        var (token, _) = await _gateway.Client.CreateTokenAsync();
        while (_gateway.Log.TryDequeue(out _)) { }

        Assert.Equal("fail", await _gateway.Client.LoginAsync(token, nick, "guess"));

        var line = Assert.Single(await _gateway.LogLinesAsync(1));
        Assert.Contains(" login fail", line, StringComparison.Ordinal);
        // Both kinds of nickname get the same "fail", so the note in the log line is what tells
        // the length check from an ordinary failed login.
        Assert.Equal(note is not null, line.Contains("nick too long", StringComparison.Ordinal));
    }
}

public sealed class LoginThrottleTableTests
{
    [GatewayFact]
    public void The_tables_stay_within_their_bound_and_forgotten_runs_are_swept_by_the_timer()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));
        // With 12,000 attempts over 300 addresses, each address fails up to 40 times; the huge
        // address limit keeps any from being locked, so every attempt goes on to fill the tables.
        var limits = new LoginLimits { MaxTracked = 100, AddressFailures = int.MaxValue };
        using var throttle = new LoginThrottle(limits, clock);

        for (var i = 0; i < 12_000; i++)
            if (throttle.TryBegin("made-up" + i, "10.0.0." + (i % 300)) is { } attempt)
                throttle.Failed(attempt);
        // There are 12,000 nicknames and 300 addresses, both more than the bound of 100, so both
        // tables must be exactly full.
        Assert.Equal((100, 100), throttle.Tracked);

        // The extra interval makes sure a sweep falls after the runs have grown old enough to
        // forget. The fake clock runs due timers inside Advance, so the counts can be read at
        // once, and no login call comes between that could have cleared them.
        clock.Advance(limits.Forget + limits.SweepInterval);
        Assert.Equal((0, 0), throttle.Tracked);
    }
}
