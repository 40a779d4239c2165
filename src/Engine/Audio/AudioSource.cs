using Engine.Core;

namespace Engine.Audio;

/// <summary>Plays one main clip (optionally looping) and any number of one-shots mixed over it.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _loop;
    private AudioOutputGroup? _group;

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; AudioSystem.Backend.Changed(this); }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); AudioSystem.Backend.Changed(this); }
    }

    public AudioOutputGroup? OutputGroup
    {
        get => _group;
        set { _group = value; AudioSystem.Backend.Changed(this); }
    }

    /// <summary>True while the main clip plays.</summary>
    public bool IsPlaying => AudioSystem.Backend.IsPlaying(this);

    /// <summary>Starts the main clip from the beginning, replacing what it played; one-shots go on.</summary>
    public void Play()
    {
        if (Clip is null || !IsLive) return;
        AudioSystem.Backend.Play(this);
    }

    public void Stop() => AudioSystem.Backend.Stop(this);

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsLive) return;
        AudioSystem.Backend.PlayOneShot(this, clip, volumeScale);
    }

    /// <summary>The volume this source really plays at: its own, its group's.</summary>
    public float EffectiveVolume => _volume * (_group?.Volume ?? 1f);

    protected internal override void OnDisable() => AudioSystem.Backend.Stop(this);

    protected internal override void OnDestroy() => AudioSystem.Backend.Release(this);
}
