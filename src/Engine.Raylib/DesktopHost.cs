using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable, high-DPI aware window that runs the frame loop in real time, draws
/// through Raylib, reads the mouse, keys and touches, and plays sound on the audio device (or simulates
/// it when there is none). F11 and Alt+Enter switch full screen. One window is open at a time.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int InitialWidth = 1280;
    public const int InitialHeight = 720;

    /// <summary>How often the window's events are polled while a frame waits for its turn, so a press and its release within one frame fall into different polls.</summary>
    private const double PollInterval = 0.001;

    private static DesktopHost? _open;

    private readonly FontSet _fonts;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibInput _input;
    private readonly X11RawButtons? _rawButtons;
    private readonly FrameLoop _loop;
    private readonly LateAudioDevice _audio = new();
    private readonly StopwatchClock _clock = new();
    private double _last;
    private double _nextFrameAt;
    private bool _disposed;

    private DesktopHost()
    {
        _fonts = FontSet.Bundled();
        _renderer = new RaylibRenderer(_fonts);
        // A press and a release that reach the window within one event poll merge in Raylib's state; the
        // display's raw button events tell of them (a switch device's or a touch screen's instant click).
        _rawButtons = ListenForRawButtons ? X11RawButtons.TryOpen() : null;
        _input = new RaylibInput(new RaylibInputDevice(), _rawButtons);
        // Drawing takes a while (long under software rendering); a poll before the picture is shown halves
        // the stretch in which a press and its release could reach the window together.
        _renderer.BeforePresent = PollWindow;
        _loop = new FrameLoop(_input, _renderer);
    }

    /// <summary>
    /// Runs the program: in a window, or without one when <see cref="HostOptions.Headless"/> is set. Returns the
    /// process exit code; when no window can be opened it says why on standard error and returns 2.
    /// </summary>
    public static int Run(IReadOnlyList<SceneDefinition> buildOrder, int firstScene, HostOptions options, string title)
    {
        var first = firstScene;
        if (options.Scene is { } name)
        {
            first = -1;
            for (var i = 0; i < buildOrder.Count; i++)
                if (buildOrder[i].Name == name) { first = i; break; }
            if (first < 0)
            {
                Console.Error.WriteLine($"There is no scene named '{name}'. Scenes: {string.Join(", ", buildOrder.Select(s => s.Name))}.");
                return 2;
            }
        }
        if (PlatformLog.Sinks.Count == 0) PlatformLog.AddSink(new TerminalLogSink());

        if (options.Headless)
        {
            if (options.ScreenshotPath is not null) PlatformLog.Warning("Without a window there is nothing to take a screenshot of; --screenshot is ignored.");
            return RealTimeRunner.Run(buildOrder, first, frames: options.Frames, verbose: options.Verbose);
        }

        DesktopHost host;
        try { host = Open(title, options.Verbose); }
        catch (DesktopUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (host)
        {
            host.Start(buildOrder, first, options.Verbose);
            if (options.ScreenshotPath is { } shot) host.RequestScreenshot(shot, options.ScreenshotAfter);
            var frames = 0;
            while (!host.ShouldClose && (options.Frames is not { } limit || frames < limit))
            {
                host.RunFrame();
                frames++;
            }
            if (host._renderer.ScreenshotPending)
                PlatformLog.Warning($"The program ended before {options.ScreenshotAfter} s had passed; no screenshot was written.");
            PlatformLog.Info($"Window closed after {frames} frames.");
        }
        return 0;
    }

    /// <summary>
    /// Opens the window and the audio device. Throws <see cref="DesktopUnavailableException"/> when there is
    /// no display to open it on or the window cannot be made.
    /// </summary>
    public static DesktopHost Open(string title, bool verbose = false, int width = InitialWidth, int height = InitialHeight)
    {
        if (_open is not null) throw new InvalidOperationException("A window is already open; close it first.");
        if (!HasDisplay(out var why)) throw new DesktopUnavailableException(why);
        Rl.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        Rl.InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        if (!Rl.IsWindowReady())
            throw new DesktopUnavailableException("The window could not be opened (no usable OpenGL display). Run with --headless to play without one.");
        // Escape belongs to the game, not to closing the window.
        Rl.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself, polling input while it waits (see WaitForNextFrame).
        Rl.SetTargetFPS(0);
        _open = new DesktopHost();
        return _open;
    }

    /// <summary>True when a display to open a window on is known.</summary>
    public static bool HasDisplay(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        why = "There is no display to open a window on (DISPLAY is not set). Run with --headless, or under a virtual display such as xvfb-run.";
        return false;
    }

    /// <summary>What the audio sources play through: the device, or the simulation when there was none.</summary>
    public IAudioBackend Audio => _audio.Open();

    /// <summary>True when sound comes out of a real device.</summary>
    public bool HasAudioDevice => _audio.Open() is RaylibAudio;

    /// <summary>Whether the next window listens for the display's raw button events (benchmarks compare without).</summary>
    internal static bool ListenForRawButtons { get; set; } = true;

    /// <summary>The window closed, or the application asked to quit.</summary>
    public bool ShouldClose => Application.QuitRequested || Rl.WindowShouldClose();

    public int FramesDrawn => _renderer.FramesDrawn;

    /// <summary>Frames stepped but not drawn, because the window already showed their picture.</summary>
    public int FramesSkipped => _renderer.FramesSkipped;

    /// <summary>Sprites and interface elements drawn in the last frame.</summary>
    public int ItemsDrawn => _renderer.ItemsDrawn;

    public string? LastScreenshot => _renderer.LastScreenshot;

    internal RaylibRenderer Renderer => _renderer;

    /// <summary>
    /// Resets the process state for a fresh run and loads the first scene; <paramref name="verbose"/> asks
    /// the layers above for detailed logging (<see cref="PlatformLog.Verbose"/>).
    /// </summary>
    public void Start(IReadOnlyList<SceneDefinition> buildOrder, int firstScene = 0, bool verbose = false)
    {
        FrameLoop.ResetProcessState(_audio, verbose);
        _input.Restart();
        UpdateScreenSize();
        FrameLoop.LoadFirstScene(buildOrder, firstScene);
        _last = _nextFrameAt = _clock.Seconds;
    }

    /// <summary>
    /// Runs one frame in real time: the window's size, the frame loop and drawing (when the picture changed),
    /// full-screen keys, and then the wait for the target frame rate, polling the window's input every
    /// millisecond meanwhile. Work posted from another thread ends the wait early, so its frame runs at once.
    /// </summary>
    public void RunFrame()
    {
        // The sound device opens once the first picture is on the screen (see LateAudioDevice).
        if (!_audio.IsOpen && _renderer.FramesDrawn > 0) _audio.Open();
        UpdateScreenSize();
        var now = _clock.Seconds;
        var delta = (float)(now - _last);
        _last = now;
        _loop.Step(delta);
        // Drawing ended with an event poll.
        _input.Sample();
        if (Input.Input.GetKeyDown(Key.F11) || (AltDown(Key.LeftAlt) || AltDown(Key.RightAlt)) && Input.Input.GetKeyDown(Key.Enter))
            Rl.ToggleBorderlessWindowed();
        WaitForNextFrame();
    }

    /// <summary>Held, or pressed during the frame: a quick Alt+Enter lets go of Alt within the frame.</summary>
    private static bool AltDown(Key alt) => Input.Input.GetKey(alt) || Input.Input.GetKeyDown(alt);

    private void WaitForNextFrame()
    {
        var rate = Time.TargetFrameRate;
        var now = _clock.Seconds;
        if (rate <= 0)
        {
            _nextFrameAt = now;
            return;
        }
        // A frame that ran late starts the count again rather than hurrying the next ones.
        _nextFrameAt = Math.Max(_nextFrameAt + 1.0 / rate, now - 1.0 / rate);
        for (var left = _nextFrameAt - now; left > 0; left = _nextFrameAt - _clock.Seconds)
        {
            // Sleeping on the queue's signal rather than a timer: a transfer's answer wakes the frame at once.
            if (MainThreadQueue.WaitForWork(TimeSpan.FromSeconds(Math.Min(PollInterval, left)))) return;
            PollWindow();
        }
    }

    private void PollWindow()
    {
        _input.BeforePoll();
        Rl.PollInputEvents();
        _input.Sample();
    }

    /// <summary>Writes a PNG of the window to <paramref name="path"/> in the first frame at least this far into the run.</summary>
    public void RequestScreenshot(string path, float afterSeconds = 0f) => _renderer.RequestScreenshot(path, afterSeconds);

    /// <summary>Moves the real pointer to a screen position (render pixels from the bottom left).</summary>
    public void MovePointer(Vector2 screen)
    {
        var sx = Screen.Width > 0 ? Rl.GetScreenWidth() / (float)Screen.Width : 1f;
        var sy = Screen.Height > 0 ? Rl.GetScreenHeight() / (float)Screen.Height : 1f;
        Rl.SetMousePosition((int)MathF.Round(screen.X * sx), (int)MathF.Round((Screen.Height - screen.Y) * sy));
    }

    /// <summary>A mouse button going down or up where the pointer is, delivered in the next frame.</summary>
    public void InjectButton(int button, bool down) => _input.InjectButton(button, down);

    private static void UpdateScreenSize()
    {
        // A minimised window has no area; drawing and layout wait until it comes back.
        if (Rl.IsWindowMinimized()) Screen.SetSize(0, 0);
        else Screen.SetSize(Rl.GetRenderWidth(), Rl.GetRenderHeight());
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // The next host (or test) starts from the simulation, not from a closed device.
        FrameLoop.ResetProcessState(new SimulatedAudio());
        _renderer.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
        _rawButtons?.Dispose();
        Rl.CloseWindow();
        _open = null;
    }
}
