using System.Globalization;
using Gateway.Bench;

// minimal <url>                                         serve the yardstick endpoint
// load <url> <status|list|save> <clients> <seconds> [server pid [database pid]]   one timed run, one result line
// Secret and password of the seeded players: KARTIO_SIGNING_SECRET, KARTIO_DEMO_PASSWORD (demo defaults otherwise);
// the clients play player<n> from BENCH_FIRST_PLAYER on (1 otherwise).
switch (args)
{
    case ["minimal", var url]:
        await MinimalEndpoint.RunAsync(url);
        return 0;
    case ["load", var url, var target, var clients, var seconds, .. var rest]:
        var client = new LoadClient(new Uri(url.TrimEnd('/') + "/"),
            Environment.GetEnvironmentVariable("KARTIO_SIGNING_SECRET") ?? "kartio-dev-signing-secret",
            Environment.GetEnvironmentVariable("KARTIO_DEMO_PASSWORD") ?? "kartio-demo",
            int.Parse(Environment.GetEnvironmentVariable("BENCH_FIRST_PLAYER") ?? "1", CultureInfo.InvariantCulture));
        int? pid = rest is [var p, ..] ? int.Parse(p, CultureInfo.InvariantCulture) : null;
        int? databasePid = rest is [_, var d] ? int.Parse(d, CultureInfo.InvariantCulture) : null;
        var r = await client.RunAsync(target, int.Parse(clients, CultureInfo.InvariantCulture),
            TimeSpan.FromSeconds(double.Parse(seconds, CultureInfo.InvariantCulture)), pid, databasePid);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{r.Target} {r.PerSecond:F0} {r.P50Ms:F2} {r.P99Ms:F2} {r.Requests} {r.Failures} {r.ServerCpuSeconds:F2} {r.DatabaseCpuSeconds:F2}"));
        return r.Failures == 0 ? 0 : 1;
    default:
        Console.Error.WriteLine("usage: Gateway.Bench minimal <url> | load <url> <status|list|save> <clients> <seconds> [server pid [database pid]]");
        return 2;
}
