using System.Globalization;

namespace Gateway.Faults;

/// <summary>What kind of failure to play to the client.</summary>
internal enum FaultKind
{
    /// <summary>Answer with the given HTTP status.</summary>
    Status,

    /// <summary>Drop the connection without an answer.</summary>
    Refuse,

    /// <summary>Wait, then answer normally.</summary>
    Delay,

    /// <summary>Run the operation, then send only the first half of its answer.</summary>
    Truncate,

    /// <summary>Answer 200 with a body that is not JSON, without running the operation.</summary>
    Malformed,

    /// <summary>Answer 200 with an empty body, without running the operation.</summary>
    Empty,
}

/// <summary>
/// A fault chosen by the path, as in fault/500/rest/Token/amfJson or fault/delay/2000/rest/…, or for
/// every request by the start option. Text forms: a status 400–599, "refuse", "delay/{ms}",
/// "truncate", "malformed", "empty".
/// </summary>
internal sealed record FaultMode(FaultKind Kind, int Value = 0)
{
    public const int MaxDelayMs = 120_000;

    /// <summary>Reads a fault from the path segments after "fault"; <paramref name="used"/> tells how many it took.</summary>
    public static FaultMode? Parse(IReadOnlyList<string> segments, out int used)
    {
        used = 0;
        if (segments.Count == 0)
            return null;
        used = 1;
        switch (segments[0])
        {
            case "refuse": return new FaultMode(FaultKind.Refuse);
            case "truncate": return new FaultMode(FaultKind.Truncate);
            case "malformed": return new FaultMode(FaultKind.Malformed);
            case "empty": return new FaultMode(FaultKind.Empty);
            case "delay":
                used = 2;
                return segments.Count > 1 && int.TryParse(segments[1], NumberStyles.None, CultureInfo.InvariantCulture, out var ms) && ms <= MaxDelayMs
                    ? new FaultMode(FaultKind.Delay, ms)
                    : null;
            default:
                return int.TryParse(segments[0], NumberStyles.None, CultureInfo.InvariantCulture, out var code) && code is >= 400 and <= 599
                    ? new FaultMode(FaultKind.Status, code)
                    : null;
        }
    }

    /// <summary>Reads the start option's text, for example "500" or "delay/2000".</summary>
    public static FaultMode? Parse(string text)
    {
        var segments = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var mode = Parse(segments, out var used);
        return mode is not null && used == segments.Length ? mode : null;
    }
}
