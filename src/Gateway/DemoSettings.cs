namespace Gateway;

/// <summary>
/// Values that override the development defaults of the demo seed; each one left empty falls back to
/// demo.settings.json next to the program.
/// </summary>
public sealed class DemoSettings
{
    /// <summary>Score signing secret of the demo application.</summary>
    public string? SigningSecret { get; set; }

    /// <summary>Constant the counter integrity value is combined with.</summary>
    public int? CounterConstant { get; set; }

    /// <summary>Password of every demo user.</summary>
    public string? Password { get; set; }
}
