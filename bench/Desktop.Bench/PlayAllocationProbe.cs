using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;
using Kartio;

namespace Desktop.Bench;

/// <summary>
/// Managed bytes the desktop host allocates per frame while a child plays the 5 × 5 table: every pair
/// found by real presses at the cards (so the praise flies after each), then the celebration while the
/// cards move out, up to the frame that loads the next table (a scene load builds a new table and is not
/// counted). The first table warms up; the second is measured. Only the frames are counted, not the
/// bench's own work between them.
/// </summary>
public static class PlayAllocationProbe
{
    private static long _bytes;
    private static int _frames;

    public static (double PairPlay, double Celebration, int PairFrames, int CelebrationFrames) Run(DesktopHost host)
    {
        Time.TargetFrameRate = 0;
        PlayTable(host, out _, out _);
        PlayTable(host, out var pairs, out var celebration);
        return (pairs.Bytes / (double)pairs.Frames, celebration.Bytes / (double)celebration.Frames, pairs.Frames, celebration.Frames);
    }

    private static void PlayTable(DesktopHost host, out (long Bytes, int Frames) pairPhase, out (long Bytes, int Frames) celebrationPhase)
    {
        GameTable.WaitUntilDealt(host);
        var model = GameModel.Instance!;
        var cards = World.FindAll<Card>();
        var at = cards.ToDictionary(c => c, c => Camera.Main!.WorldToScreenPoint(c.Transform.Position));
        var pairs = cards.Where(c => c.side == CardBlock.Side.Left)
            .Select(l => (Left: l, Right: cards.Single(r => r.side == CardBlock.Side.Right && r.id == l.id))).ToList();
        (_bytes, _frames) = (0, 0);
        foreach (var (left, right) in pairs)
        {
            Press(host, model, left, at[left]);
            Press(host, model, right, at[right]);
            // The pair is judged once both have turned; then the other cards can be pressed again.
            for (var i = 0; i < 600 && model.openCards.Count > 0; i++) Frame(host);
        }
        pairPhase = (_bytes, _frames);
        (_bytes, _frames) = (0, 0);
        // The cards move out; the frame that loads the next table ends the count.
        for (var i = 0; i < 3000 && ReferenceEquals(GameModel.Instance, model); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            if (ReferenceEquals(GameModel.Instance, model)) { _bytes += GC.GetAllocatedBytesForCurrentThread() - before; _frames++; }
        }
        celebrationPhase = (_bytes, _frames);
    }

    private static void Press(DesktopHost host, GameModel model, Card card, Vector2 screen)
    {
        host.MovePointer(screen);
        Frame(host);
        host.InjectButton(0, down: true);
        Frame(host);
        host.InjectButton(0, down: false);
        for (var i = 0; i < 120 && !model.openCards.Contains(card); i++) Frame(host);
    }

    private static void Frame(DesktopHost host)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        _frames++;
    }
}
