using Engine.Audio;
using Engine.Hosting;

namespace Kartio;

/// <summary>
/// The parents' sound settings (a volume for each mixer channel and a mute for everything), kept in
/// <see cref="GameSettings"/> and applied to the mixer once per run.
/// </summary>
public static class AudioSettings
{
    private static bool _applied;

    static AudioSettings() => StaticState.RegisterReset(() => _applied = false);

    /// <summary>
    /// Whether all sound is off. What is heard is the truth, so the corner, the mute sign and the kept
    /// setting agree with a mute the hosting page switched as well as with one from the M key.
    /// </summary>
    public static bool Muted => AudioListener.Volume <= 0f;

    public static void SetMuted(bool muted) => GameSettings.Muted.Set(muted);

    /// <summary>Keeps the stored mute equal to what is heard after someone else (the hosting page) switched it.</summary>
    public static void KeepMute()
    {
        if (_applied && Muted != GameSettings.Muted.Value) GameSettings.Muted.Set(Muted);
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
        GameSettings.Music.Apply();
        GameSettings.Effects.Apply();
        GameSettings.Voice.Apply();
        if (GameSettings.Muted.Value) AudioListener.Volume = 0f;
    }
}
