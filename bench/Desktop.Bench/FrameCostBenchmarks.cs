using BenchmarkDotNet.Attributes;
using Engine.Raylib;
using Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Bench;

/// <summary>
/// One frame of the bench scene in the desktop host beside a bare Raylib loop that draws the same
/// pictures and texts at the same places. Frames are not capped, so both measure their own work plus
/// the same buffer swap.
/// </summary>
[MemoryDiagnoser]
public class FrameCostBenchmarks
{
    private DesktopHost? _host;
    private BareScene? _bare;

    [GlobalSetup(Target = nameof(DesktopHostFrame))]
    public void SetUpHost()
    {
        _host = DesktopHost.Open("Kartio frame bench", width: BenchScene.Width, height: BenchScene.Height);
        _host.Start([BenchScene.Definition]);
        Time.TargetFrameRate = 0;
        for (var i = 0; i < 120; i++) _host.RunFrame();
    }

    [GlobalCleanup(Target = nameof(DesktopHostFrame))]
    public void TearDownHost() => _host?.Dispose();

    [GlobalSetup(Target = nameof(BareRaylibFrame))]
    public void SetUpBare()
    {
        _bare = new BareScene("bare frame bench");
        Rl.SetTargetFPS(0);
        for (var i = 0; i < 120; i++) _bare.DrawFrame();
    }

    [GlobalCleanup(Target = nameof(BareRaylibFrame))]
    public void TearDownBare() => _bare?.Dispose();

    [Benchmark(Baseline = true, Description = "bare Raylib-cs loop")]
    public void BareRaylibFrame() => _bare!.DrawFrame();

    [Benchmark(Description = "desktop host")]
    public void DesktopHostFrame() => _host!.RunFrame();
}
