using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Hosting;
using Kartio;

namespace Desktop.Bench;

/// <summary>
/// The process's memory over many levels played without a window (each level's pairs found by clicks
/// at the cards): resident set, managed heap after a full collection and glibc's heap (bytes in use and
/// bytes its arenas took from the system), read at level 20 and at the last, so what grows is named.
/// </summary>
public static partial class LevelMemoryProbe
{
    public const string ChildVerb = "heap-levels";

    private const int From = 20;

    /// <summary>Plays the levels in a child process of its own, so no window opened before weighs in.</summary>
    public static void RunInChild(int levels)
    {
        foreach (var line in ChildProcess.Run(ChildVerb, levels.ToString(CultureInfo.InvariantCulture))) Console.WriteLine(line);
    }

    public static void Run(int levels)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ThrowOnEngineErrors = false });
        host.Start(GameTable.BuildOrder, GameTable.GameScene);
        Director.difficulty = GameTable.Difficulty;
        Snapshot? first = null;
        for (var level = 1; level <= levels; level++)
        {
            PlayLevel(host);
            // The headless host records every sound played for tests to read; a long run has no reader.
            host.Audio.ClearRecord();
            if (level == From) first = Snapshot.Take();
        }
        var last = Snapshot.Take();
        // What of the growth is the collector keeping memory it could give back: the same after its most thorough collection.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var squeezed = Snapshot.Take();
        if (first is null) { Console.WriteLine($"Fewer than {From} levels played; nothing to compare."); return; }
        Console.WriteLine($"Memory without a window from level {From} to level {levels} (5 × 5 tables), MB:");
        Console.WriteLine($"  resident set           {first.Rss,8:0.0} → {last.Rss,8:0.0}  ({last.Rss - first.Rss:+0.0;-0.0})");
        Console.WriteLine($"  managed heap (objects) {first.Managed,8:0.0} → {last.Managed,8:0.0}  ({last.Managed - first.Managed:+0.0;-0.0})");
        Console.WriteLine($"  managed heap committed {first.Committed,8:0.0} → {last.Committed,8:0.0}  ({last.Committed - first.Committed:+0.0;-0.0})");
        Console.WriteLine($"  glibc heap in use      {first.MallocInUse,8:0.0} → {last.MallocInUse,8:0.0}  ({last.MallocInUse - first.MallocInUse:+0.0;-0.0})");
        Console.WriteLine($"  resident set after the collector's most thorough collection {squeezed.Rss:0.0} (managed heap committed {squeezed.Committed:0.0})");
        Console.WriteLine($"  glibc arenas and maps  {first.MallocTaken,8:0.0} → {last.MallocTaken,8:0.0}  ({last.MallocTaken - first.MallocTaken:+0.0;-0.0})");
    }

    private static void PlayLevel(HeadlessHost host)
    {
        host.RunUntil(GameTable.Dealt, maxSeconds: 120);
        var model = GameModel.Instance!;
        var cards = World.FindAll<Card>();
        foreach (var left in cards.Where(c => c.side == CardBlock.Side.Left).ToList())
        {
            var right = cards.Single(c => c.side == CardBlock.Side.Right && c.id == left.id);
            host.ClickWorld(left.Transform.Position);
            host.Step();
            host.ClickWorld(right.Transform.Position);
            host.RunUntil(() => model.openCards.Count == 0, maxSeconds: 10);
        }
        host.RunUntil(() => !ReferenceEquals(GameModel.Instance, model), maxSeconds: 120);
    }

    private sealed record Snapshot(double Rss, double Managed, double Committed, double MallocInUse, double MallocTaken)
    {
        public static Snapshot Take()
        {
            var managed = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
            var committed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0;
            var info = mallinfo2();
            return new Snapshot(ResidentMegabytes(), managed, committed, (double)(info.InUse + info.Mapped) / 1048576.0, (double)(info.Arena + info.Mapped) / 1048576.0);
        }

        private static double ResidentMegabytes()
        {
            var line = File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(line.Split(':')[1].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena;
        public nuint FreeChunks;
        public nuint FastChunks;
        public nuint MappedChunks;
        public nuint Mapped;
        public nuint Unused;
        public nuint FastFree;
        public nuint InUse;
        public nuint Free;
        public nuint TopFree;
    }

    [LibraryImport("libc.so.6")]
    private static partial MallocInfo mallinfo2();
}
