using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;
using Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Bench;

/// <summary>
/// CPU and wake-ups of a table waiting for a tap: the game in the desktop host beside three bare
/// Raylib-cs loops over the same picture (drawing 60 times a second; reading input and sleeping out
/// each 1/60 s; sleeping on the display connection until an event comes). Each runs as a child process,
/// all interleaved round by round; CPU is the child's own time (the software renderer's threads
/// included) over the wall time, in per cent of one core. Wake-ups are counted from outside, for all
/// the child's threads (<see cref="WakeUps"/>), over the middle of its measured stretch. With
/// KARTIO_BASELINE_BENCH naming another build's Desktop.Bench.dll, its host runs in the same rounds.
/// </summary>
public static class IdleComparison
{
    public const string ChildVerb = "idle-child";

    /// <summary>What a child prints right before its measured stretch begins.</summary>
    private const string Measuring = "host: dealing";

    private static readonly string[] Kinds = ["bare-60fps", "bare-input-only", "bare-event-wait", "host"];

    public static int Run(double seconds, int rounds)
    {
        if (seconds < 4) throw new ArgumentOutOfRangeException(nameof(seconds), "The wake-ups are counted from 1.5 s into the stretch to 0.5 s before its end: give at least 4 s.");
        var picture = Path.Combine(Path.GetTempPath(), $"kartio-table-{Environment.ProcessId}.json");
        using (var host = GameTable.Open("idle bench capture"))
        {
            GameTable.WaitUntilDealt(host);
            TablePicture.Capture(host).Save(picture);
        }
        var baseline = Environment.GetEnvironmentVariable("KARTIO_BASELINE_BENCH");
        var kinds = baseline is { Length: > 0 } ? [.. Kinds, "baseline-host"] : Kinds;
        var cpu = kinds.ToDictionary(k => k, _ => new List<double>());
        var woken = kinds.ToDictionary(k => k, _ => new List<double>());
        var notes = new List<string>();
        for (var r = 0; r < rounds; r++)
            foreach (var kind in kinds)
            {
                var start = kind == "baseline-host"
                    ? ChildProcess.OfProgram(baseline!, ChildVerb, "host", picture, Invariant(seconds))
                    : ChildProcess.Of(ChildVerb, kind, picture, Invariant(seconds));
                var (lines, perSecond) = RunCounting(start, seconds);
                cpu[kind].Add(double.Parse(lines.Single(l => l.StartsWith("cpu ")).Split(' ')[1], CultureInfo.InvariantCulture));
                woken[kind].Add(perSecond);
                notes.AddRange(lines.Where(l => l.StartsWith("host:") && !l.StartsWith(Measuring)).Select(l => $"{kind}: {l[6..]}"));
            }
        File.Delete(picture);
        Console.WriteLine($"A still 5 × 5 table over {Invariant(seconds)} s, {rounds} interleaved rounds, median (min–max):");
        Console.WriteLine($"  {"",-16} {"% of one core",-20} wake-ups a second, all threads");
        foreach (var kind in kinds) Console.WriteLine($"  {kind,-16} {Stats.Summary(cpu[kind], "0.00"),-20} {Stats.Summary(woken[kind], "0.0")}");
        foreach (var note in notes.Distinct()) Console.WriteLine($"  {note}");
        return 0;
    }

    /// <summary>Runs a child to its end; the wake-ups a second of all its threads from 1.5 s after it said it is measuring to 0.5 s before the end.</summary>
    private static (List<string> Lines, double PerSecond) RunCounting(ProcessStartInfo start, double seconds)
    {
        using var child = Process.Start(start)!;
        var lines = new List<string>();
        var perSecond = double.NaN;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
            if (!line.StartsWith(Measuring, StringComparison.Ordinal)) continue;
            // The host settles for a second after the deal before its stretch begins.
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
            var clock = Stopwatch.StartNew();
            var before = WakeUps.Of(child.Id);
            Thread.Sleep(TimeSpan.FromSeconds(seconds - 2));
            var after = WakeUps.Of(child.Id);
            if (before.Count > 0 && after.Count > 0) perSecond = WakeUps.Between(before, after) / clock.Elapsed.TotalSeconds;
        }
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"The idle child ended with code {child.ExitCode}.");
        return (lines, perSecond);
    }

    private static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static int Child(string kind, string picturePath, double seconds)
    {
        if (kind == "host")
        {
            using var host = GameTable.Open("idle bench");
            var stepped = Time.FrameCount;
            var drawn = host.FramesDrawn;
            while (!GameTable.Dealt() && Time.FrameCount < 1200) host.RunFrame();
            // Every frame of the dealing moves a card, so every one of them must have been drawn.
            Console.WriteLine($"{Measuring}, {Time.FrameCount - stepped} frames stepped, {host.FramesDrawn - drawn} drawn");
            GameTable.WaitUntilDealt(host);
            drawn = host.FramesDrawn;
            stepped = Time.FrameCount;
            var cpu = Measure(seconds, host.RunFrame);
            Console.WriteLine($"host: waiting, {Time.FrameCount - stepped} frames stepped, {host.FramesDrawn - drawn} drawn");
            Console.WriteLine(FormattableString.Invariant($"cpu {cpu:0.00}"));
            return 0;
        }
        var sockets = WindowConnection.Sockets();
        using var bare = new BareTable("idle bench", TablePicture.Load(picturePath));
        if (kind == "bare-60fps")
        {
            Rl.SetTargetFPS(60);
            for (var i = 0; i < 60; i++) bare.DrawFrame();
            Console.WriteLine(Measuring);
            Console.WriteLine(FormattableString.Invariant($"cpu {Measure(seconds, bare.DrawFrame):0.00}"));
            return 0;
        }
        bare.DrawFrame();
        Console.WriteLine(Measuring);
        var clock = Stopwatch.StartNew();
        if (kind == "bare-event-wait")
        {
            var connection = WindowConnection.FindNew(sockets);
            if (connection < 0) throw new InvalidOperationException("The window's display connection was not found.");
            // Sleeps until the display sends something or the stretch is over, then reads it and draws if it was input.
            Console.WriteLine(FormattableString.Invariant($"cpu {Measure(seconds, () =>
            {
                SleepOn(connection, seconds - clock.Elapsed.TotalSeconds);
                Rl.PollInputEvents();
                if (HadInput()) bare.DrawFrame();
            }):0.00}"));
            return 0;
        }
        // Draws when the mouse or a key did something, else reads events and sleeps out the frame.
        var next = 0.0;
        Console.WriteLine(FormattableString.Invariant($"cpu {Measure(seconds, () =>
        {
            if (HadInput()) bare.DrawFrame();
            else Rl.PollInputEvents();
            next += 1.0 / 60;
            var spare = next - clock.Elapsed.TotalSeconds;
            if (spare > 0) Thread.Sleep(TimeSpan.FromSeconds(spare));
            else next = clock.Elapsed.TotalSeconds;
        }):0.00}"));
        return 0;
    }

    private static bool HadInput() =>
        Rl.GetMouseDelta() != System.Numerics.Vector2.Zero || Rl.GetKeyPressed() != 0 || Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left);

    private static unsafe void SleepOn(int fd, double seconds)
    {
        if (seconds <= 0) return;
        var poll = new X11Native.PollFd { Fd = fd, Events = X11Native.PollIn };
        X11Native.poll(&poll, 1, (int)Math.Ceiling(seconds * 1000));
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
