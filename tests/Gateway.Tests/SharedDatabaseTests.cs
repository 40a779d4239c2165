/*
 * Starts two gateway processes on one database and has 12 players send 20 saves each, alternating
 * between the two. Afterwards it compares the best score and rank each gateway reports with the
 * scores sent and with the order read by SQL. The test owns its fixture through IAsyncLifetime, so
 * the database is ready before the processes start, and they are stopped before it is disposed.
 */
using System.Diagnostics;
using Gateway.Tests.Support;

namespace Gateway.Tests;

/// <summary>Two gateway processes on one database (the PostgreSQL one with KARTIO_GATEWAY_DB=postgres), as behind a load balancer.</summary>
public sealed class SharedDatabaseTests : IAsyncLifetime
{
    private readonly GatewayFixture _gateway = new();

    public Task InitializeAsync() => _gateway.InitializeAsync();

    public Task DisposeAsync() => _gateway.DisposeAsync();

    [GatewayFact]
    public async Task Concurrent_saves_through_two_gateways_lose_nothing_and_rank_exactly()
    {
        const int players = 12, savesEach = 20;
        var board = "memory";
        using var first = GatewayProcess.Start("--urls", "http://127.0.0.1:0", "--db", _gateway.DatabasePath);
        using var second = GatewayProcess.Start("--urls", "http://127.0.0.1:0", "--db", _gateway.DatabasePath);
        try
        {
            using var a = new GatewayClient(await GatewayProcess.BaseAddressAsync(first));
            using var b = new GatewayClient(await GatewayProcess.BaseAddressAsync(second));
            var tokens = new List<string>();
            for (var i = 0; i < players; i++)
                tokens.Add(await NewPlayerAsync(i % 2 == 0 ? a : b, $"shared{i}"));

            // Every player saves through both gateways at once; each save is signed afresh.
            var sent = new List<long>[players];
            // One counter for all players gives every save its own stamp, so a score drawn twice
            // by a player still yields a different body and is not taken for a replay.
            var stamp = 0L;
            await Task.WhenAll(Enumerable.Range(0, players).Select(async p =>
            {
                var random = new Random(p);
                sent[p] = [];
                await Task.WhenAll(Enumerable.Range(0, savesEach).Select(async s =>
                {
                    // Random is not thread-safe. Select starts a player's saves one after another,
                    // each running on its own up to its first await, so the draw has to stay ahead
                    // of that await.
                    var score = (long)random.Next(0, 1_000_000);
                    lock (sent[p])
                        sent[p].Add(score);
                    var ts = Interlocked.Increment(ref stamp);
                    var answer = await (s % 2 == 0 ? a : b).CallAsync("Score", "saveScore", GatewayClient.SignedScore(tokens[p], board, score, ts: ts));
                    Assert.Equal("OK", answer.GetProperty("status").GetString());
                }));
            }));

            var rows = DatabaseSnapshot.Column(_gateway.DatabasePath,
                "SELECT s.user_id || ':' || s.score FROM scores s JOIN score_boards b ON b.id = s.board_id WHERE b.board_index = 'memory'");
            Assert.Equal(players, rows.Count);
            // Sorts by score, then time, then id, the tie order the reported positions must
            // follow; the index in this list plus one is the rank.
            var ranked = DatabaseSnapshot.Column(_gateway.DatabasePath,
                "SELECT u.nick FROM scores s JOIN users u ON u.id = s.user_id JOIN score_boards b ON b.id = s.board_id WHERE b.board_index = 'memory' ORDER BY s.score DESC, s.created_ms, s.id");
            for (var p = 0; p < players; p++)
            {
                // Asks the gateway the player did not log in through, so both token and score must
                // be visible across processes.
                var own = await (p % 2 == 0 ? b : a).CallAsync("Score", "getPlayerScore", $$"""{"token":"{{tokens[p]}}","index":"{{board}}"}""");
                var item = own.GetProperty("scoreItem");
                Assert.Equal(sent[p].Max(), item.GetProperty("score").GetInt64());
                Assert.Equal(ranked.IndexOf($"shared{p}") + 1, item.GetProperty("position").GetInt64());
            }
            var list = await a.CallAsync("Score", "getScoreList", $$"""{"token":"{{tokens[0]}}","index":"{{board}}","page":0}""");
            Assert.Equal(players, list.GetProperty("size").GetInt64());
        }
        finally
        {
            Stop(first);
            Stop(second);
        }
    }

    /// <summary>
    /// Adds the user straight to the database and closes that connection before the login, which
    /// goes through the given gateway.
    /// </summary>
    private async Task<string> NewPlayerAsync(GatewayClient client, string nick)
    {
        var database = new Storage.GatewayDatabase(_gateway.DatabasePath);
        using (var db = database.Open())
            Storage.UserStore.AddIfMissing(db, nick, Security.PasswordHasher.Hash(GatewayFixture.Password, 100_000), "", "player");
        database.Release();
        var (token, _) = await client.CreateTokenAsync();
        Assert.Equal("OK", await client.LoginAsync(token, nick));
        return token;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        // Kill does not wait for the end of the process; waiting here ensures it is gone before
        // the fixture is disposed.
        process.WaitForExit();
    }
}
