using static AssetForge.Synth;

namespace AssetForge;

/// <summary>
/// The picture set's music: a cheerful, unhurried tune in C major over an "oom-pah" of bass and chords,
/// 12 bars at 120 beats a minute, 24 seconds. Every note that rings past the end is folded back onto the
/// start, so the loop has no seam: played round and round, it sounds like one endless piece.
/// </summary>
internal static class MusicLoop
{
    private const float Beat = 0.5f;
    private const int BeatsPerBar = 4;

    // Static fields are set in the order written, so the chords come before the bars that use them.
    private static readonly (int[], int, int) C = ([60, 64, 67], 48, 55);
    private static readonly (int[], int, int) G = ([59, 62, 67], 43, 50);
    private static readonly (int[], int, int) Am = ([60, 64, 69], 45, 52);
    private static readonly (int[], int, int) F = ([60, 65, 69], 41, 48);

    // The chord of each bar: its three notes and the bass's root and fifth. Bar 12 ends on G, which leads
    // back into the C of bar 1.
    private static readonly (int[] Chord, int Root, int Fifth)[] Bars =
    [
        C, G, Am, F,
        C, G, Am, F,
        F, G, C, G,
    ];

    // (beat within the bar, MIDI note) of the tune, bar by bar.
    private static readonly (float Beat, int Note)[][] Tune =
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
    ];

    public static float Length => Bars.Length * BeatsPerBar * Beat;

    public static float[] Render()
    {
        var samples = Silence(Length);
        for (var bar = 0; bar < Bars.Length; bar++)
        {
            var start = bar * BeatsPerBar * Beat;
            var (chord, root, fifth) = Bars[bar];
            Add(samples, start, 1.2f, Pluck(Frequency(root), 0.5f), wrap: true);
            Add(samples, start + 2 * Beat, 1.2f, Pluck(Frequency(fifth), 0.45f), wrap: true);
            foreach (var offbeat in new[] { 1, 3 })
                foreach (var note in chord)
                    Add(samples, start + offbeat * Beat, 0.8f, Bell(Frequency(note), 0.16f, 0.18f), wrap: true);
            foreach (var (beat, note) in Tune[bar])
            {
                Add(samples, start + beat * Beat, 2.5f, Bell(Frequency(note), 0.55f, 0.4f), wrap: true);
                // A music box an octave above, very quiet, adds sparkle.
                Add(samples, start + beat * Beat, 1.5f, t => 0.06f * MathF.Sin(2f * MathF.PI * Frequency(note + 12) * t) * MathF.Exp(-t / 0.3f), wrap: true);
            }
        }
        Shaker(samples);
        return Normalised(samples, 0.8f);
    }

    /// <summary>A soft shaker on every off-beat eighth keeps the tune skipping along.</summary>
    private static void Shaker(float[] samples)
    {
        var tick = Noise(0.06f, seed: 5, _ => 6000f, t => MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.015f));
        var beats = (int)(Length / Beat);
        for (var i = 0; i < beats; i++)
            Mix(samples, tick, i * Beat + Beat / 2f, i % 2 == 0 ? 0.35f : 0.5f);
    }
}
