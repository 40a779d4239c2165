using static AssetForge.Synth;

namespace AssetForge;

/// <summary>
/// The game's six effects. They are for small children and play again and again, so all are short, soft
/// and round: no hard edges, nothing loud, and even the wrong pair only gets a friendly "boop-boop".
/// </summary>
internal static class SoundEffects
{
    public static readonly (string Name, Func<float[]> Render)[] All =
    [
        ("button", Button), ("cardTurn", CardTurn), ("cardFinded", CardFinded),
        ("cardsWrong", CardsWrong), ("levelCompleted", LevelCompleted), ("cardsMoveIn", CardsMoveIn),
    ];

    /// <summary>A light wooden click.</summary>
    public static float[] Button()
    {
        var samples = Silence(0.12f);
        Add(samples, 0f, 0.12f, t => MathF.Min(1f, t / 0.001f) * (
            MathF.Sin(2f * MathF.PI * 1320f * t) * MathF.Exp(-t / 0.012f) +
            0.8f * MathF.Sin(2f * MathF.PI * 660f * t) * MathF.Exp(-t / 0.03f)));
        return FadedOut(Normalised(samples, 0.5f), 0.02f);
    }

    /// <summary>A soft flip: a brushed band of noise rising in pitch, on a faint low tap.</summary>
    public static float[] CardTurn()
    {
        const float length = 0.24f;
        var samples = Noise(length, seed: 11, t => 900f + 2600f * t / length,
            t => MathF.Min(1f, t / 0.03f) * MathF.Exp(-MathF.Max(0f, t - 0.03f) / 0.05f));
        Add(samples, 0f, 0.08f, t => 0.04f * MathF.Sin(2f * MathF.PI * 190f * t) * MathF.Exp(-t / 0.025f));
        return FadedOut(Normalised(samples, 0.45f), 0.04f);
    }

    /// <summary>A happy two-note chime rising a fourth, with a gleam an octave above.</summary>
    public static float[] CardFinded()
    {
        var samples = Silence(1.0f);
        Add(samples, 0.00f, 1.0f, Bell(Frequency(79), 0.8f, 0.3f));
        Add(samples, 0.13f, 0.87f, Bell(Frequency(84), 1.0f, 0.35f));
        Add(samples, 0.13f, 0.87f, Bell(Frequency(96), 0.15f, 0.2f));
        return FadedOut(Normalised(samples, 0.7f), 0.2f);
    }

    /// <summary>A gentle "boop-boop": two round tones stepping down, each sagging a little.</summary>
    public static float[] CardsWrong()
    {
        var samples = Silence(0.55f);
        Add(samples, 0.00f, 0.22f, Soft(Frequency(69), 1f, 0.2f, glide: -0.7f));
        Add(samples, 0.24f, 0.28f, Soft(Frequency(65), 1f, 0.26f, glide: -1.2f));
        return FadedOut(Normalised(samples, 0.35f), 0.03f);
    }

    /// <summary>A short fanfare: a quick rising arpeggio that lands on a ringing major chord.</summary>
    public static float[] LevelCompleted()
    {
        var samples = Silence(1.45f);
        (float At, int Note)[] run = [(0.00f, 72), (0.11f, 76), (0.22f, 79)];
        foreach (var (at, note) in run)
        {
            Add(samples, at, 1.45f - at, Bell(Frequency(note), 0.7f, 0.25f));
            Add(samples, at, 0.14f, Soft(Frequency(note), 0.35f, 0.14f, attack: 0.01f));
        }
        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Add(samples, 0.36f, 1.09f, Bell(Frequency(note), note == 84 ? 0.9f : 0.55f, 0.5f));
            Add(samples, 0.36f, 1.0f, Soft(Frequency(note), 0.22f, 1.0f, attack: 0.03f));
        }
        Add(samples, 0.5f, 0.9f, Bell(Frequency(96), 0.12f, 0.2f));
        return FadedOut(Normalised(samples, 0.75f), 0.35f);
    }

    /// <summary>A soft whoosh with a little sparkle running up on top.</summary>
    public static float[] CardsMoveIn()
    {
        const float length = 0.8f;
        var samples = Noise(length, seed: 23, t => 500f + 2200f * t / length,
            t => MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(t / length, 1f)), 2f));
        (float At, int Note)[] sparkle = [(0.30f, 96), (0.38f, 100), (0.46f, 103), (0.54f, 108)];
        foreach (var (at, note) in sparkle) Add(samples, at, length - at, Bell(Frequency(note), 0.05f, 0.12f));
        return FadedOut(Normalised(samples, 0.45f), 0.1f);
    }
}
