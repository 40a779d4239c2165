using System.Diagnostics;

namespace Desktop.Bench;

/// <summary>
/// Process start to first drawn frame of the 5 × 5 table: this program started again as a child that opens
/// a window, draws one frame and says so, once as the game in the desktop host and once as a bare
/// Raylib-cs program drawing the same pictures and texts, interleaved round by round.
/// </summary>
public static class StartupComparison
{
    public const string ChildVerb = "startup-child";
    private const string Drawn = "first frame drawn";

    public static int Run(int rounds)
    {
        var picture = Path.Combine(Path.GetTempPath(), $"kartio-table-{Environment.ProcessId}.json");
        using (var capture = GameTable.Open("start-up bench capture"))
        {
            capture.RunFrame();
            TablePicture.Capture(capture).Save(picture);
        }
        var host = new List<double>();
        var bare = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            bare.Add(TimeChild("bare", picture));
            host.Add(TimeChild("host", picture));
        }
        File.Delete(picture);
        Console.WriteLine($"Start-up to the first drawn frame of the table over {rounds} interleaved runs, ms, median (min–max):");
        Console.WriteLine($"  bare Raylib-cs program, same pictures: {Stats.Summary(bare, "0")}");
        Console.WriteLine($"  the game in the desktop host:          {Stats.Summary(host, "0")}");
        Console.WriteLine($"  host / bare: {Stats.Median(host) / Stats.Median(bare):0.00}; per round {Stats.Summary(host.Zip(bare, (h, b) => h / b).ToList(), "0.00")}");
        return 0;
    }

    public static int Child(string kind, string picturePath)
    {
        if (kind == "host")
        {
            using var host = GameTable.Open("start-up bench");
            host.RunFrame();
            Console.WriteLine(Drawn);
            return 0;
        }
        using var bare = new BareTable("start-up bench", TablePicture.Load(picturePath));
        bare.DrawFrame();
        Console.WriteLine(Drawn);
        return 0;
    }

    private static double TimeChild(string kind, string picture)
    {
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(ChildProcess.Of(ChildVerb, kind, picture))!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null && line != Drawn) { }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        child.WaitForExit();
        if (line != Drawn) throw new InvalidOperationException($"The {kind} child ended without drawing a frame.");
        return elapsed;
    }
}
