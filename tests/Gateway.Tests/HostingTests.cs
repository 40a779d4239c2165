using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;
using Gateway.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Gateway.Tests;

public sealed class HostingTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private static readonly string Status = GatewayClient.Envelope("getServerStatus", """{"token":""}""");

    [GatewayFact]
    public async Task Live_answers_while_the_process_runs_and_ready_only_while_the_database_answers()
    {
        var options = gateway.Options(seed: false);
        var folder = Path.Combine(gateway.Folder, "health");
        options.DatabasePath = Path.Combine(folder, "gateway.db");
        await using var server = await GatewayServer.StartAsync(options);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };

        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/live")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/ready")).StatusCode);

        Directory.Delete(folder, recursive: true);
        SqliteConnection.ClearAllPools();

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("health/ready")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/live")).StatusCode);
        // The clock needs no database.
        Assert.Equal(HttpStatusCode.OK, (await new GatewayClient(server.BaseAddress).PostAsync("rest/ServerStatus/amfJson", Status)).Status);
    }

    [GatewayFact]
    public async Task Each_request_gets_one_log_line_with_service_operation_status_and_duration()
    {
        var (token, _) = await gateway.Client.CreateTokenAsync();
        while (gateway.Log.TryDequeue(out _)) { }

        await gateway.Client.CallAsync("Token", "getStatus", $$"""{"token":"{{token}}"}""");

        var line = Assert.Single(await gateway.LogLinesAsync(1));
        Assert.Matches(@"^POST /rest/Token/amfJson 200 Token getStatus alive token=.{4}…\(43\) [0-9.]+ms$", line);
    }

    [GatewayFact]
    public async Task A_request_path_cannot_write_a_log_line_of_its_own()
    {
        while (gateway.Log.TryDequeue(out _)) { }

        await gateway.Client.PostAsync("x%0D%0A2030-05-01T12:00:00Z%20info:%20forged", "");

        var line = Assert.Single(await gateway.LogLinesAsync(1));
        Assert.DoesNotContain('\n', line);
        Assert.Contains(@"/x\r\n2030-05-01T12:00:00Z info: forged 404", line);
    }

    [GatewayFact]
    public async Task SIGTERM_lets_a_request_in_flight_finish_and_closes_the_database()
    {
        if (OperatingSystem.IsWindows())
            return;
        var database = Path.Combine(gateway.Folder, "sigterm.db");
        using var process = GatewayProcess.Start(["--urls", "http://127.0.0.1:0", "--db", database, "--faults"],
            ("Logging__LogLevel__Gateway.Requests", "Information"));
        var baseAddress = await GatewayProcess.BaseAddressAsync(process);
        using var client = new GatewayClient(baseAddress);

        var slow = client.PostAsync("fault/delay/1500/rest/ServerStatus/amfJson", Status);
        // The gateway says when it starts holding the answer back, so the signal surely finds it in flight.
        await GatewayProcess.WaitForLineAsync(process, "/fault/delay/1500/rest/ServerStatus/amfJson held back 1500ms");
        Assert.Equal(0, kill(process.Id, 15));

        Assert.Equal(HttpStatusCode.OK, (await slow).Status);
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(0, process.ExitCode);
        Assert.False(File.Exists(database + "-wal"), "the write-ahead log is folded in when the last connection closes");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
