namespace AssetForge;

/// <summary>
/// The intro's jingle: a bright rising arpeggio, a little answer and a ringing major chord, played on a
/// synthesised bell-like marimba. About 3.2 seconds, a little longer than the intro animation, so the
/// last chord rings out while the next scene appears.
/// </summary>
internal static class JingleTune
{
    public const int SampleRate = 44100;
    public const float Length = 3.2f;

    // (start in seconds, MIDI note, loudness)
    private static readonly (float At, int Note, float Gain)[] Notes =
    [
        (0.10f, 72, 0.8f), (0.28f, 76, 0.8f), (0.46f, 79, 0.8f), (0.64f, 84, 1.0f),
        (0.95f, 81, 0.7f), (1.10f, 79, 0.7f), (1.25f, 76, 0.7f), (1.40f, 79, 0.8f),
        (1.75f, 72, 0.6f), (1.75f, 76, 0.6f), (1.75f, 79, 0.6f), (1.75f, 84, 0.9f),
        // a sparkle on top of the chord
        (1.95f, 91, 0.25f), (2.10f, 96, 0.2f),
    ];

    public static float[] Render()
    {
        var samples = new float[(int)(Length * SampleRate)];
        foreach (var (at, note, gain) in Notes) AddNote(samples, at, Frequency(note), gain);

        var peak = samples.Max(MathF.Abs);
        var scale = peak > 0 ? 0.7f / peak : 0f;
        var fadeFrom = samples.Length - SampleRate / 5;
        for (var i = 0; i < samples.Length; i++)
        {
            var fade = i < fadeFrom ? 1f : (samples.Length - i) / (float)(samples.Length - fadeFrom);
            samples[i] *= scale * fade;
        }
        return samples;
    }

    private static float Frequency(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static void AddNote(float[] samples, float at, float frequency, float gain)
    {
        var start = (int)(at * SampleRate);
        for (var i = start; i < samples.Length; i++)
        {
            var t = (i - start) / (float)SampleRate;
            var attack = MathF.Min(1f, t / 0.004f);
            // The body decays slowly, the bright partials fast, as on a struck bar.
            var body = MathF.Sin(2f * MathF.PI * frequency * t) * MathF.Exp(-t / 0.45f);
            var octave = 0.35f * MathF.Sin(2f * MathF.PI * frequency * 2f * t) * MathF.Exp(-t / 0.18f);
            var strike = 0.2f * MathF.Sin(2f * MathF.PI * frequency * 3.93f * t) * MathF.Exp(-t / 0.05f);
            samples[i] += gain * attack * (body + octave + strike);
        }
    }
}
