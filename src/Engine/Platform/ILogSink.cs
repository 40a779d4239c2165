namespace Engine.Platform;

/// <summary>Where platform log lines end up. Lines may hold rich-text tags; a sink decides how to show them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
