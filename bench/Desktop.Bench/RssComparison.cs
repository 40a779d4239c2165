/*
 * Measures how much memory each game build holds at rest: Run gets the builds from
 * ShippedGame.From, has StillTableMegabytes start and read each one once per round, and prints the
 * figures through Stats. Only one child runs at a time, as each is killed and waited for before
 * the next starts. At least one round is needed, because Stats.Median throws on an empty list.
 */
using System.Diagnostics;
using System.Globalization;

namespace Desktop.Bench;

/// <summary>
/// Resident memory of the game at its still table: each build started on the dealt table, left for a few
/// seconds (dealing over, nothing moving), then its resident set read from /proc, in turns round by round.
/// </summary>
public static class RssComparison
{
    public static int Run(int rounds, string[] options)
    {
        if (!OperatingSystem.IsLinux()) throw new PlatformNotSupportedException("The resident set is read from /proc (Linux).");
        var games = ShippedGame.From(options);
        var i = Array.IndexOf(options, "--seconds");
        var seconds = i >= 0 && i + 1 < options.Length ? double.Parse(options[i + 1], CultureInfo.InvariantCulture) : 5;
        var sizes = games.Select(_ => new List<double>()).ToList();
        for (var round = 0; round < rounds; round++)
            for (var k = 0; k < games.Count; k++)
            {
                // The starting build shifts each round: with two builds, round 0 runs 0, 1 and
                // round 1 runs 1, 0.
                var g = (k + round) % games.Count;
                sizes[g].Add(StillTableMegabytes(games[g], seconds));
            }
        Console.WriteLine($"Resident memory at the still table after {seconds:0.#} s, {rounds} rounds, MB, median (min–max):");
        for (var g = 0; g < games.Count; g++)
            Console.WriteLine($"  {games[g].Label}: {Stats.Summary(sizes[g], "0.0")}; / {games[0].Label} {Stats.Median(sizes[g]) / Stats.Median(sizes[0]):0.00}");
        return 0;
    }

    private static double StillTableMegabytes(ShippedGame game, double seconds)
    {
        using var child = Process.Start(game.Start("--scene", "Game", "-SkipIntro"))!;
        // ShippedGame.Start redirects both streams, so they must be drained; a full pipe would
        // block the child.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        if (child.HasExited) throw new InvalidOperationException($"{game.Label} ended before its table was still.");
        // In a line such as "VmRSS: 204800 kB" item 1 is the number, returned as 200 MB.
        var kilobytes = File.ReadLines($"/proc/{child.Id}/status")
            .Where(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture))
            .Single();
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return kilobytes / 1024;
    }
}
