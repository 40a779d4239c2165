using Engine.Audio;

namespace Engine.Raylib;

/// <summary>
/// The sound device, opened after the window has shown its first picture: opening it takes tens of
/// milliseconds (longer when the sound server is slow to answer) and nothing of the first frame can be
/// heard before it is shown anyway. Until then sound is simulated, so timing holds; what started in the
/// meantime (a scene's music, the first one-shots) starts again on the device when it opens.
/// </summary>
internal sealed class LateAudioDevice : IAudioBackend, IDisposable
{
    private readonly SimulatedAudio _simulated = new();
    private readonly List<AudioSource> _started = [];
    private readonly List<(AudioSource Source, AudioClip Clip, float Volume)> _oneShots = [];
    private IAudioBackend? _device;

    /// <summary>What plays the sound: the device once open and found, the simulation before or without one.</summary>
    public IAudioBackend Current => _device ?? _simulated;

    public bool IsOpen => _device is not null;

    /// <summary>Opens the device (once); without one the simulation goes on, as it would from the start.</summary>
    public IAudioBackend Open()
    {
        if (_device is not null) return _device;
        var device = RaylibAudio.Open();
        if (device is RaylibAudio)
        {
            device.MasterVolume = _simulated.MasterVolume;
            foreach (var source in _started)
                if (_simulated.IsPlaying(source)) device.Play(source);
            foreach (var (source, clip, volume) in _oneShots) device.PlayOneShot(source, clip, volume);
        }
        _started.Clear();
        _oneShots.Clear();
        _device = device is RaylibAudio ? device : _simulated;
        return _device;
    }

    public float MasterVolume
    {
        get => Current.MasterVolume;
        set => Current.MasterVolume = value;
    }

    public void Play(AudioSource source)
    {
        if (_device is null && !_started.Contains(source)) _started.Add(source);
        Current.Play(source);
    }

    public void Stop(AudioSource source) => Current.Stop(source);

    public bool IsPlaying(AudioSource source) => Current.IsPlaying(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (_device is null) _oneShots.Add((source, clip, volumeScale));
        Current.PlayOneShot(source, clip, volumeScale);
    }

    public void Changed(AudioSource source) => Current.Changed(source);

    public void Release(AudioSource source)
    {
        _started.Remove(source);
        _oneShots.RemoveAll(s => ReferenceEquals(s.Source, source));
        Current.Release(source);
    }

    public void Update() => Current.Update();

    public void Dispose()
    {
        if (_device is RaylibAudio device) device.Dispose();
    }
}
