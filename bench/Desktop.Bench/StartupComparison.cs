using System.Diagnostics;
using Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Bench;

/// <summary>
/// Process start to first drawn frame: this program started again as a child that opens a window, draws
/// one frame and says so, once as the desktop host with the bench scene and once as a bare Raylib window.
/// </summary>
public static class StartupComparison
{
    public const string ChildVerb = "startup-child";
    private const string Drawn = "first frame drawn";

    public static int Run(int rounds)
    {
        var host = new List<double>();
        var bare = new List<double>();
        var bareScene = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            // Interleaved, so a busy moment of the machine falls on all three.
            bare.Add(TimeChild("bare"));
            bareScene.Add(TimeChild("bare-scene"));
            host.Add(TimeChild("host"));
        }
        Console.WriteLine($"Start-up to first drawn frame over {rounds} runs (median, min–max):");
        Console.WriteLine($"  bare Raylib-cs window, one line of text:  {Median(bare):0} ms ({bare.Min():0}–{bare.Max():0})");
        Console.WriteLine($"  bare Raylib-cs window, the bench scene:   {Median(bareScene):0} ms ({bareScene.Min():0}–{bareScene.Max():0})");
        Console.WriteLine($"  desktop host, the bench scene:            {Median(host):0} ms ({host.Min():0}–{host.Max():0})");
        Console.WriteLine($"  host / bare window: {Median(host) / Median(bare):0.00}; host / bare scene: {Median(host) / Median(bareScene):0.00}");
        return 0;
    }

    public static int Child(string kind)
    {
        if (kind == "host")
        {
            using var host = DesktopHost.Open("start-up bench", width: BenchScene.Width, height: BenchScene.Height);
            host.Start([BenchScene.Definition]);
            host.RunFrame();
            Console.WriteLine(Drawn);
            return 0;
        }
        if (kind == "bare-scene")
        {
            using var scene = new BareScene("start-up bench");
            scene.DrawFrame();
            Console.WriteLine(Drawn);
            return 0;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Rl.InitWindow(BenchScene.Width, BenchScene.Height, "start-up bench");
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.DarkBlue);
        Rl.DrawText("Kartio", 20, 20, 40, Color.White);
        Rl.EndDrawing();
        Console.WriteLine(Drawn);
        Rl.CloseWindow();
        return 0;
    }

    private static double TimeChild(string kind)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [Path.Combine(AppContext.BaseDirectory, "Desktop.Bench.dll"), ChildVerb, kind])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "Desktop.Bench") start.ArgumentList.RemoveAt(0);
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null && line != Drawn) { }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        child.WaitForExit();
        if (line != Drawn) throw new InvalidOperationException($"The {kind} child ended without drawing a frame.");
        return elapsed;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
