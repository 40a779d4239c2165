using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Resources;
using Engine.Routines;

namespace Kartio;

/// <summary>
/// Speaks the name of a found pair's picture once the pair sound has played, through the voice channel.
/// A picture without a spoken clip stays silent; the voice volume setting at 0 turns the voice off.
/// </summary>
public sealed class VoicePlayer : Component
{
    public static VoicePlayer? Instance { get; private set; }

    public AudioSource? voice;

    static VoicePlayer() => StaticState.RegisterReset(() => Instance = null);

    protected override void Awake()
    {
        if (!OneOfAKind.Keep(this, Instance)) return;
        Instance = this;
        voice = AddComponent<AudioSource>();
        voice.OutputGroup = AudioMix.Voice;
    }

    /// <summary>Says the picture's name after <paramref name="delay"/> seconds, when the set has a clip for it and the voice is on.</summary>
    public void SayName(string id, float delay)
    {
        if (GameSettings.Voice.Value <= 0f) return;
        // A set may have no spoken names, so a missing clip is asked about, not loaded (which would warn).
        var path = PictureSet.Voice(Director.kartioIndex, id);
        if (!ResourceLoader.Exists(path) || ResourceLoader.LoadAudioClip(path) is not { } clip) return;
        StartRoutine(SayLater(clip, delay));
    }

    private IEnumerator SayLater(AudioClip clip, float delay)
    {
        yield return Wait.Seconds(delay);
        if (voice is null || GameSettings.Voice.Value <= 0f) yield break;
        voice.Clip = clip;
        voice.Play();
    }
}
