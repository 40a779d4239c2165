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

    public static bool Muted => GameSettings.Muted.Value;

    public static void SetMuted(bool muted) => GameSettings.Muted.Set(muted);

    public static void ToggleMute() => GameSettings.Muted.Toggle();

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
        if (Muted) AudioListener.Volume = 0f;
    }
}
