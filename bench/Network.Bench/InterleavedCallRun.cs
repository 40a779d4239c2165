using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using Engine.Net;
using Norvane.Network;

namespace Network.Bench;

/// <summary>
/// One server status call through the client beside a bare HttpClient POST of the same bytes to the same
/// endpoint (and the engine's transfer alone), in one process and interleaved: a round runs its calls of
/// each kind in slices of 50, the three kinds taking turns slice by slice in an order that keeps turning, so
/// a change in the machine's load falls on all of them. Each round gives a mean per call of each kind; the
/// report is the median and range over the rounds, and the client's ratio to the bare POST within each round.
/// </summary>
internal static class InterleavedCallRun
{
    private const string Bare = "bare HttpClient POST";
    private const string Transfer = "engine transfer only";
    private const string Client = "client call";
    private const int Slice = 50;

    public static async Task<int> RunAsync(int rounds, int calls)
    {
        await using var bench = await BenchGateway.StartAsync();
        using var http = new HttpClient();
        var kinds = new (string Name, Action Call)[]
        {
            (Bare, () => BarePost(http, bench).GetAwaiter().GetResult()),
            (Transfer, () => TransferOnly(bench)),
            (Client, () => ClientCall(bench)),
        };
        // Connections, the gateway's first answers and the compiler's tiers settle before anything counts.
        for (var i = 0; i < 3; i++)
            foreach (var (_, call) in kinds) Batch(call, Math.Max(200, calls));

        var perCall = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        var ratios = new List<double>();
        var turn = 0;
        for (var r = 0; r < rounds; r++)
        {
            var total = new double[kinds.Length];
            for (var done = 0; done < calls; done += Slice, turn++)
            {
                var n = Math.Min(Slice, calls - done);
                for (var k = 0; k < kinds.Length; k++)
                {
                    var at = (k + turn) % kinds.Length;
                    total[at] += Batch(kinds[at].Call, n) * n;
                }
            }
            for (var k = 0; k < kinds.Length; k++) perCall[kinds[k].Name].Add(total[k] / calls);
            ratios.Add(perCall[Client][r] / perCall[Bare][r]);
        }

        Console.WriteLine($"One server status call, {rounds} interleaved rounds of {calls} calls each, µs a call, median (min–max):");
        foreach (var (name, _) in kinds) Console.WriteLine($"  {name,-22} {Summary(perCall[name], "0.0")}");
        Console.WriteLine($"  client / bare, per round: {Summary(ratios, "0.00")}");
        return 0;
    }

    private static double Batch(Action call, int calls)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) call();
        return clock.Elapsed.TotalMilliseconds * 1000 / calls;
    }

    private static async Task BarePost(HttpClient http, BenchGateway bench)
    {
        using var content = new ByteArrayContent(bench.StatusRequest);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using var answer = await http.PostAsync(bench.StatusAddress, content);
        _ = await answer.Content.ReadAsStringAsync();
    }

    private static void TransferOnly(BenchGateway bench)
    {
        using var transfer = HttpTransfer.Post(bench.StatusAddress, bench.StatusRequest, "application/json");
        transfer.Send();
        bench.Host.RunUntil(() => transfer.IsDone, 600, TimeSpan.FromMinutes(5), () => HttpTransfer.InFlight > 0);
    }

    private static void ClientCall(BenchGateway bench)
    {
        var target = bench.Delivered + 1;
        RestAPI.ServerStatusService!.GetServerStatus(null);
        bench.RunUntilDelivered(target);
        bench.Host.Log.Clear();
    }

    private static string Summary(List<double> values, string format)
    {
        var sorted = values.Order().ToArray();
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{median.ToString(format, CultureInfo.InvariantCulture)} ({sorted[0].ToString(format, CultureInfo.InvariantCulture)}–{sorted[^1].ToString(format, CultureInfo.InvariantCulture)})");
    }
}
