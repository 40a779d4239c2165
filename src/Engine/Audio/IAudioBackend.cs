namespace Engine.Audio;

/// <summary>
/// What plays sound for the audio sources: the desktop host's audio device, or the simulation of the
/// headless host, which "plays" each clip for its length so timing still works without a device.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);

    /// <summary>Mixes a clip in once over whatever the source plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>The source's volume, loop flag or group changed while it may be playing.</summary>
    void Changed(AudioSource source);

    /// <summary>The source is gone; free what it held.</summary>
    void Release(AudioSource source);

    /// <summary>The global output volume, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Called once per frame by the frame loop.</summary>
    void Update();
}
