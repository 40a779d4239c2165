using BenchmarkDotNet.Running;
using Engine.Bench;

// Run in Release, for example: dotnet run -c Release --project bench/Engine.Bench -- --filter '*' --job short
//   dotnet run -c Release --project bench/Engine.Bench -- audio-memory [LEVELS [ROUNDS]]
if (args.Length >= 1 && args[0] == "audio-memory")
    return AudioMemoryRun.Run(args.Length >= 2 ? int.Parse(args[1]) : 1000, args.Length >= 3 ? int.Parse(args[2]) : 3);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
