namespace Engine.Audio;

/// <summary>Holds the backend the host chose; the simulation until a host installs a real device.</summary>
public static class AudioSystem
{
    public static IAudioBackend Backend { get; internal set; } = new SimulatedAudio();

    internal static void Reset(IAudioBackend backend) => Backend = backend;
}
