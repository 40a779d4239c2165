using BenchmarkDotNet.Running;
using Network.Bench;

// Run in Release, for example:
//   dotnet run -c Release --project bench/Network.Bench -- --filter '*' --job short
//   dotnet run -c Release --project bench/Network.Bench -- --inflight 1000 --rounds 5
//   dotnet run -c Release --project bench/Network.Bench -- --interleaved 15 --calls 2000
if (args.Length > 0 && args[0] == "--interleaved")
{
    var rounds = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15;
    var calls = Array.IndexOf(args, "--calls") is var at and >= 0 && at + 1 < args.Length
        ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture)
        : 2000;
    return await InterleavedCallRun.RunAsync(rounds, calls);
}
if (args.Length > 0 && args[0] == "--inflight")
{
    var calls = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000;
    var rounds = Array.IndexOf(args, "--rounds") is var at and >= 0 && at + 1 < args.Length
        ? int.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture)
        : 3;
    return await InFlightRun.RunAsync(calls, rounds);
}
BenchmarkSwitcher.FromAssembly(typeof(CallPathBenchmarks).Assembly).Run(args);
return 0;
