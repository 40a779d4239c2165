using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs scenes without a window on a stepped clock: every frame advances time by a fixed step, audio is
/// simulated, and input is injected. Starting a host resets all process-wide state, so every test
/// begins fresh. Every run call has a bound, so nothing waits forever.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly InjectedInput _input = new();
    private readonly FrameLoop _loop;
    private int _errorsSeen;
    private string? _ownUserData;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        Options = options ?? new HeadlessOptions();
        if (!(Options.FrameStep > 0)) throw new ArgumentOutOfRangeException(nameof(options), "The frame step must be positive.");
        _loop = new FrameLoop(_input, new NullRenderer());
    }

    public HeadlessOptions Options { get; }

    public ManualClock Clock { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public SimulatedAudio Audio { get; } = new(recordPlays: true);

    /// <summary>Resets the process state, applies the options and loads the first scene.</summary>
    public void Start(IReadOnlyList<SceneDefinition> buildOrder, int firstScene = 0)
    {
        FrameLoop.ResetProcessState(Audio, Options.Verbose);
        PlatformLog.ClearSinks();
        PlatformLog.AddSink(Log);
        if (Options.EchoLog) PlatformLog.AddSink(new ConsoleEcho());
        PlatformInfo.Reset();
        PlatformInfo.Kind = Options.Platform;
        if (Options.CommandLineArguments is { } args) PlatformInfo.CommandLineArguments = args;
        if (Options.EnvironmentVariables is { } env) PlatformInfo.EnvironmentVariables = env;
        Screen.SetSize(Options.ScreenWidth, Options.ScreenHeight);
        _ownUserData = Options.UserDataFolder is null ? Path.Combine(Path.GetTempPath(), "kartio-host-" + Guid.NewGuid().ToString("N")) : null;
        UserData.Folder = Options.UserDataFolder ?? _ownUserData!;
        if (Options.ResourceRoot is { } root) Resources.ResourceLoader.Root = root;
        _errorsSeen = 0;
        FrameLoop.LoadFirstScene(buildOrder, firstScene);
        ThrowIfErrors();
    }

    public void Start(params SceneDefinition[] buildOrder) => Start((IReadOnlyList<SceneDefinition>)buildOrder);

    /// <summary>Runs this many frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(Options.FrameStep);
            _loop.Step(Options.FrameStep);
            ThrowIfErrors();
        }
    }

    /// <summary>Runs frames until at least this much stepped time has passed.</summary>
    public void Advance(double seconds)
    {
        var end = Clock.Seconds + seconds - 1e-9;
        while (Clock.Seconds < end) Step();
    }

    /// <summary>
    /// Runs frames until the condition holds, at most <paramref name="maxSeconds"/> of stepped time.
    /// While outside work (a transfer) is pending and nothing has come back yet, it waits for it in real
    /// time, up to <paramref name="realTimeLimit"/> (default 60 s), instead of burning stepped time.
    /// Throws <see cref="TimeoutException"/> when a bound is reached first.
    /// </summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 30, TimeSpan? realTimeLimit = null, Func<bool>? outsideWorkPending = null)
    {
        var limit = realTimeLimit ?? TimeSpan.FromSeconds(60);
        var realTime = new StopwatchClock();
        var end = Clock.Seconds + maxSeconds;
        while (!condition())
        {
            if (Clock.Seconds >= end) throw new TimeoutException($"The condition did not hold within {maxSeconds} s of stepped time.");
            if (realTime.Seconds > limit.TotalSeconds) throw new TimeoutException($"The condition did not hold within {limit.TotalSeconds} s of real time.");
            if (outsideWorkPending?.Invoke() == true && !MainThreadQueue.HasPending)
            {
                MainThreadQueue.WaitForWork(TimeSpan.FromMilliseconds(20));
                continue;
            }
            Step();
        }
    }

    // Input, in screen pixels with the origin at the bottom left; it arrives in the next frame.

    public void MoveMouse(Vector2 at) => _input.Enqueue(new InputEvent(InputEventKind.MouseMove, at));

    public void PressMouse(Vector2 at, int button = 0) => _input.Enqueue(new InputEvent(InputEventKind.MouseDown, at, button));

    public void ReleaseMouse(Vector2 at, int button = 0) => _input.Enqueue(new InputEvent(InputEventKind.MouseUp, at, button));

    /// <summary>A press and a release at the same place, both in the next frame.</summary>
    public void Click(Vector2 at, int button = 0)
    {
        PressMouse(at, button);
        ReleaseMouse(at, button);
    }

    public void TouchBegin(Vector2 at, int id = 0) => _input.Enqueue(new InputEvent(InputEventKind.TouchBegan, at, TouchId: id));

    public void TouchEnd(Vector2 at, int id = 0) => _input.Enqueue(new InputEvent(InputEventKind.TouchEnded, at, TouchId: id));

    /// <summary>A finger down and up at the same place, both in the next frame.</summary>
    public void Tap(Vector2 at, int id = 0)
    {
        TouchBegin(at, id);
        TouchEnd(at, id);
    }

    public void PressKey(Key key) => _input.Enqueue(new InputEvent(InputEventKind.KeyDown, default, Key: key));

    public void ReleaseKey(Key key) => _input.Enqueue(new InputEvent(InputEventKind.KeyUp, default, Key: key));

    /// <summary>A key going down and up, both in the next frame.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void PressGamepad(GamepadButton button, int pad = 0) => _input.Enqueue(new InputEvent(InputEventKind.GamepadDown, default, pad, Pad: button));

    public void ReleaseGamepad(GamepadButton button, int pad = 0) => _input.Enqueue(new InputEvent(InputEventKind.GamepadUp, default, pad, Pad: button));

    /// <summary>A gamepad button going down and up, both in the next frame.</summary>
    public void TapGamepad(GamepadButton button, int pad = 0)
    {
        PressGamepad(button, pad);
        ReleaseGamepad(button, pad);
    }

    /// <summary>The screen pixel at which the main camera shows a world point.</summary>
    public static Vector2 ScreenPointOf(Vector3 world) =>
        (Camera.Main ?? throw new InvalidOperationException("No camera is live.")).WorldToScreenPoint(world);

    public void ClickWorld(Vector3 world, int button = 0) => Click(ScreenPointOf(world), button);

    public void TapWorld(Vector3 world, int id = 0) => Tap(ScreenPointOf(world), id);

    public void Dispose()
    {
        PlatformLog.RemoveSink(Log);
        if (_ownUserData is not null && Directory.Exists(_ownUserData))
        {
            try { Directory.Delete(_ownUserData, recursive: true); }
            catch (IOException) { /* a file still open; the temp folder is cleaned by the system */ }
            catch (UnauthorizedAccessException) { }
        }
    }

    private void ThrowIfErrors()
    {
        if (!Options.ThrowOnEngineErrors) return;
        var all = EngineErrors.All;
        if (all.Count <= _errorsSeen) return;
        var first = all[_errorsSeen];
        _errorsSeen = all.Count;
        throw new EngineErrorException(first);
    }

    private sealed class ConsoleEcho : ILogSink
    {
        public void Write(LogLevel level, string line) => Console.Error.WriteLine($"[{level}] {line}");
    }
}
