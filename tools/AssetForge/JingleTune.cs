namespace AssetForge;

/// <summary>
/// The intro's jingle: a bright rising arpeggio, a little answer and a ringing major chord, played on a
/// synthesised bell-like marimba. It lasts as long as the intro animation (3 seconds) and its chord fades to
/// silence a little before the end, so the next scene, which stops the sound, never cuts a ringing note.
/// </summary>
internal static class JingleTune
{
    public const int SampleRate = 44100;
    public const float Length = 3f;

    // The chord fades out over this span, ending this long before the animation does.
    private const float FadeLength = 0.45f;
    private const float SilentTail = 0.06f;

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
        var silentFrom = samples.Length - (int)(SilentTail * SampleRate);
        var fadeFrom = silentFrom - (int)(FadeLength * SampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            // An eased fade (a half cosine) sounds like the chord dying away rather than a volume knob turned down.
            var t = Math.Clamp((i - fadeFrom) / (float)(silentFrom - fadeFrom), 0f, 1f);
            samples[i] *= scale * 0.5f * (1f + MathF.Cos(MathF.PI * t));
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
