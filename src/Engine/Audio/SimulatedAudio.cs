using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// Audio without a device: a clip "plays" from the moment it starts for its length in unscaled time,
/// so anything that waits for a sound to end behaves as with real sound. When asked (the headless host
/// does, for tests), every play is recorded; a program running without a device records nothing, so a
/// long run does not grow.
/// </summary>
public sealed class SimulatedAudio(bool recordPlays = false) : IAudioBackend
{
    private readonly Dictionary<AudioSource, (AudioClip Clip, double StartedAt)> _main = new();
    private readonly List<(AudioSource Source, double EndsAt)> _oneShots = new();
    private readonly List<PlayRecord> _played = new();

    /// <param name="Volume">What it started at: the source's volume × its group's × the master volume (× a one-shot's scale).</param>
    public readonly record struct PlayRecord(string Source, string Clip, bool OneShot, double At, float Volume = 1f);

    /// <summary>Every clip started, main or one-shot, in order; empty unless plays are recorded.</summary>
    public IReadOnlyList<PlayRecord> Played => _played;

    public float MasterVolume { get; set; } = 1f;

    public void Play(AudioSource source)
    {
        if (source.Clip is null) return;
        _main[source] = (source.Clip, Time.UnscaledTimeSinceStart);
        if (recordPlays) _played.Add(new PlayRecord(source.Name, source.Clip.Name, false, Time.UnscaledTimeSinceStart, VolumeOf(source)));
    }

    public void Stop(AudioSource source) => _main.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!_main.TryGetValue(source, out var playing)) return false;
        return source.Loop || Time.UnscaledTimeSinceStart - playing.StartedAt < playing.Clip.Length;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _oneShots.Add((source, Time.UnscaledTimeSinceStart + clip.Length));
        if (recordPlays)
            _played.Add(new PlayRecord(source.Name, clip.Name, true, Time.UnscaledTimeSinceStart, Math.Clamp(volumeScale, 0f, 1f) * VolumeOf(source)));
    }

    /// <summary>The volume the source's sound comes out at now, as a device would play it.</summary>
    public float VolumeOf(AudioSource source) => source.EffectiveVolume * MasterVolume;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotsPlaying(AudioSource source)
    {
        var n = 0;
        foreach (var (s, endsAt) in _oneShots)
            if (ReferenceEquals(s, source) && endsAt > Time.UnscaledTimeSinceStart) n++;
        return n;
    }

    public void Changed(AudioSource source) { }

    public void Release(AudioSource source)
    {
        _main.Remove(source);
        _oneShots.RemoveAll(o => ReferenceEquals(o.Source, source));
    }

    public void Update()
    {
        if (_oneShots.Count > 0) _oneShots.RemoveAll(o => o.EndsAt <= Time.UnscaledTimeSinceStart);
    }

    public void ClearRecord() => _played.Clear();
}
