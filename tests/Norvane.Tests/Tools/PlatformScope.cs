using Engine.Platform;
using Norvane.Tools;

namespace Norvane.Tests.Tools;

/// <summary>
/// Captures the platform log and lets a test play any platform; puts the platform description and
/// the trace switch back as they were when disposed.
/// </summary>
internal sealed class PlatformScope : IDisposable
{
    private readonly PlatformKind _kind = PlatformInfo.Kind;
    private readonly OperatingSystemKind _operatingSystem = PlatformInfo.OperatingSystem;
    private readonly IReadOnlyList<string> _arguments = PlatformInfo.CommandLineArguments;
    private readonly IReadOnlyList<KeyValuePair<string, string>> _environment = PlatformInfo.EnvironmentVariables;
    private readonly bool _verbose = Trace.Verbose;

    public PlatformScope() => PlatformLog.AddSink(Log);

    public MemoryLogSink Log { get; } = new();

    public static IReadOnlyList<KeyValuePair<string, string>> Environment(params (string Name, string Value)[] variables) =>
        variables.Select(v => new KeyValuePair<string, string>(v.Name, v.Value)).ToList();

    public void Dispose()
    {
        PlatformLog.RemoveSink(Log);
        PlatformInfo.Kind = _kind;
        PlatformInfo.OperatingSystem = _operatingSystem;
        PlatformInfo.CommandLineArguments = _arguments;
        PlatformInfo.EnvironmentVariables = _environment;
        Trace.Verbose = _verbose;
    }
}
