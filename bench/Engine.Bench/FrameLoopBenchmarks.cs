using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Bench;

/// <summary>
/// One frame of the loop with 1,000 objects that each have a per-frame component, and 100 routines
/// that wait. Divide the mean by 1,000 for the cost per object per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation += 1f;
    }

    private static IEnumerator Waiting()
    {
        while (true) yield return Wait.Seconds(1000f);
    }

    private static IEnumerator Ticking()
    {
        while (true) yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Start(new SceneDefinition("Busy", () =>
        {
            for (var i = 0; i < 1000; i++) new GameObject($"spinner {i}").AddComponent<Spinner>();
        }));
        var owner = World.FindFirst<Spinner>()!;
        for (var i = 0; i < 100; i++) owner.StartRoutine(i % 2 == 0 ? Waiting() : Ticking());
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();
}
