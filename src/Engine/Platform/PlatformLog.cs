namespace Engine.Platform;

/// <summary>
/// The platform's own message sink with three severities. Lines are passed to every sink unchanged;
/// a sink that throws is dropped from that line only, so logging can never stop the game.
/// </summary>
public static class PlatformLog
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    /// <summary>
    /// Whether the running host was asked for detailed logging (its options' <c>Verbose</c>). A host sets it
    /// when it starts, before the layers above reset their state, so their own switches (the framework's
    /// trace log) begin from it instead of being switched off by every start.
    /// </summary>
    public static bool Verbose { get; internal set; }

    public static void Info(string? line) => Write(LogLevel.Information, line);

    public static void Warning(string? line) => Write(LogLevel.Warning, line);

    public static void Error(string? line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string? line)
    {
        var text = line ?? "";
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, text); }
            catch { /* a broken sink must not take the caller down */ }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    public static IReadOnlyList<ILogSink> Sinks => _sinks;

    internal static void ClearSinks()
    {
        lock (Gate) _sinks = Array.Empty<ILogSink>();
    }
}
