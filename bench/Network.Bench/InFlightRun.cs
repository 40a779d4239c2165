using System.Diagnostics;
using Norvane.Network;
using Norvane.Network.Events;

namespace Network.Bench;

/// <summary>
/// Starts many server status calls in one frame and checks that every one delivers exactly one
/// response; reports the wall time until the last one and the 50th and 99th percentile of the delivery times.
/// </summary>
internal static class InFlightRun
{
    public static async Task<int> RunAsync(int calls, int rounds)
    {
        await using var bench = await BenchGateway.StartAsync();
        // One call first, so connection set-up and first-use costs do not count.
        RestAPI.ServerStatusService!.GetServerStatus(null);
        bench.RunUntilDelivered(1);
        var failures = 0;
        for (var round = 1; round <= rounds; round++)
        {
            var times = new List<double>(calls);
            var ok = 0;
            var clock = new Stopwatch();
            void Heard(ServerStatus_GetServerStatusEvent.Response r)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
                if (r.eventStatus == ServerStatus_GetServerStatusEvent.Status.Ok) ok++;
            }
            ServerStatus_GetServerStatusEvent.AddEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, Heard);
            var start = bench.Delivered;
            clock.Start();
            for (var i = 0; i < calls; i++) RestAPI.ServerStatusService.GetServerStatus(null);
            bench.RunUntilDelivered(start + calls);
            var wall = clock.Elapsed.TotalMilliseconds;
            // A few more frames, so a second delivery for any call would show in the count.
            bench.Host.Step(10);
            ServerStatus_GetServerStatusEvent.RemoveEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, Heard);
            bench.Host.Log.Clear();

            times.Sort();
            var exact = times.Count == calls && ok == calls;
            if (!exact) failures++;
            Console.WriteLine(
                $"round {round}: {calls} calls, {times.Count} responses ({ok} Ok), wall {wall:F0} ms, " +
                $"p50 {Percentile(times, 0.50):F0} ms, p99 {Percentile(times, 0.99):F0} ms{(exact ? "" : "  <-- not exactly one response per call")}");
        }
        return failures == 0 ? 0 : 1;

        static double Percentile(List<double> sorted, double p) =>
            sorted.Count == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
