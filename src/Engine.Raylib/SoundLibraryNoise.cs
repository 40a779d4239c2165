using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps the ALSA library's own error lines ("ALSA lib ... cannot find card '0'", dozens of them on a
/// machine without a sound card) off the standard error stream: the audio device's failure is told once,
/// in the program's own words. ALSA is loaded here so that the handler set is the one the audio device's
/// later load of the same library uses.
/// </summary>
internal static unsafe class SoundLibraryNoise
{
    private static bool _silenced;

    /// <summary>Installs a handler that drops ALSA's lines, once per process; nothing happens without ALSA.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library stays loaded for the process, so the handler outlives the device.
        ((delegate* unmanaged<nint, int>)setHandler)((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Drop);
    }

    // ALSA's handler takes a format and its arguments after these; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
