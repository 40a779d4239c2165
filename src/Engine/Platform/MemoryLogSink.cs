namespace Engine.Platform;

/// <summary>Keeps every line in memory so tests can read exactly what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries => _lines;

    public IEnumerable<string> Lines => _lines.Select(e => e.Line);

    public IEnumerable<string> LinesAt(LogLevel level) => _lines.Where(e => e.Level == level).Select(e => e.Line);

    public void Write(LogLevel level, string line)
    {
        lock (_lines) _lines.Add((level, line));
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
