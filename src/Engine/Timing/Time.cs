namespace Engine.Timing;

/// <summary>
/// Frame timing as game code sees it. Written only by the frame loop; scaled values follow
/// <see cref="TimeScale"/>, unscaled ones follow the clock.
/// </summary>
public static class Time
{
    /// <summary>The longest step one frame may take, so a stall (a debugger, a dragged window) is not replayed as a jump.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;

    /// <summary>Scaled seconds the last frame took.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds the last frame took, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Seconds since the host started, ignoring the time scale.</summary>
    public static double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Frames completed since the host started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Multiplies scaled time; 0 holds every scaled wait.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Frames per second the desktop host aims for; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        FrameCount = 0;
        InFrame = false;
        _timeScale = 1f;
        TargetFrameRate = 60;
    }

    /// <summary>True between the start and the end of a frame step.</summary>
    internal static bool InFrame { get; private set; }

    internal static void BeginFrame(float unscaledDelta)
    {
        InFrame = true;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaxDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        TimeSinceStart += DeltaTime;
    }

    internal static void EndFrame()
    {
        InFrame = false;
        FrameCount++;
    }
}
