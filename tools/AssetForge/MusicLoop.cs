using static AssetForge.Synth;

namespace AssetForge;

/// <summary>
/// The picture sets' music. Every note that rings past the end is folded back onto the start, so each
/// loop has no seam: played round and round, it sounds like one endless piece.
/// </summary>
internal static class MusicLoop
{
    /// <summary>
    /// Set 0's loop: a cheerful, unhurried tune in C major over an "oom-pah" of bass and chords on a
    /// marimba, 12 bars at 120 beats a minute, 24 seconds. Bar 12 ends on G, which leads back into bar 1.
    /// </summary>
    public static readonly MusicStyle Meadow = new(0, 0.5f, 4,
        [
            MusicStyle.C, MusicStyle.G, MusicStyle.Am, MusicStyle.F,
            MusicStyle.C, MusicStyle.G, MusicStyle.Am, MusicStyle.F,
            MusicStyle.F, MusicStyle.G, MusicStyle.C, MusicStyle.G,
        ],
        [
            [(0, 76), (1, 79), (2, 76), (3, 72)],
            [(0, 74), (2, 71), (3, 74)],
            [(0, 72), (1, 76), (2, 81), (3, 79)],
            [(0, 77), (1, 76), (2, 74)],
            [(0, 76), (1, 79), (2, 84), (3, 79)],
            [(0, 79), (1, 74), (1.5f, 76), (2, 74), (3, 71)],
            [(0, 81), (1, 79), (2, 76), (3, 72)],
            [(0, 77), (1, 76), (1.5f, 74), (2, 72)],
            [(0, 81), (2, 84), (3, 81)],
            [(0, 79), (2, 74), (3, 79)],
            [(0, 76), (1, 79), (2, 84)],
            [(0, 74), (1, 76), (2, 74), (3, 71)],
        ],
        MusicStyle.Lead.Marimba, MusicStyle.Accompaniment.OomPah, Sparkle: true);

    public static float[] Render(MusicStyle style)
    {
        var samples = Silence(style.Length);
        var bar = style.BeatsPerBar * style.Beat;
        for (var i = 0; i < style.Bars.Length; i++)
        {
            var start = i * bar;
            var (chord, root, fifth) = style.Bars[i];
            Backing(samples, style, start, chord.Select(n => n + style.Transpose).ToArray(), root + style.Transpose, fifth + style.Transpose);
            foreach (var (beat, note) in style.Tune[i])
            {
                var n = note + style.Transpose;
                var at = start + beat * style.Beat;
                Add(samples, at, 2.5f, Lead(style.Voice, Frequency(n), style.Beat), wrap: true);
                // A music box an octave above, very quiet, adds sparkle.
                if (style.Sparkle)
                    Add(samples, at, 1.5f, t => 0.06f * MathF.Sin(2f * MathF.PI * Frequency(n + 12) * t) * MathF.Exp(-t / 0.3f), wrap: true);
            }
        }
        if (style.Shaker) Shaker(samples, style);
        return Calmed(Normalised(samples, 0.8f));
    }

    // Set 0's loudness (its RMS level): a busier loop is turned down to it, so no set's music is louder.
    private const float Loudness = 0.16f;

    private static float[] Calmed(float[] samples)
    {
        var rms = MathF.Sqrt(samples.Average(s => s * s));
        if (rms > Loudness)
            for (var i = 0; i < samples.Length; i++) samples[i] *= Loudness / rms;
        return samples;
    }

    private static Func<float, float> Lead(MusicStyle.Lead voice, float frequency, float beat) => voice switch
    {
        MusicStyle.Lead.Marimba => Bell(frequency, 0.55f, 0.4f),
        // A breathy, round tone that holds a little over one beat.
        MusicStyle.Lead.Flute => Soft(frequency, 0.5f, beat * 1.4f, attack: 0.04f),
        MusicStyle.Lead.Kalimba => Pluck(frequency, 0.6f, decay: 0.5f),
        MusicStyle.Lead.MusicBox => t => 0.45f * MathF.Min(1f, t / 0.003f) *
            (MathF.Sin(2f * MathF.PI * frequency * t) + 0.25f * MathF.Sin(2f * MathF.PI * frequency * 3f * t) * MathF.Exp(-t / 0.15f)) * MathF.Exp(-t / 0.9f),
        _ => throw new ArgumentOutOfRangeException(nameof(voice)),
    };

    private static void Backing(float[] samples, MusicStyle style, float start, int[] chord, int root, int fifth)
    {
        var beat = style.Beat;
        var beats = style.BeatsPerBar;
        switch (style.Backing)
        {
            case MusicStyle.Accompaniment.OomPah:
                Add(samples, start, 1.2f, Pluck(Frequency(root), 0.5f), wrap: true);
                if (beats == 4) Add(samples, start + 2 * beat, 1.2f, Pluck(Frequency(fifth), 0.45f), wrap: true);
                // In four: chords on 2 and 4; in three (a waltz): on 2 and 3.
                foreach (var offbeat in beats == 4 ? new[] { 1, 3 } : [1, 2])
                    foreach (var note in chord)
                        Add(samples, start + offbeat * beat, 0.8f, Bell(Frequency(note), 0.16f, 0.18f), wrap: true);
                break;
            case MusicStyle.Accompaniment.Arpeggio:
                Add(samples, start, 1.6f, Pluck(Frequency(root), 0.5f, decay: 0.5f), wrap: true);
                var rolled = new[] { chord[0], chord[1], chord[2], chord[1] };
                for (var eighth = 0; eighth < beats * 2; eighth++)
                    Add(samples, start + eighth * beat / 2f, 0.6f, Pluck(Frequency(rolled[eighth % 4]), 0.14f, decay: 0.25f), wrap: true);
                break;
            case MusicStyle.Accompaniment.Pad:
                var length = beats * beat;
                Add(samples, start, length * 0.9f, Soft(Frequency(root), 0.35f, length * 0.9f, attack: 0.08f), wrap: true);
                foreach (var note in chord)
                    Add(samples, start, length + 0.2f, Soft(Frequency(note), 0.1f, length + 0.2f, attack: 0.3f), wrap: true);
                break;
        }
    }

    /// <summary>A soft shaker on every off-beat eighth keeps the tune skipping along.</summary>
    private static void Shaker(float[] samples, MusicStyle style)
    {
        var tick = Noise(0.06f, seed: 5, _ => 6000f, t => MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.015f));
        var beats = (int)MathF.Round(style.Length / style.Beat);
        for (var i = 0; i < beats; i++)
            Mix(samples, tick, i * style.Beat + style.Beat / 2f, i % 2 == 0 ? 0.35f : 0.5f);
    }
}
