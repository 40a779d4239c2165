using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs scenes without a window in real time: for a dedicated server or a headless run of the program.
/// Frames follow the target frame rate (60 when none is set); the loop ends when the application quits,
/// after a given number of frames, or when the stop token is cancelled.
/// </summary>
public static class RealTimeRunner
{
    public static int Run(IReadOnlyList<SceneDefinition> buildOrder, int firstScene, IInputSource? input = null,
        int? frames = null, CancellationToken stop = default, IAudioBackend? audio = null, bool verbose = false)
    {
        FrameLoop.ResetProcessState(audio ?? new SimulatedAudio(), verbose);
        var loop = new FrameLoop(input ?? new InjectedInput(), new NullRenderer());
        FrameLoop.LoadFirstScene(buildOrder, firstScene);
        var clock = new StopwatchClock();
        var last = clock.Seconds;
        var count = 0;
        while (!Application.QuitRequested && !stop.IsCancellationRequested && (frames is null || count < frames))
        {
            var now = clock.Seconds;
            loop.Step((float)(now - last));
            last = now;
            count++;
            var rate = Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 60;
            var spare = 1.0 / rate - (clock.Seconds - now);
            // Nothing to draw, so the spare time of a frame is slept away, or spent waiting for posted work.
            if (spare > 0) MainThreadQueue.WaitForWork(TimeSpan.FromSeconds(spare));
        }
        PlatformLog.Info($"Stopped after {count} frames.");
        return 0;
    }
}
