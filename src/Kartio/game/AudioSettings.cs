using Engine.Audio;
using Engine.Hosting;
using Engine.Settings;

namespace Kartio;

/// <summary>
/// The parents' sound settings, kept in the settings store across runs: a volume for each mixer channel
/// (0 to 1) and a mute for everything. Each change is written at once and applied to the mixer.
/// </summary>
public static class AudioSettings
{
    public const string MusicKey = "audio.music";
    public const string EffectsKey = "audio.effects";
    public const string VoiceKey = "audio.voice";
    public const string MutedKey = "audio.muted";

    /// <summary>The channels in the order the settings corner shows them.</summary>
    public enum Channel
    {
        Music,
        Effects,
        Voice,
    }

    private static bool _applied;

    static AudioSettings() => StaticState.RegisterReset(() => _applied = false);

    public static float Volume(Channel channel)
    {
        var stored = SettingsStore.GetFloat(KeyOf(channel), 1f);
        // The file is the player's; a value out of range reads as the nearest one allowed.
        return float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
    }

    public static void SetVolume(Channel channel, float volume)
    {
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        // Steps of a tenth stay exact however often they are added up.
        volume = MathF.Round(volume * 10f) / 10f;
        SettingsStore.SetFloat(KeyOf(channel), volume);
        SettingsStore.Save();
        GroupOf(channel).Volume = volume;
    }

    public static bool Muted => SettingsStore.GetBool(MutedKey);

    public static void SetMuted(bool muted)
    {
        SettingsStore.SetBool(MutedKey, muted);
        SettingsStore.Save();
        AudioListener.Volume = muted ? 0f : 1f;
    }

    public static void ToggleMute() => SetMuted(!Muted);

    /// <summary>
    /// Sets the mixer from the stored settings once per run; later scenes leave it alone, so a mute the
    /// hosting page asked for is not undone by the next level.
    /// </summary>
    public static void ApplyOnce()
    {
        if (_applied) return;
        _applied = true;
        foreach (var channel in Enum.GetValues<Channel>()) GroupOf(channel).Volume = Volume(channel);
        if (Muted) AudioListener.Volume = 0f;
    }

    public static AudioOutputGroup GroupOf(Channel channel) => channel switch
    {
        Channel.Music => AudioMix.Music,
        Channel.Effects => AudioMix.Effects,
        _ => AudioMix.Voice,
    };

    private static string KeyOf(Channel channel) => channel switch
    {
        Channel.Music => MusicKey,
        Channel.Effects => EffectsKey,
        _ => VoiceKey,
    };
}
