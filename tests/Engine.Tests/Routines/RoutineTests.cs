/*
 * Checks when routines resume, in frames and in scaled time, and how they end: by finishing, by
 * being stopped, by an exception or by the destruction of their owner. The constructor starts a
 * headless host whose scene creates _owner, and steps it once. The tests then start iterators on
 * _owner, drive frames with Step or Advance, and read what the iterators wrote to a list. Time and
 * the recorder's journal are static, so the class shares the "Statics" collection, whose tests do
 * not run in parallel.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Routines;

[Collection("Statics")]
public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameStep = 0.1f });
    /// <summary>
    /// Assigned by the scene callback, so it is null until the constructor has had the host build
    /// the scene.
    /// </summary>
    private Recorder _owner = null!;

    public RoutineTests()
    {
        Recorder.Journal.Clear();
        _host.Start(new SceneDefinition("A", () => _owner = new GameObject("owner").AddComponent<Recorder>()));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static IEnumerator WaitThenMark(float seconds, List<double> marks)
    {
        yield return Wait.Seconds(seconds);
        marks.Add(Time.TimeSinceStart);
    }

    [Fact]
    public void A_wait_resumes_on_the_first_frame_at_or_after_its_duration()
    {
        var marks = new List<double>();
        var started = Time.TimeSinceStart;
        _owner.StartRoutine(WaitThenMark(0.5f, marks));

        // Four frames of 0.1 s reach 0.4 s, short of the wait; the fifth reaches 0.5 s.
        _host.Step(4);
        Assert.Empty(marks);
        _host.Step();
        Assert.Single(marks);
        // Four decimals leave room for the rounding of 0.1f, which is not exactly 0.1.
        Assert.Equal(0.5, marks[0] - started, 4);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_a_wait_and_one_releases_it()
    {
        var marks = new List<double>();
        _owner.StartRoutine(WaitThenMark(0.5f, marks));
        Time.TimeScale = 0f;
        // At normal scale these frames would cover 5 s, ten times the wait.
        _host.Step(50);
        Assert.Empty(marks);

        Time.TimeScale = 1f;
        _host.Advance(0.5);
        Assert.Single(marks);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add($"first {Time.FrameCount}");
        yield return null;
        log.Add($"next {Time.FrameCount}");
        yield return Wait.EndOfFrame;
        log.Add($"end {Time.FrameCount}");
        var ready = false;
        // The first call turns ready to true and returns it, so the wait ends at its first check.
        yield return Wait.Until(() => ready = !ready);
        log.Add($"until {Time.FrameCount}");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_the_others_on_their_frames()
    {
        var log = new List<string>();
        var frame = Time.FrameCount;
        var routine = _owner.StartRoutine(Steps(log));
        Assert.Equal(new[] { $"first {frame}" }, log);

        // The first of these steps still runs under the number read above, so "next" and "end"
        // both log it.
        _host.Step(3);
        Assert.Equal(new[] { $"first {frame}", $"next {frame}", $"end {frame}", $"until {frame + 1}" }, log);
        Assert.True(routine.IsFinished);
    }

    private static IEnumerator Holding(List<string> log)
    {
        // The loop has no end of its own, so the finally block runs only when the suspended
        // enumerator is disposed.
        try
        {
            while (true) yield return null;
        }
        finally
        {
            log.Add("released");
        }
    }

    [Fact]
    public void A_routine_whose_owner_is_destroyed_stops_and_releases_what_it_held()
    {
        var log = new List<string>();
        var routine = _owner.StartRoutine(Holding(log));
        GameObject.Destroy(_owner.GameObject);
        _host.Step();

        Assert.True(routine.IsFinished);
        Assert.Equal(new[] { "released" }, log);
    }

    private static IEnumerator Outer(List<string> log)
    {
        yield return Inner(log);
        log.Add("outer after inner");
    }

    private static IEnumerator Inner(List<string> log)
    {
        yield return Wait.Seconds(0.2f);
        log.Add("inner done");
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var log = new List<string>();
        _owner.StartRoutine(Outer(log));
        _host.Advance(0.5);
        Assert.Equal(new[] { "inner done", "outer after inner" }, log);
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    [Fact]
    public void A_routine_that_throws_is_logged_with_its_owner_and_ended()
    {
        // With ThrowOnEngineErrors off, the exception is written to this host's log and does not
        // escape from Step.
        var host = new HeadlessHost(new HeadlessOptions { ThrowOnEngineErrors = false });
        Recorder owner = null!;
        host.Start(new SceneDefinition("A", () => owner = new GameObject("owner").AddComponent<Recorder>()));
        host.Step();
        var routine = owner.StartRoutine(Throwing());
        host.Step();

        Assert.True(routine.IsFinished);
        Assert.Contains(host.Log.Lines, l => l.Contains("a routine on Recorder on 'owner'") && l.Contains("routine broke"));
        host.Dispose();
    }

    [Fact]
    public void Stopped_routines_do_not_resume()
    {
        var marks = new List<double>();
        var routine = _owner.StartRoutine(WaitThenMark(0.1f, marks));
        _owner.StopRoutine(routine);
        // The wait would be due after one frame, so five give a wrongly resumed routine time to
        // show itself.
        _host.Step(5);
        Assert.Empty(marks);
    }
}
