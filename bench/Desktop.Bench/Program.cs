using System.Globalization;
using BenchmarkDotNet.Running;
using Desktop.Bench;

// Needs a display: run under xvfb-run on a machine without one.
//   frame                  the frame cost benchmarks (BenchmarkDotNet)
//   frames [ROUNDS [FRAMES]] wall per frame, host beside a bare loop in one window, interleaved
//   idle [SECONDS [ROUNDS]] CPU of a still table, host beside a bare 60 fps loop and a bare input-only loop
//   startup [ROUNDS] [--jit PATH] [--native PATH]
//                          process start to first drawn frame of the game's builds beside a bare program
//   rss [ROUNDS] [--jit PATH] [--native PATH] [--seconds S]
//                          resident memory at the still table, the game's native build beside its JIT build
//   alloc                  managed bytes the host allocates per warmed-up frame (exit code 1 when any)
//   heap                   managed heap at the dealt table after a full collection
//   taps [TAPS [ROUNDS]]   real taps (xdotool) that reach the game, with and without the raw button events
if (args.Length >= 2 && args[0] == StartupComparison.ChildVerb) return StartupComparison.Child(args[1]);
if (args.Length >= 4 && args[0] == IdleComparison.ChildVerb) return IdleComparison.Child(args[1], args[2], double.Parse(args[3], CultureInfo.InvariantCulture));
if (args.Length >= 1 && args[0] == "frames")
    return FrameComparison.Run(args.Length >= 2 ? int.Parse(args[1]) : 9, args.Length >= 3 ? int.Parse(args[2]) : 100);
if (args.Length >= 1 && args[0] == "alloc") return AllocationProbe.Run();
if (args.Length >= 1 && args[0] == "heap") return HeapProbe.Run();
if (args.Length >= 1 && args[0] == "taps") return TapComparison.Run(args.Length >= 2 ? int.Parse(args[1]) : 20, args.Length >= 3 ? int.Parse(args[2]) : 2);
if (args.Length >= 1 && args[0] == "startup")
    return StartupComparison.Run(args.Length >= 2 && int.TryParse(args[1], out var startups) ? startups : 10, args[1..]);
if (args.Length >= 1 && args[0] == "rss")
    return RssComparison.Run(args.Length >= 2 && int.TryParse(args[1], out var rssRounds) ? rssRounds : 3, args[1..]);
if (args.Length >= 1 && args[0] == "idle")
    return IdleComparison.Run(args.Length >= 2 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 5, args.Length >= 3 ? int.Parse(args[2]) : 3);
BenchmarkSwitcher.FromAssembly(typeof(FrameCostBenchmarks).Assembly).Run(args.Length >= 1 && args[0] == "frame" ? args[1..] : args);
return 0;
