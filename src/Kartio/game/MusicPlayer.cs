using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Resources;

namespace Kartio;

/// <summary>Plays the chosen picture set's music in a loop, across levels without restarting it.</summary>
public sealed class MusicPlayer : Component
{
    /// <summary>The music's volume.</summary>
    public const float MusicVolume = 0.3f;

    public static MusicPlayer? Instance { get; private set; }

    public AudioSource? music;

    static MusicPlayer() => StaticState.RegisterReset(() => Instance = null);

    protected override void Awake()
    {
        if (!OneOfAKind.Keep(this, Instance)) return;
        Instance = this;
        music = AddComponent<AudioSource>();
        music.OutputGroup = AudioMix.Music;
    }

    /// <summary>Starts the set's music unless it is already the one playing; a set without music keeps the current one.</summary>
    public void PlayMusic()
    {
        var clip = ResourceLoader.LoadAudioClip(PictureSet.Music(Director.kartioIndex));
        if (clip is null || music is null || ReferenceEquals(clip, music.Clip)) return;
        music.Clip = clip;
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Play();
    }
}
