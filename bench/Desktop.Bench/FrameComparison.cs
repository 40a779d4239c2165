using System.Diagnostics;
using Engine.Timing;

namespace Desktop.Bench;

/// <summary>
/// Wall time per frame of the dealt 5 × 5 table, the game in the desktop host beside a bare Raylib-cs loop
/// drawing the same pictures and texts, in one window of one process: round by round each draws a batch of
/// frames, uncapped, in an order that turns every round, so a change in the machine's load falls on both.
/// The host's table is nudged every frame so it draws every one like the bare loop; a batch of still frames
/// (the table left alone, nothing drawn) runs beside them. Median and range over the rounds, and the host's
/// ratio to the bare loop taken within each round.
/// </summary>
public static class FrameComparison
{
    public static int Run(int rounds, int frames)
    {
        using var host = GameTable.Open("frame comparison");
        GameTable.WaitUntilDealt(host);
        Time.TargetFrameRate = 0;
        using var bare = new BareTable(null, TablePicture.Capture(host));
        var nudge = 0;
        var kinds = new (string Name, Action Frame)[]
        {
            ("bare Raylib-cs loop", bare.DrawFrame),
            ("desktop host, drawing", () => { GameTable.Nudge(nudge++); host.RunFrame(); }),
            ("desktop host, still", host.RunFrame),
        };
        foreach (var (_, frame) in kinds) Batch(frame, frames);

        var ms = kinds.ToDictionary(k => k.Name, _ => new List<double>());
        var ratios = new List<double>();
        var drawnBefore = host.FramesDrawn;
        for (var r = 0; r < rounds; r++)
        {
            for (var k = 0; k < kinds.Length; k++)
            {
                var (name, frame) = kinds[(k + r) % kinds.Length];
                ms[name].Add(Batch(frame, frames));
            }
            ratios.Add(ms[kinds[1].Name][r] / ms[kinds[0].Name][r]);
        }
        Console.WriteLine($"Wall per frame of the 5 × 5 table, {rounds} interleaved rounds of {frames} frames, ms, median (min–max):");
        foreach (var (name, _) in kinds) Console.WriteLine($"  {name,-22} {Stats.Summary(ms[name], "0.000")}");
        Console.WriteLine($"  host drawing / bare, per round: {Stats.Summary(ratios, "0.00")}");
        // Every nudged frame has a changed picture; the still ones none.
        Console.WriteLine($"  host frames drawn: {host.FramesDrawn - drawnBefore} of {rounds * frames} nudged and {rounds * frames} still");
        return 0;
    }

    private static double Batch(Action frame, int frames)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return clock.Elapsed.TotalMilliseconds / frames;
    }
}
