using System.Globalization;
using Engine.Platform;
using Norvane.Build;

namespace Pack;

/// <summary>
/// Shows the packager's log and progress in the terminal and counts the error lines: the packager reports
/// a failed step and goes on, so an error line is how the tool learns that a package could not be made.
/// </summary>
internal sealed class ConsoleReport : ILogSink
{
    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private readonly bool _terminal;
    private readonly object _gate = new();
    private bool _progressShown;

    public ConsoleReport(TextWriter output, TextWriter error, bool terminal)
    {
        _out = output;
        _error = error;
        _terminal = terminal;
    }

    public int Errors { get; private set; }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            EndProgress();
            if (level == LogLevel.Error) Errors++;
            var text = _terminal ? TerminalLogSink.ToAnsi(line) : RichText.Strip(line);
            (level == LogLevel.Error ? _error : _out).WriteLine(text);
        }
    }

    /// <summary>Prints a line of the tool's own, outside the packager's log.</summary>
    public void Say(string line) => Write(LogLevel.Information, line);

    public void Fail(string line) => Write(LogLevel.Error, line);

    public void Progress(PackProgress progress)
    {
        lock (_gate)
        {
            var verb = progress.Step == PackStep.Copy ? "copying" : "zipping";
            var line = string.Format(CultureInfo.InvariantCulture, "  {0} {1}/{2} files, {3} of {4}",
                verb, progress.FilesDone, progress.FilesTotal, Size(progress.BytesDone), Size(progress.BytesTotal));
            var finished = progress.FilesDone == progress.FilesTotal;
            if (_terminal)
            {
                // One line, rewritten in place until the step ends or the log speaks.
                _out.Write("\r" + line + "\u001b[K");
                _progressShown = true;
                if (finished) EndProgress();
            }
            else if (finished)
            {
                _out.WriteLine(line);
            }
        }
    }

    private void EndProgress()
    {
        if (!_progressShown) return;
        _out.WriteLine();
        _progressShown = false;
    }

    private static string Size(long bytes) => bytes switch
    {
        < 1024 => $"{bytes} B",
        < 1024 * 1024 => string.Format(CultureInfo.InvariantCulture, "{0:0.0} KB", bytes / 1024.0),
        _ => string.Format(CultureInfo.InvariantCulture, "{0:0.0} MB", bytes / (1024.0 * 1024.0)),
    };
}
