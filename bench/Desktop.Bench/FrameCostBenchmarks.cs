using BenchmarkDotNet.Attributes;
using Engine.Raylib;
using Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Desktop.Bench;

/// <summary>
/// One frame of the dealt 5 × 5 table (its 1920 × 1080 background, the card backs, the buttons) in the
/// desktop host beside a bare Raylib-cs loop that draws the same pictures at the same places. Frames are
/// not capped. The host's table is nudged every frame (the background's tint flips by one step) so it
/// draws every frame like the bare loop; "still" is the same table left alone.
/// </summary>
[MemoryDiagnoser]
public class FrameCostBenchmarks
{
    private DesktopHost? _host;
    private BareTable? _bare;
    private int _frame;

    [GlobalSetup(Targets = [nameof(DesktopHostFrame), nameof(DesktopHostStillFrame)])]
    public void SetUpHost()
    {
        _host = GameTable.Open("Kartio frame bench");
        GameTable.WaitUntilDealt(_host);
        Time.TargetFrameRate = 0;
        for (var i = 0; i < 120; i++) DesktopHostFrame();
    }

    [GlobalCleanup(Targets = [nameof(DesktopHostFrame), nameof(DesktopHostStillFrame)])]
    public void TearDownHost() => _host?.Dispose();

    [GlobalSetup(Target = nameof(BareRaylibFrame))]
    public void SetUpBare()
    {
        TablePicture picture;
        using (var host = GameTable.Open("Kartio frame bench capture"))
        {
            GameTable.WaitUntilDealt(host);
            picture = TablePicture.Capture(host);
        }
        _bare = new BareTable("bare frame bench", picture);
        Rl.SetTargetFPS(0);
        for (var i = 0; i < 120; i++) _bare.DrawFrame();
    }

    [GlobalCleanup(Target = nameof(BareRaylibFrame))]
    public void TearDownBare() => _bare?.Dispose();

    [Benchmark(Baseline = true, Description = "bare Raylib-cs loop")]
    public void BareRaylibFrame() => _bare!.DrawFrame();

    [Benchmark(Description = "desktop host, drawing")]
    public void DesktopHostFrame()
    {
        GameTable.Nudge(_frame++);
        _host!.RunFrame();
    }

    [Benchmark(Description = "desktop host, still table")]
    public void DesktopHostStillFrame() => _host!.RunFrame();
}
