using Engine.Raylib;
using Engine.Timing;

namespace Desktop.Bench;

/// <summary>Managed bytes the desktop host allocates per frame of the bench scene once warmed up.</summary>
public static class AllocationProbe
{
    public static int Run(int frames = 600)
    {
        using var host = DesktopHost.Open("allocation probe", width: BenchScene.Width, height: BenchScene.Height);
        host.Start([BenchScene.Definition]);
        Time.TargetFrameRate = 0;
        for (var i = 0; i < 200; i++) host.RunFrame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) host.RunFrame();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Managed bytes allocated over {frames} warmed-up frames: {bytes} ({bytes / (double)frames:0.##} a frame).");
        return bytes == 0 ? 0 : 1;
    }
}
