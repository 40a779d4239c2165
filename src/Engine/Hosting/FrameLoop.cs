using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The one step function every host drives. A frame runs in this order:
/// time; input and pointer events; work posted from other threads; start callbacks; routines;
/// per-frame callbacks; animations and their events; audio; drawing; end-of-frame waits; destroyed
/// objects removed; a requested scene load applied.
/// </summary>
public sealed class FrameLoop
{
    private readonly IInputSource _input;
    private readonly IRenderer _renderer;

    public FrameLoop(IInputSource input, IRenderer renderer)
    {
        _input = input;
        _renderer = renderer;
    }

    /// <summary>
    /// Resets every process-wide state of the engine and of the layers that registered theirs;
    /// <paramref name="verbose"/> becomes <see cref="Platform.PlatformLog.Verbose"/> before those resets run.
    /// </summary>
    public static void ResetProcessState(IAudioBackend audio, bool verbose = false)
    {
        Platform.PlatformLog.Verbose = verbose;
        RoutineScheduler.Reset();
        World.Reset();
        SceneManager.Reset();
        Time.Reset();
        Input.Input.Reset();
        PointerDispatcher.Reset();
        MainThreadQueue.Reset();
        EngineErrors.Reset();
        Rendering.Screen.Reset();
        AudioSystem.Reset(audio);
        Animation.Animator.ResetAll();
        Net.HttpTransfer.Reset();
        Settings.SettingsStore.Reset();
        Settings.CredentialStore.Reset();
        Resources.ResourceLoader.Reset();
        Application.Reset();
        StaticState.ResetAll();
    }

    /// <summary>Loads the first scene at once, so its objects exist before the first frame.</summary>
    public static void LoadFirstScene(IReadOnlyList<SceneDefinition> buildOrder, int index)
    {
        SceneManager.SetBuildOrder(buildOrder);
        if (index < 0 || index >= buildOrder.Count) throw new ArgumentOutOfRangeException(nameof(index), $"The first scene must be within the build order (0 to {buildOrder.Count - 1}).");
        SceneManager.LoadNow(index);
    }

    public void Step(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);

        var events = Input.Input.BeginFrame();
        _input.Poll(events);
        Input.Input.PollQueued(events);
        Input.Input.Apply();
        PointerDispatcher.Dispatch(events);

        MainThreadQueue.Drain(static e => EngineErrors.Report("work posted to the main thread", e));
        World.RunStarts();
        RoutineScheduler.RunFrame();
        World.RunUpdates();
        Animation.Animator.AdvanceAll(Time.DeltaTime);
        AudioSystem.Backend.Update();
        _renderer.Render();
        RoutineScheduler.RunEndOfFrame();
        World.FlushDestroyed();
        SceneManager.ApplyPendingLoad();

        Time.EndFrame();
    }
}
