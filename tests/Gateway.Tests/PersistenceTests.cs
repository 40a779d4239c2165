using System.Text;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class PersistenceTests : IAsyncLifetime
{
    private readonly GatewayFixture _gateway = new();

    public Task InitializeAsync() => _gateway.InitializeAsync();

    public Task DisposeAsync() => _gateway.DisposeAsync();

    [GatewayFact]
    public async Task Tokens_logins_slots_scores_and_counters_survive_a_restart()
    {
        var (token, ticket) = await _gateway.Client.PlayerAsync();
        await _gateway.Client.CallAsync("AppState", "saveAppState",
            $$"""{"token":"{{token}}","slotNumber":0,"metaData":"kept","data":[{"name":"level","state":"4"}]}""");
        await _gateway.Client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, "memory", 77));
        await _gateway.Client.CallAsync("Metric", "incrementCounter",
            $$"""{"key":"teamScore.red","increment":3,"signature":{{unchecked((ticket ^ GatewayFixture.CounterConstant) + 3)}},"token":"{{token}}"}""");

        await _gateway.RestartAsync(seed: false);
        var client = _gateway.Client;

        Assert.Equal("logged", (await client.CallAsync("Token", "getStatus", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString());
        var loaded = await client.CallAsync("AppState", "loadAppState", $$"""{"token":"{{token}}","slotNumber":0,"resourceName":"level"}""");
        Assert.Equal("4", Encoding.UTF8.GetString(Convert.FromBase64String(loaded.GetProperty("state").GetString()!)));
        var own = await client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{token}}","index":"memory"}""");
        Assert.Equal(77, own.GetProperty("scoreItem").GetProperty("score").GetInt64());
        Assert.Equal(3, (await client.CallAsync("Metric", "getCounter", $$"""{"token":"{{token}}","key":"teamScore.red"}""")).GetProperty("count").GetInt32());
        // The once-per-session mark survives too.
        var again = await client.CallAsync("Metric", "incrementCounter",
            $$"""{"key":"teamScore.red","increment":1,"signature":{{unchecked((ticket ^ GatewayFixture.CounterConstant) + 1)}},"token":"{{token}}"}""");
        Assert.Equal("once-per-session", again.GetProperty("code").GetString());
    }

    [GatewayFact]
    public async Task Seeding_again_keeps_scores_and_users_and_takes_a_new_secret()
    {
        var (token, _) = await _gateway.Client.PlayerAsync();
        await _gateway.Client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, "memory", 12));
        var users = DatabaseSnapshot.Column(_gateway.DatabasePath, "SELECT id || nick FROM users ORDER BY id");

        var options = _gateway.Options(seed: true);
        options.Demo.SigningSecret = "rotated-secret";
        await _gateway.Server.StopAsync();
        await using var reseeded = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(reseeded.BaseAddress);

        Assert.Equal(users, DatabaseSnapshot.Column(_gateway.DatabasePath, "SELECT id || nick FROM users ORDER BY id"));
        Assert.Equal(12, (await client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{token}}","index":"memory"}"""))
            .GetProperty("scoreItem").GetProperty("score").GetInt64());
        Assert.Equal("ERROR", (await client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, "memory", 13))).GetProperty("status").GetString());
        Assert.Equal("OK", (await client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, "memory", 13, secret: "rotated-secret"))).GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task Dead_tokens_with_their_counter_sessions_and_expired_switch_tokens_are_purged_at_start()
    {
        var (kept, _) = await _gateway.Client.PlayerAsync();
        var (killed, _) = await _gateway.Client.CreateTokenAsync();
        await _gateway.Client.CallAsync("Token", "killToken", $$"""{"token":"{{killed}}"}""");
        var (expiring, ticket) = await _gateway.Client.PlayerAsync();
        await _gateway.Client.CallAsync("Metric", "incrementCounter",
            $$"""{"key":"teamScore.red","increment":1,"signature":{{unchecked((ticket ^ GatewayFixture.CounterConstant) + 1)}},"token":"{{expiring}}"}""");
        await _gateway.Client.CallAsync("Token", "createSwitchUserToken", $$"""{"token":"{{expiring}}","secret":5}""");

        _gateway.Clock.Advance(TimeSpan.FromHours(23));
        await _gateway.Client.CallAsync("Token", "getStatus", $$"""{"token":"{{kept}}"}""");
        var (fresh, _) = await _gateway.Client.PlayerAsync();
        _gateway.Clock.Advance(TimeSpan.FromHours(2));
        await _gateway.RestartAsync();

        Assert.Equal(1, DatabaseSnapshot.Count(_gateway.DatabasePath, "tokens"));
        Assert.Equal(0, DatabaseSnapshot.Count(_gateway.DatabasePath, "counter_sessions"));
        Assert.Equal(0, DatabaseSnapshot.Count(_gateway.DatabasePath, "switch_tokens"));
        Assert.Equal("logged", (await _gateway.Client.CallAsync("Token", "getStatus", $$"""{"token":"{{fresh}}"}""")).GetProperty("tokenStatus").GetString());
        Assert.Equal("dead", (await _gateway.Client.CallAsync("Token", "getStatus", $$"""{"token":"{{kept}}"}""")).GetProperty("tokenStatus").GetString());
    }

    [GatewayFact]
    public async Task A_new_database_folder_is_readable_by_its_owner_only()
    {
        if (OperatingSystem.IsWindows())
            return;
        var folder = Path.Combine(_gateway.Folder, "new", "data");
        var options = _gateway.Options(seed: false);
        options.DatabasePath = Path.Combine(folder, "gateway.db");

        await using (await GatewayServer.StartAsync(options)) { }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(options.DatabasePath));
    }
}
