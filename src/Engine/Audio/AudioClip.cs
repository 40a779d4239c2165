namespace Engine.Audio;

/// <summary>
/// A sound that can be played: its name, its length and where its data is. The desktop host opens the
/// file for playback; the headless host only needs the length.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? path = null, int channels = 2, int frequency = 44100)
    {
        if (!(length >= 0)) throw new ArgumentOutOfRangeException(nameof(length), "A clip length is 0 or more seconds.");
        Name = name;
        Length = length;
        Path = path;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Seconds the clip plays for at normal speed.</summary>
    public float Length { get; }

    /// <summary>The file the clip was loaded from; null for a clip made in memory.</summary>
    public string? Path { get; }

    public int Channels { get; }

    public int Frequency { get; }

    internal object? BackendHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
