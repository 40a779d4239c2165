using Engine.Raylib;

namespace Desktop.Bench;

/// <summary>
/// The managed heap of the desktop host at the dealt 5 × 5 table, every picture drawn at least once,
/// after a full compacting collection: what the game keeps in memory while it waits for a tap. Beside it,
/// the decoded pixels of the pictures on the table: what they would hold in memory if they stayed after
/// the upload, and what of them is still held.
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
        var pictures = host.Renderer.Shown.Commands.ToArray().Where(c => c.Kind == DrawList.Kind.Texture && c.Picture is not null)
            .Select(c => c.Picture!).Distinct().ToList();
        var decoded = pictures.Sum(p => 4L * p.Width * p.Height);
        var held = pictures.Where(p => p.PixelsHeld).Sum(p => 4L * p.Width * p.Height);
        Console.WriteLine($"Managed heap at the dealt 5 × 5 table after a full collection: {total / 1048576.0:0.0} MB in objects, {heap / 1048576.0:0.0} MB heap size.");
        Console.WriteLine($"Decoded pixels of the {pictures.Count} pictures on the table: {decoded / 1048576.0:0.0} MB if kept after the upload; still held: {held / 1048576.0:0.0} MB.");
        return 0;
    }
}
