namespace Desktop.Bench;

/// <summary>
/// The managed heap of the desktop host at the dealt 5 × 5 table, every picture drawn at least once,
/// after a full compacting collection: what the game keeps in memory while it waits for a tap.
/// </summary>
public static class HeapProbe
{
    public static int Run()
    {
        using var host = GameTable.Open("heap probe");
        GameTable.WaitUntilDealt(host);
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        var total = GC.GetTotalMemory(forceFullCollection: true);
        var heap = GC.GetGCMemoryInfo(GCKind.FullBlocking).HeapSizeBytes;
        Console.WriteLine($"Managed heap at the dealt 5 × 5 table after a full collection: {total / 1048576.0:0.0} MB in objects, {heap / 1048576.0:0.0} MB heap size.");
        return 0;
    }
}
