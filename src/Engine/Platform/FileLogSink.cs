using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Appends log lines to a file, each with its local time stamp and severity and without rich-text tags.
/// Every line is flushed as it is written so a crash loses nothing. A file that cannot be opened or
/// written costs the line, never the caller: the next line tries again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly Func<DateTimeOffset> _now;
    private StreamWriter? _writer;
    private bool _disposed;

#pragma warning disable RS0030 // a log line is stamped with the wall-clock time it was written
    /// <summary>A sink that appends to <paramref name="path"/>, creating it and its folder when missing.</summary>
    public FileLogSink(string path)
        : this(path, () => DateTimeOffset.Now)
#pragma warning restore RS0030
    {
    }

    internal FileLogSink(string path, Func<DateTimeOffset> now)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _now = now;
    }

    /// <summary>The file the lines go to.</summary>
    public string Path { get; }

    /// <inheritdoc/>
    public void Write(LogLevel level, string line)
    {
        var text = Format(_now(), level, RichText.Strip(line));
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                _writer ??= Open();
                _writer.Write(text);
                _writer.Flush();
            }
            catch (Exception)
            {
                // Drop the broken handle so a later line can reopen the file once it is writable again.
                Close();
            }
        }
    }

    /// <summary>Closes the file; later lines are ignored.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            Close();
        }
    }

    internal static string Format(DateTimeOffset time, LogLevel level, string text)
    {
        var severity = level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var stamp = time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        // Continuation lines are indented so each entry still starts with its stamp.
        var body = text.Replace("\r\n", "\n").Replace("\n", "\n" + new string(' ', stamp.Length + 9));
        return $"{stamp} [{severity}] {body}\n";
    }

    private StreamWriter Open()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Close()
    {
        try { _writer?.Dispose(); }
        catch (Exception) { /* the handle is already unusable */ }
        _writer = null;
    }
}
