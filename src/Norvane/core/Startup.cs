using Engine.Platform;
using Engine.Timing;

namespace Norvane.Core;

/// <summary>The start-up settings the core applies when it initialises its services.</summary>
public static class Startup
{
    /// <summary>60 frames per second on iOS; a time scale of 1 everywhere.</summary>
    public static void Start()
    {
        if (PlatformInfo.Kind == PlatformKind.IPhone) Time.TargetFrameRate = 60;
        Time.TimeScale = 1f;
    }
}
