using System.Diagnostics;

namespace Desktop.Bench;

/// <summary>
/// Process start to first drawn frame of the dealt table: the game as it ships (its JIT build and a native
/// build), each started as its own program with <c>--scene Game -SkipIntro --frames 1</c>, beside a bare
/// Raylib-cs program drawing the same pictures and texts (this program started again, JIT as usual),
/// interleaved round by round with the order turning.
/// </summary>
public static class StartupComparison
{
    public const string ChildVerb = "startup-child";
    private const string Drawn = "first frame drawn";

    public static int Run(int rounds, string[] options)
    {
        var games = ShippedGame.From(options);
        var picture = Path.Combine(Path.GetTempPath(), $"kartio-table-{Environment.ProcessId}.json");
        using (var capture = GameTable.Open("start-up bench capture"))
        {
            capture.RunFrame();
            TablePicture.Capture(capture).Save(picture);
        }
        var bare = new List<double>();
        var times = games.Select(_ => new List<double>()).ToList();
        for (var i = 0; i < rounds; i++)
        {
            // The order turns each round, so a change in the machine's load falls on every program.
            var order = Enumerable.Range(-1, games.Count + 1).ToList();
            var turn = i % order.Count;
            foreach (var which in order.Skip(turn).Concat(order.Take(turn)))
            {
                if (which < 0) bare.Add(Time(ChildProcess.Of(ChildVerb, picture), Drawn, "bare"));
                else times[which].Add(Time(games[which].Start("--scene", "Game", "-SkipIntro", "--frames", "1"), ShippedGame.FirstFrameLine, games[which].Label));
            }
        }
        File.Delete(picture);
        Console.WriteLine($"Start-up to the first drawn frame of the table over {rounds} interleaved runs, ms, median (min–max):");
        Console.WriteLine($"  bare Raylib-cs program (JIT), same pictures: {Stats.Summary(bare, "0")}");
        for (var g = 0; g < games.Count; g++)
        {
            var ratios = times[g].Zip(bare, (h, b) => h / b).ToList();
            Console.WriteLine($"  {games[g].Label}: {Stats.Summary(times[g], "0")}; / bare {Stats.Median(times[g]) / Stats.Median(bare):0.00}, per round {Stats.Summary(ratios, "0.00")}");
        }
        return 0;
    }

    public static int Child(string picturePath)
    {
        using var bare = new BareTable("start-up bench", TablePicture.Load(picturePath));
        bare.DrawFrame();
        Console.WriteLine(Drawn);
        return 0;
    }

    private static double Time(ProcessStartInfo start, string drawn, string label)
    {
        start.RedirectStandardError = false;
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null && !line.EndsWith(drawn, StringComparison.Ordinal)) { }
        var elapsed = clock.Elapsed.TotalMilliseconds;
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (line is null) throw new InvalidOperationException($"{label} ended without drawing a frame.");
        return elapsed;
    }
}
