using System.Collections.Concurrent;
using Engine.Platform;

namespace Engine.Raylib.Tests;

/// <summary>
/// One real window for a test class, owned by a thread of its own: the OpenGL context belongs to the
/// thread that made it, and test methods may run on any thread.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 800;
    public const int Height = 450;
    public const string Title = "Kartio window tests";

    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private DesktopHost? _host;

    public WindowSession()
    {
        _thread = new Thread(Loop) { IsBackground = true, Name = "window" };
        _thread.Start();
        if (!DesktopHost.HasDisplay(out _)) return;
        PlatformLog.AddSink(Log);
        Invoke(() => _host = DesktopHost.Open(Title, width: Width, height: Height));
    }

    public MemoryLogSink Log { get; } = new();

    public DesktopHost Host => _host ?? throw new InvalidOperationException("No window is open.");

    /// <summary>Runs <paramref name="action"/> on the window's thread and waits for it, passing on what it threw.</summary>
    public void Invoke(Action action)
    {
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        if (!done.Wait(TimeSpan.FromMinutes(1))) throw new TimeoutException("The window thread did not finish the work within a minute.");
        if (failure is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    public T Invoke<T>(Func<T> work)
    {
        T result = default!;
        Invoke(() => { result = work(); });
        return result;
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) Host.RunFrame();
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    private void Loop()
    {
        foreach (var action in _work.GetConsumingEnumerable()) action();
    }

    public void Dispose()
    {
        if (_host is not null) Invoke(() => _host.Dispose());
        PlatformLog.RemoveSink(Log);
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }
}
