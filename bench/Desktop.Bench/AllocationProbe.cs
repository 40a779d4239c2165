using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Kartio;

namespace Desktop.Bench;

/// <summary>
/// Managed bytes the desktop host allocates per frame of the dealt 5 × 5 table while the pointer moves
/// from card to card and every frame is drawn, so hover, drawing and input all run; then while the table is
/// played to its end (<see cref="PlayAllocationProbe"/>).
/// </summary>
public static class AllocationProbe
{
    public static int Run(int frames = 600)
    {
        using var host = GameTable.Open("allocation probe");
        GameTable.WaitUntilDealt(host);
        Time.TargetFrameRate = 0;
        var spots = World.FindAll<Card>().Select(c => Camera.Main!.WorldToScreenPoint(c.Transform.Position)).ToArray();
        for (var i = 0; i < 200; i++) Frame(host, spots, i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var drawn = host.FramesDrawn;
        for (var i = 0; i < frames; i++) Frame(host, spots, i);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"Managed bytes allocated over {frames} warmed-up frames of the 5 × 5 table ({host.FramesDrawn - drawn} drawn): {bytes} ({bytes / (double)frames:0.##} a frame).");
        var play = PlayAllocationProbe.Run(host);
        Console.WriteLine($"Managed bytes a frame while the table is played: finding its pairs (the praise flying) {play.PairPlay:0.##} over {play.PairFrames} frames; the celebration {play.Celebration:0.##} over {play.CelebrationFrames} frames.");
        return bytes == 0 && play.PairPlay == 0 && play.Celebration == 0 ? 0 : 1;
    }

    private static void Frame(Engine.Raylib.DesktopHost host, Vector2[] spots, int i)
    {
        if (i % 10 == 0) host.MovePointer(spots[i / 10 % spots.Length]);
        GameTable.Nudge(i);
        host.RunFrame();
    }
}
