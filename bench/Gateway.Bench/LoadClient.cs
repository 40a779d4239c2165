/*
 * Drives a gateway with concurrent request loops and reports throughput, latency percentiles,
 * failures and CPU time. RunAsync first logs players in where the target needs them, then takes
 * the CPU readings and starts the clock, so login cost stays out of the result. Each loop builds a
 * request, sends it over the shared HttpClient and records its latency in a list of its own; the
 * lists are merged and sorted once all loops have ended. CPU figures are differences between two
 * readings of /proc, and NaN when no process id was given.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Gateway.Bench;

/// <summary>
/// A closed-loop load client: a fixed number of clients, each sending its next request when the last
/// answer is in, for a fixed time. Score calls use logged-in seeded players, one per client, and every
/// save carries a fresh signature as the game's client makes it.
/// </summary>
internal sealed class LoadClient(Uri baseAddress, string secret, string password, int firstPlayer = 1)
{
    private const string Uuid = "5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17";

    /// <summary>
    /// Shared by the timed requests. Pooled connections are not retired by age, so no reconnect on
    /// that account disturbs a run; loops beyond 1024 would wait for a connection, and that wait
    /// would count as latency.
    /// </summary>
    private readonly HttpClient _http = new(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
    {
        BaseAddress = baseAddress,
    };

    public sealed record Result(string Target, double PerSecond, double P50Ms, double P99Ms, long Requests, long Failures, double ServerCpuSeconds,
        double DatabaseCpuSeconds);

    /// <summary>
    /// Used by a single loop, whose requests follow one another, so LastStamp needs no lock.
    /// </summary>
    private sealed class Player(string token)
    {
        public string Token { get; } = token;
        public Stopwatch Age { get; } = Stopwatch.StartNew();
        public long LastStamp;
    }

    /// <param name="databasePid">The database server's main process: its own CPU time and its children's (the backends) is counted.</param>
    public async Task<Result> RunAsync(string target, int clients, TimeSpan duration, int? serverPid, int? databasePid = null)
    {
        var players = target == "status" ? [] : await LoginAsync(clients);
        var latencies = new List<double>[clients];
        long failures = 0;
        var cpuBefore = CpuSeconds(serverPid);
        var databaseBefore = TreeCpuSeconds(databasePid);
        var clock = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, clients).Select(async i =>
        {
            var mine = latencies[i] = new List<double>(1 << 16);
            // Seeding with the client's index makes each client draw the same scores in every run.
            var random = new Random(i);
            // Checked only before a request, so one begun just before the end still completes. The
            // rate therefore divides by the measured elapsed time, not by the requested duration.
            while (clock.Elapsed < duration)
            {
                var (path, body) = Request(target, players.Length > 0 ? players[i] : null, random);
                var started = Stopwatch.GetTimestamp();
                var ok = await SendAsync(path, body, target);
                // Failed answers count in the latencies and in the request total too. An exception
                // is not counted as a failure: it ends this loop and surfaces from WhenAll after
                // the other loops finish.
                mine.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                if (!ok)
                    Interlocked.Increment(ref failures);
            }
        }).ToArray();
        await Task.WhenAll(tasks);
        var elapsed = clock.Elapsed.TotalSeconds;
        var cpu = CpuSeconds(serverPid) - cpuBefore;
        var databaseCpu = TreeCpuSeconds(databasePid) - databaseBefore;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        return new Result(target, all.Length / elapsed, Percentile(all, 0.50), Percentile(all, 0.99), all.Length, failures, cpu, databaseCpu);
    }

    private (string Path, string Body) Request(string target, Player? player, Random random)
    {
        switch (target)
        {
            case "status":
                return ("rest/ServerStatus/amfJson", Envelope("getServerStatus", """{"token":""}"""));
            case "list":
                return ("rest/Score/amfJson", Envelope("getScoreList", $$"""{"token":"{{player!.Token}}","index":"memory","page":0}"""));
            // Any target other than status and list is a save. Stamps are milliseconds since login
            // and strictly increase per player: after 500, a save at age 500 gets 501, and one at
            // age 750 gets 750.
            default:
                var stamp = Math.Max(player!.LastStamp + 1, (long)player.Age.Elapsed.TotalMilliseconds);
                player.LastStamp = stamp;
                return ("rest/Score/amfJson", Envelope("saveScore", Signed(player.Token, random.Next(0, 1_000_001), stamp)));
        }
    }

    private async Task<bool> SendAsync(string path, string body, string target)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await _http.PostAsync(path, content);
        // Reading the whole body keeps its transfer inside the measured latency. The success text
        // is matched exactly, so an answer with a space after the colon would count as failed.
        var text = await response.Content.ReadAsStringAsync();
        return response.StatusCode == HttpStatusCode.OK && text.Contains("\"status\":\"OK\"", StringComparison.Ordinal);
    }

    private async Task<Player[]> LoginAsync(int count)
    {
        var players = new Player[count];
        // Logins run in parallel, yet each result goes to its own index, so client i plays player
        // firstPlayer + i. One failed login makes the whole call throw.
        await Parallel.ForAsync(0, count, async (i, _) =>
        {
            // Each player asks for its token from an address of its own, as players do: the gateway lets one
            // address create only a few tokens a second.
            using var own = FromAddress(firstPlayer + i);
            using var created = JsonDocument.Parse(await PostAsync(own, "rest/Token/amfJson",
                Envelope("createToken", $$"""{"appUuid":"{{Uuid}}","posterEnabled":false,"closeButtonEnabled":false,"controllerEnabled":false}""")));
            var token = created.RootElement.GetProperty("bodies")[0].GetProperty("data")[0].GetProperty("flashvars").GetProperty("token").GetString()!;
            var login = await PostAsync(own, "rest/Token/amfJson",
                Envelope("login", $$"""{"token":"{{token}}","login":"player{{firstPlayer + i}}","password":"{{password}}","loginOnWeb":false}"""));
            if (!login.Contains("\"OK\"", StringComparison.Ordinal))
                throw new InvalidOperationException($"player{firstPlayer + i} could not log in; start the gateway with --seed-scores.");
            players[i] = new Player(token);
        });
        return players;
    }

    private static async Task<string> PostAsync(HttpClient http, string path, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = await http.PostAsync(path, content);
        var text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode ? text : throw new InvalidOperationException($"{path} answered HTTP {(int)response.StatusCode}.");
    }

    /// <summary>A client whose connections come from a loopback address of the player's own (127.1.x.y).</summary>
    private HttpClient FromAddress(int player)
    {
        var local = new IPAddress([127, 1, (byte)(player / 250 % 250), (byte)(player % 250 + 1)]);
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, cancel) =>
            {
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    // Port 0 lets the system pick a free port. A loopback source reaches only a
                    // gateway on the same machine.
                    socket.Bind(new IPEndPoint(local, 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancel);
                    // From here the stream owns the socket and closes it; the catch covers
                    // failures before that handover.
                    return new System.Net.Sockets.NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
        return new HttpClient(handler) { BaseAddress = _http.BaseAddress };
    }

    private string Signed(string token, long score, long ts)
    {
        var signed = $$"""{"index":"memory","parameters":{"v":[]},"score":{{score}},"token":"{{token}}"}""";
        // The hash covers the exact text of the unsigned object, so field order and spacing
        // matter. The signature is then spliced in by dropping the closing brace: {"index":…}
        // becomes {"index":…,"signature":{…}}.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{token}|{secret}|{ts}|{signed}")));
        return signed[..^1] + $$""","signature":{"ts":{{ts}},"hash":"{{hash}}"}""" + "}";
    }

    /// <summary>
    /// The data argument is inserted as it is, so it must already be JSON text.
    /// </summary>
    private static string Envelope(string method, string data) =>
        $$"""{"version":3,"headers":[],"bodies":[{"targetURI":"{{method}}","responseURI":"/1","data":[{{data}}]}]}""";

    /// <summary>
    /// Needs ascending input. Four samples at 0.50 give index 2, the third value; the Min keeps p =
    /// 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>User plus system CPU time of the server process, from /proc.</summary>
    private static double CpuSeconds(int? pid) => pid is null ? double.NaN : Stat(pid.Value) is { } stat ? stat.Ticks / 100.0 : double.NaN;

    /// <summary>CPU time of a process and its live children; a backend that started during the run counts from zero.</summary>
    private static double TreeCpuSeconds(int? pid)
    {
        if (pid is null)
            return double.NaN;
        long ticks = 0;
        // Matches the process itself and its direct children, not grandchildren. Processes that
        // vanish during the scan yield null and are skipped.
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
            if (int.TryParse(Path.GetFileName(folder), CultureInfo.InvariantCulture, out var child) && Stat(child) is { } stat
                && (child == pid || stat.Parent == pid))
                ticks += stat.Ticks;
        return ticks / 100.0;
    }

    private static (int Parent, long Ticks)? Stat(int pid)
    {
        string stat;
        try
        {
            stat = File.ReadAllText($"/proc/{pid}/stat");
        }
        catch (IOException)
        {
            return null; // the process ended meanwhile
        }
        // The program name sits in parentheses and may itself contain spaces or parentheses, so
        // splitting starts after the last one. "42 (my app) S 7 …" leaves "S" at index 0 and the
        // parent id 7 at index 1; user and system ticks are at 11 and 12.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (int.Parse(fields[1], CultureInfo.InvariantCulture),
            long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
    }
}
