/*
 * Guards the frame loop against garbage: after a warm-up, 300 frames with 1000 updating objects
 * and 100 routines must allocate no bytes. Any allocation per frame in the code that Step runs on
 * this thread fails the test.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;

namespace Engine.Tests.Hosting;

[Collection("Statics")]
public sealed class SteadyStateAllocationTests
{
    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalRotation += 1f;
    }

    private static IEnumerator Waiting()
    {
        while (true) yield return Wait.Seconds(1000f);
    }

    private static IEnumerator Ticking()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_warmed_up_frame_with_a_thousand_objects_and_a_hundred_routines_allocates_nothing()
    {
        using var host = new HeadlessHost();
        host.Start(new SceneDefinition("Busy", () =>
        {
            for (var i = 0; i < 1000; i++) new GameObject($"spinner {i}").AddComponent<Spinner>();
        }));
        var owner = Engine.Core.World.FindFirst<Spinner>()!;
        // Even numbers wait on a timer and odd ones resume after a plain yield, 50 of each.
        for (var i = 0; i < 100; i++) owner.StartRoutine(i % 2 == 0 ? Waiting() : Ticking());
        // First frames may allocate for compilation and growing buffers, so they stay outside the
        // measurement.
        host.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
