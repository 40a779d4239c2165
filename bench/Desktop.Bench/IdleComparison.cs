using System.Diagnostics;
using Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Bench;

/// <summary>
/// CPU of a table waiting for a tap: the game in the desktop host beside a bare Raylib-cs loop drawing the
/// same picture 60 times a second and a bare loop that draws only when input arrives. Each runs as a
/// child process, the three interleaved round by round; CPU is the process's own time (the software
/// renderer's threads included) over the wall time, in per cent of one core.
/// </summary>
public static class IdleComparison
{
    public const string ChildVerb = "idle-child";
    private static readonly string[] Kinds = ["bare-60fps", "bare-input-only", "host"];

    public static int Run(double seconds, int rounds)
    {
        var picture = Path.Combine(Path.GetTempPath(), $"kartio-table-{Environment.ProcessId}.json");
        using (var host = GameTable.Open("idle bench capture"))
        {
            GameTable.WaitUntilDealt(host);
            TablePicture.Capture(host).Save(picture);
        }
        var cpu = Kinds.ToDictionary(k => k, _ => new List<double>());
        var notes = new List<string>();
        for (var r = 0; r < rounds; r++)
            foreach (var kind in Kinds)
            {
                var lines = ChildProcess.Run(ChildVerb, kind, picture, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
                cpu[kind].Add(double.Parse(lines.Single(l => l.StartsWith("cpu ")).Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
                notes.AddRange(lines.Where(l => l.StartsWith("host:")));
            }
        File.Delete(picture);
        Console.WriteLine($"CPU of a still 5 × 5 table over {seconds} s, {rounds} interleaved rounds, % of one core, median (min–max):");
        foreach (var kind in Kinds) Console.WriteLine($"  {kind,-16} {Stats.Summary(cpu[kind], "0.0")}");
        foreach (var note in notes.Distinct()) Console.WriteLine($"  {note}");
        return 0;
    }

    public static int Child(string kind, string picturePath, double seconds)
    {
        if (kind == "host")
        {
            using var host = GameTable.Open("idle bench");
            var stepped = Time.FrameCount;
            var drawn = host.FramesDrawn;
            while (!GameTable.Dealt() && Time.FrameCount < 1200) host.RunFrame();
            // Every frame of the dealing moves a card, so every one of them must have been drawn.
            Console.WriteLine($"host: dealing, {Time.FrameCount - stepped} frames stepped, {host.FramesDrawn - drawn} drawn");
            GameTable.WaitUntilDealt(host);
            drawn = host.FramesDrawn;
            stepped = Time.FrameCount;
            var woken = MainThreadWakeUps();
            var cpu = Measure(seconds, host.RunFrame);
            woken = MainThreadWakeUps() - woken;
            // The input is polled between short waits: each wait that ends is a wake-up of the main thread.
            var wakeUps = woken >= 0 ? FormattableString.Invariant($", main thread woken {woken / seconds:0} times a second") : "";
            Console.WriteLine($"host: waiting, {Time.FrameCount - stepped} frames stepped, {host.FramesDrawn - drawn} drawn{wakeUps}");
            Console.WriteLine(FormattableString.Invariant($"cpu {cpu:0.00}"));
            return 0;
        }
        using var bare = new BareTable("idle bench", TablePicture.Load(picturePath));
        if (kind == "bare-60fps")
        {
            Rl.SetTargetFPS(60);
            for (var i = 0; i < 60; i++) bare.DrawFrame();
            Console.WriteLine(FormattableString.Invariant($"cpu {Measure(seconds, bare.DrawFrame):0.00}"));
            return 0;
        }
        // Draws when the mouse or a key did something, else reads events and sleeps out the frame.
        bare.DrawFrame();
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        Console.WriteLine(FormattableString.Invariant($"cpu {Measure(seconds, () =>
        {
            var input = Rl.GetMouseDelta() != System.Numerics.Vector2.Zero || Rl.GetKeyPressed() != 0 || Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            if (input) bare.DrawFrame();
            else Rl.PollInputEvents();
            next += 1.0 / 60;
            var spare = next - clock.Elapsed.TotalSeconds;
            if (spare > 0) Thread.Sleep(TimeSpan.FromSeconds(spare));
            else next = clock.Elapsed.TotalSeconds;
        }):0.00}"));
        return 0;
    }

    /// <summary>The main thread's voluntary context switches so far (Linux), or -1 when they cannot be read.</summary>
    private static long MainThreadWakeUps()
    {
        var status = $"/proc/self/task/{Environment.ProcessId}/status";
        if (!File.Exists(status)) return -1;
        var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal));
        return line is null ? -1 : long.Parse(line.Split(':')[1].Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs <paramref name="frame"/> for this many seconds; the process's CPU over that time, in per cent of one core.</summary>
    private static double Measure(double seconds, Action frame)
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) frame();
        self.Refresh();
        return (self.TotalProcessorTime - cpu0).TotalSeconds / clock.Elapsed.TotalSeconds * 100;
    }
}
