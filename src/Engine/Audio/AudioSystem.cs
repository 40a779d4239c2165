namespace Engine.Audio;

/// <summary>Holds the backend the host chose; the simulation until a host installs a real device.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; internal set; } = new SimulatedAudio();

    /// <summary>A fresh run plays at full volume, whatever the run before on the same backend muted.</summary>
    internal static void Reset(IAudioBackend backend)
    {
        backend.MasterVolume = 1f;
        Backend = backend;
    }
}
