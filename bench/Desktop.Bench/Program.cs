using BenchmarkDotNet.Running;
using Desktop.Bench;

// Needs a display: run under xvfb-run on a machine without one.
//   frame              the frame cost benchmarks (BenchmarkDotNet)
//   startup [ROUNDS]   process start to first drawn frame, host beside a bare window
//   alloc              managed bytes the host allocates per warmed-up frame (exit code 1 when any)
if (args.Length >= 2 && args[0] == StartupComparison.ChildVerb) return StartupComparison.Child(args[1]);
if (args.Length >= 1 && args[0] == "alloc") return AllocationProbe.Run();
if (args.Length >= 1 && args[0] == "startup") return StartupComparison.Run(args.Length >= 2 ? int.Parse(args[1]) : 10);
BenchmarkSwitcher.FromAssembly(typeof(FrameCostBenchmarks).Assembly).Run(args.Length >= 1 && args[0] == "frame" ? args[1..] : args);
return 0;
