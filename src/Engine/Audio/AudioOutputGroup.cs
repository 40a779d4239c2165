namespace Engine.Audio;

/// <summary>A named mixer channel that sources play through, with a volume of its own (for music against effects).</summary>
public sealed class AudioOutputGroup
{
    public AudioOutputGroup(string name, float volume = 1f)
    {
        Name = name;
        Volume = volume;
    }

    public string Name { get; }

    public float Volume { get; set; }

    public override string ToString() => Name;
}
