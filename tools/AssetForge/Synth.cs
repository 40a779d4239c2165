namespace AssetForge;

/// <summary>
/// The little synthesiser behind the game's sounds: voices are functions of the time since a note began,
/// added into a sample buffer. Game clips are mono at 22,050 Hz, which keeps the music loop near 1 MB.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    // Every note ends with this ramp, so a voice cut off at the end of its span never clicks.
    private const float Release = 0.03f;

    public static float[] Silence(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    public static float Frequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>
    /// Adds <paramref name="voice"/> from <paramref name="at"/> for <paramref name="span"/> seconds. With
    /// <paramref name="wrap"/>, what runs past the end continues from the start, as a loop needs.
    /// </summary>
    public static void Add(float[] samples, float at, float span, Func<float, float> voice, bool wrap = false)
    {
        var start = (int)MathF.Round(at * SampleRate);
        var count = (int)(span * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (wrap) index %= samples.Length;
            else if (index >= samples.Length) break;
            var t = i / (float)SampleRate;
            var tail = MathF.Min(1f, (span - t) / Release);
            samples[index] += voice(t) * tail;
        }
    }

    /// <summary>A struck bar: the body rings, the bright partials die away fast.</summary>
    public static Func<float, float> Bell(float frequency, float gain, float decay = 0.45f) => t =>
    {
        var attack = MathF.Min(1f, t / 0.004f);
        var body = MathF.Sin(2f * MathF.PI * frequency * t) * MathF.Exp(-t / decay);
        var octave = 0.35f * MathF.Sin(2f * MathF.PI * frequency * 2f * t) * MathF.Exp(-t / (decay * 0.4f));
        var strike = 0.2f * MathF.Sin(2f * MathF.PI * frequency * 3.93f * t) * MathF.Exp(-t / 0.05f);
        return gain * attack * (body + octave + strike);
    };

    /// <summary>
    /// A round, soft tone (a sine with a touch of its octave) that swells in and fades out; its pitch may
    /// glide by <paramref name="glide"/> semitones over its length. It keeps its phase, so each note needs its own.
    /// </summary>
    public static Func<float, float> Soft(float frequency, float gain, float length, float attack = 0.015f, float glide = 0f)
    {
        var phase = 0f;
        var last = 0f;
        return t =>
        {
            var f = frequency * MathF.Pow(2f, glide * MathF.Min(t / length, 1f) / 12f);
            phase += 2f * MathF.PI * f * (t - last);
            last = t;
            var envelope = MathF.Min(1f, t / attack) * Math.Clamp((length - t) / (length * 0.5f), 0f, 1f);
            return gain * envelope * (MathF.Sin(phase) + 0.15f * MathF.Sin(2f * phase));
        };
    }

    /// <summary>A plucked low string: warm, short, for the bass.</summary>
    public static Func<float, float> Pluck(float frequency, float gain, float decay = 0.35f) => t =>
    {
        var attack = MathF.Min(1f, t / 0.006f);
        var wave = MathF.Sin(2f * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4f * MathF.PI * frequency * t) * MathF.Exp(-t / 0.08f);
        return gain * attack * wave * MathF.Exp(-t / decay);
    };

    /// <summary>
    /// Seeded noise through a band-pass whose centre follows <paramref name="centre"/> (Hz over time), shaped by
    /// <paramref name="envelope"/>: the stuff of whooshes, flips and shakers.
    /// </summary>
    public static float[] Noise(float seconds, int seed, Func<float, float> centre, Func<float, float> envelope)
    {
        var random = new Random(seed);
        var samples = Silence(seconds);
        var (low, lower) = (0f, 0f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var f = centre(t);
            // Two one-pole low-passes, an octave apart: their difference keeps a band around f.
            var a = 1f - MathF.Exp(-2f * MathF.PI * f * 1.4f / SampleRate);
            var b = 1f - MathF.Exp(-2f * MathF.PI * f * 0.7f / SampleRate);
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            low += a * (white - low);
            lower += b * (white - lower);
            samples[i] = (low - lower) * envelope(t);
        }
        return samples;
    }

    /// <summary>Mixes <paramref name="other"/> into <paramref name="samples"/> from <paramref name="at"/> seconds.</summary>
    public static void Mix(float[] samples, float[] other, float at = 0f, float gain = 1f)
    {
        var start = (int)MathF.Round(at * SampleRate);
        for (var i = 0; i < other.Length && start + i < samples.Length; i++) samples[start + i] += other[i] * gain;
    }

    /// <summary>Scales the clip so its loudest sample reaches <paramref name="peak"/> (below 1, so it never clips).</summary>
    public static float[] Normalised(float[] samples, float peak)
    {
        var loudest = samples.Max(MathF.Abs);
        if (loudest > 0f)
            for (var i = 0; i < samples.Length; i++) samples[i] *= peak / loudest;
        return samples;
    }

    /// <summary>Fades the last <paramref name="seconds"/> to silence, so a clip never ends on a click.</summary>
    public static float[] FadedOut(float[] samples, float seconds)
    {
        var count = Math.Min(samples.Length, (int)(seconds * SampleRate));
        for (var i = 0; i < count; i++) samples[samples.Length - 1 - i] *= i / (float)count;
        return samples;
    }
}
