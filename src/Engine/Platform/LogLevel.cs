/*
 * Decides a line's label in the log file and its terminal stream.
 */
namespace Engine.Platform;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
