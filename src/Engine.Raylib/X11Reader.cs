namespace Engine.Raylib;

/// <summary>
/// A display connection of the host's own, read on a thread of its own that sleeps in poll() until the
/// display sends something or the reader is told to stop, so a quiet display costs no wake-ups.
/// </summary>
internal abstract unsafe class X11Reader : IDisposable
{
    private readonly Thread _thread;
    private readonly EventSignal _stop;
    private volatile bool _stopping;
    private bool _started;
    private bool _disposed;

    protected X11Reader(nint display, EventSignal stop, string name)
    {
        Display = display;
        _stop = stop;
        _thread = new Thread(Read) { IsBackground = true, Name = name };
    }

    protected nint Display { get; }

    /// <summary>Starts the thread, once the subclass is ready for its first event.</summary>
    protected void StartReading()
    {
        _started = true;
        _thread.Start();
    }

    /// <summary>One event, on the reader's thread.</summary>
    protected abstract void Handle(X11Native.XEvent* e);

    private void Read()
    {
        var fds = stackalloc X11Native.PollFd[2];
        fds[0] = new X11Native.PollFd { Fd = X11Native.XConnectionNumber(Display), Events = X11Native.PollIn };
        fds[1] = new X11Native.PollFd { Fd = _stop.Fd, Events = X11Native.PollIn };
        X11Native.XEvent e;
        while (!_stopping)
        {
            while (!_stopping && X11Native.XPending(Display) > 0)
            {
                X11Native.XNextEvent(Display, &e);
                Handle(&e);
            }
            fds[0].Returned = fds[1].Returned = 0;
            X11Native.poll(fds, 2, -1);
        }
        X11Native.XCloseDisplay(Display);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _stop.Set();
        // A started reader closes the connection itself when it ends (it may have ended already).
        if (_started) _thread.Join();
        else X11Native.XCloseDisplay(Display);
        _stop.Dispose();
    }
}
