/*
 * Takes the database away from a running gateway and checks what clients are told and how service
 * returns. The PostgreSQL theory stops and restarts a cluster; the SQLite tests lock the file from
 * a second connection or delete it. Tests start their own server with options from the fixture,
 * log a player in while the database still works, and only then cause the outage. Save, Call and
 * Round send the requests and reduce the replies to an Answer with status, text and retry time.
 */
using System.Diagnostics;
using System.Net;
using Gateway.Tests.Support;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Gateway.Tests;

/// <summary>What clients see while the database is down, locked or gone, and how soon the gateway is whole again.</summary>
public sealed class DatabaseOutageTests(ITestOutputHelper output) : IAsyncLifetime
{
    private readonly GatewayFixture _fixture = new();

    /// <summary>
    /// The fixture's own server is not started: the tests need changed options and start one
    /// themselves.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this cleans up after one test
    /// only.
    /// </summary>
    public async Task DisposeAsync() => await _fixture.DisposeAsync();

    [PostgresTheory]
    [InlineData("immediate")]
    [InlineData("fast")]
    public async Task After_PostgreSQL_restarts_every_request_is_served_again_within_two_seconds(string mode)
    {
        var cluster = new PostgresCluster();
        var options = _fixture.Options();
        // Replaces the fixture's database with a new one in a cluster that this test may stop
        // without harm to others.
        options.DatabasePath = cluster.CreateDatabase();
        await using var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var (token, _) = await client.PlayerAsync();
        // Enough requests at once that the gateway keeps several connections.
        for (var round = 0; round < 3; round++)
            Assert.All(await Round(client, token), Served);

        // The gateway keeps running and still holds connections to a server that is now gone.
        cluster.Stop(mode);

        var down = await Round(client, token);
        // Reads have to fail with 503 as well as writes, so a client does not take the outage for
        // a verdict on its token.
        Assert.All(down, answer => Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status));
        Assert.All(down, answer => Assert.True(answer.RetryAfter > 0, "an outage says when to come back"));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("health/ready")).StatusCode);

        cluster.Start();
        // The watch starts once the cluster has been started, so the cluster's own start-up time
        // is not counted.
        var back = Stopwatch.StartNew();
        TimeSpan? whole = null;
        while (back.Elapsed < TimeSpan.FromSeconds(6))
        {
            var answers = await Round(client, token);
            // Never a refusal for an outage: a client must be able to tell a dead token from a dead database.
            Assert.All(answers, answer => Assert.True(answer.Status != HttpStatusCode.OK || answer.Text is "logged" or "OK", $"{answer.Status} {answer.Text}"));
            // Remembers when the current unbroken run of good rounds began, and forgets it on any
            // failure. Good at 300 ms, failing at 500 ms and good from 700 ms on gives 700 ms. The
            // loop runs its full six seconds to catch such a relapse.
            if (answers.All(answer => answer.Status == HttpStatusCode.OK))
                whole ??= back.Elapsed;
            else
                whole = null;
        }
        output.WriteLine($"pg_ctl -m {mode}: every request served again {whole?.TotalMilliseconds:F0} ms after the server accepted connections");
        // A null, meaning that the last round still had failures, does not match the pattern and
        // fails here too, with NaN in the message.
        Assert.True(whole is { } at && at < TimeSpan.FromSeconds(2), $"served again after {whole?.TotalMilliseconds ?? double.NaN} ms");
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/ready")).StatusCode);
    }

    [SqliteFact]
    public async Task A_file_locked_by_another_process_gives_503_for_writes_while_reads_go_on()
    {
        var options = _fixture.Options();
        // Limits how long a write waits for the lock, so the refusal comes soon.
        options.DatabaseBusyTimeout = TimeSpan.FromSeconds(1);
        await using var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);
        var (token, _) = await client.PlayerAsync();

        // Without pooling, disposing the connection really closes it, which ends its open
        // transaction and frees the lock.
        using (var other = new SqliteConnection($"Data Source={options.DatabasePath};Pooling=False"))
        {
            other.Open();
            using (var command = other.CreateCommand())
            {
                // Takes the lock at once and changes no data.
                command.CommandText = "BEGIN EXCLUSIVE";
                command.ExecuteNonQuery();
            }

            var (status, _, retryAfter) = await Save(client, token);
            Assert.Equal((HttpStatusCode.ServiceUnavailable, true), (status, retryAfter > 0));
            // The token is still reported as logged in while the lock is held.
            Assert.Equal("logged", (await client.CallAsync("Token", "getStatus", $$"""{"token":"{{token}}"}""")).GetProperty("tokenStatus").GetString());
        }

        // The lock is gone with the inner connection, and the same server has to accept the write
        // without a restart.
        var saved = await Save(client, token);
        Assert.Equal((HttpStatusCode.OK, "OK"), (saved.Status, saved.Text));
    }

    [SqliteFact]
    public async Task A_database_file_that_is_gone_gives_503_and_fails_ready_rather_than_writing_into_nothing()
    {
        var options = _fixture.Options();
        await using var server = await GatewayServer.StartAsync(options);
        using var client = new GatewayClient(server.BaseAddress);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        var (token, _) = await client.PlayerAsync();

        // The pattern also catches files SQLite keeps beside the database, such as gateway.db-wal
        // and gateway.db-shm.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(options.DatabasePath)!, "gateway.db*"))
            File.Delete(file);
        _fixture.Clock.Advance(TimeSpan.FromSeconds(1));

        var (status, _, retryAfter) = await Save(client, token);
        Assert.Equal((HttpStatusCode.ServiceUnavailable, true), (status, retryAfter > 0));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("health/ready")).StatusCode);
        // SQLite can create a missing file on opening, and an empty one would hide the loss of the
        // data.
        Assert.False(File.Exists(options.DatabasePath), "no empty database is made in its place");
    }

    /// <summary>
    /// Text is null unless the status is 200, and RetryAfter is above zero when the reply says when
    /// to try again.
    /// </summary>
    private sealed record Answer(HttpStatusCode Status, string? Text, int RetryAfter);

    /// <summary>
    /// Accepts either success word, since a round mixes getStatus, which says \"logged\", with
    /// saves, which say \"OK\".
    /// </summary>
    private static void Served(Answer answer) => Assert.Equal((HttpStatusCode.OK, true), (answer.Status, answer.Text is "logged" or "OK"));

    /// <summary>Sixteen requests at once, reads and writes.</summary>
    private static async Task<Answer[]> Round(GatewayClient client, string token) =>
        await Task.WhenAll(Enumerable.Range(0, 16).Select(i => i % 2 == 0
            ? Call(client, "rest/Token/amfJson", "getStatus", $$"""{"token":"{{token}}"}""", "tokenStatus")
            : Save(client, token)));

    private static Task<Answer> Save(GatewayClient client, string token) =>
        Call(client, "rest/AppState/amfJson", "saveAppState", $$"""{"token":"{{token}}","slotNumber":0,"metaData":"m","data":[{"name":"a","state":"s"}]}""", "status");

    private static async Task<Answer> Call(GatewayClient client, string path, string method, string data, string field)
    {
        var (status, body, retryAfter) = await client.PostWithRetryAfterAsync(path, GatewayClient.Envelope(method, data));
        // Only a 200 is parsed as an envelope; for other statuses the body is left alone. The
        // field differs by method, so the caller names it.
        var text = status == HttpStatusCode.OK ? GatewayClient.FirstData(body).GetProperty(field).GetString() : null;
        return new Answer(status, text, retryAfter);
    }
}
