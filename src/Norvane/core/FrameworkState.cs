using System.Runtime.CompilerServices;
using Engine.Hosting;
using Norvane.Tools;

namespace Norvane.Core;

/// <summary>
/// Registers the framework's process-wide state with the engine, so that every host start (each run,
/// each test) resets it together with the engine's own.
/// </summary>
internal static class FrameworkState
{
#pragma warning disable CA2255 // The framework must hook into the host's reset as soon as it is loaded.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => StaticState.RegisterReset(Reset);

    private static void Reset()
    {
        Trace.Reset();
    }
}
