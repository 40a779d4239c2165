namespace AssetForge;

/// <summary>
/// How one picture set's loop sounds: its chords and tune (written in C and moved by
/// <paramref name="Transpose"/> semitones), its pace, and the voices that play it.
/// </summary>
internal sealed record MusicStyle(
    int Transpose,
    float Beat,
    int BeatsPerBar,
    (int[] Chord, int Root, int Fifth)[] Bars,
    (float Beat, int Note)[][] Tune,
    MusicStyle.Lead Voice,
    MusicStyle.Accompaniment Backing,
    bool Shaker = true,
    bool Sparkle = false)
{
    /// <summary>The instrument that plays the tune.</summary>
    public enum Lead { Marimba, Flute, Kalimba, MusicBox }

    /// <summary>What the left hand does: bass and off-beat chords, rolling broken chords, or held chords.</summary>
    public enum Accompaniment { OomPah, Arpeggio, Pad }

    public float Length => Bars.Length * BeatsPerBar * Beat;

    public static readonly (int[], int, int) C = ([60, 64, 67], 48, 55);
    public static readonly (int[], int, int) G = ([59, 62, 67], 43, 50);
    public static readonly (int[], int, int) Am = ([60, 64, 69], 45, 52);
    public static readonly (int[], int, int) F = ([60, 65, 69], 41, 48);
    public static readonly (int[], int, int) Dm = ([62, 65, 69], 50, 57);
}
