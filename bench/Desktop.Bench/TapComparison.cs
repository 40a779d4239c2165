using System.Diagnostics;
using Engine.Input;
using Engine.Raylib;

namespace Desktop.Bench;

/// <summary>
/// How many real taps reach the game: the dealt table in the desktop host, pressed on the table beside the
/// cards by xdotool with no gap, 4 ms and 8 ms between press and release, on the still table and on one
/// drawn in full every frame (as while cards turn), once with the display's raw button events and once
/// without them (the window's button state alone), a window of each in turn.
/// </summary>
public static class TapComparison
{
    private static readonly (string Name, string[] Tap)[] Kinds =
    [
        ("instant click", ["click", "1"]),
        ("4 ms tap", ["mousedown", "1", "sleep", "0.004", "mouseup", "1"]),
        ("8 ms tap", ["mousedown", "1", "sleep", "0.008", "mouseup", "1"]),
    ];

    public static int Run(int taps, int rounds)
    {
        var counts = new Dictionary<(string, bool), List<int>>();
        for (var r = 0; r < rounds; r++)
            foreach (var raw in r % 2 == 0 ? new[] { false, true } : [true, false])
            {
                DesktopHost.ListenForRawButtons = raw;
                const string title = "tap bench";
                using var host = GameTable.Open(title);
                GameTable.WaitUntilDealt(host);
                foreach (var drawing in new[] { false, true })
                    foreach (var (kind, tap) in Kinds)
                    {
                        var name = (drawing ? "drawn, " : "still, ") + kind;
                        var args = new List<string> { "search", "--name", title, "windowfocus", "--sync", "mousemove", "--window", "%1", "20", "20" };
                        for (var i = 0; i < taps; i++)
                        {
                            args.AddRange(tap);
                            args.AddRange(["sleep", "0.1"]);
                        }
                        var start = new ProcessStartInfo("xdotool");
                        foreach (var a in args) start.ArgumentList.Add(a);
                        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
                        var downs = 0;
                        for (var frames = 0; frames < 60 * 60 && !tool.HasExited; frames++)
                        {
                            if (drawing) GameTable.Nudge(frames);
                            host.RunFrame();
                            foreach (var e in Input.Events)
                                if (e.Kind == InputEventKind.MouseDown && e.Button == 0) downs++;
                        }
                        for (var i = 0; i < 10; i++)
                        {
                            host.RunFrame();
                            foreach (var e in Input.Events)
                                if (e.Kind == InputEventKind.MouseDown && e.Button == 0) downs++;
                        }
                        var key = (name, raw);
                        if (!counts.TryGetValue(key, out var list)) counts[key] = list = new List<int>();
                        list.Add(downs);
                    }
            }
        DesktopHost.ListenForRawButtons = true;
        Console.WriteLine($"Presses that reached the game out of {taps} taps per round, {rounds} rounds, median (min–max):");
        foreach (var name in counts.Keys.Select(k => k.Item1).Distinct())
        {
            Console.WriteLine($"  {name,-21} state only   {Stats.Summary(counts[(name, false)].Select(c => (double)c).ToList(), "0")}");
            Console.WriteLine($"  {name,-21} raw events   {Stats.Summary(counts[(name, true)].Select(c => (double)c).ToList(), "0")}");
        }
        return 0;
    }
}
