namespace Engine.Audio;

/// <summary>The global output volume of the application.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => AudioSystem.Backend.MasterVolume;
        set => AudioSystem.Backend.MasterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }
}
