namespace Engine.Animation;

/// <summary>
/// A named animation: tracks of key frames and events, a length, and how fast it plays. When
/// <see cref="SpeedParameter"/> names a float parameter of the animator, the speed is multiplied by it,
/// so a negative value plays the state backwards.
/// </summary>
public sealed class AnimationState
{
    public AnimationState(string name, IEnumerable<AnimationTrack> tracks, IEnumerable<AnimationEvent>? events = null, float? length = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Tracks = tracks.ToArray();
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
        var longest = Tracks.Select(t => t.Length).Concat(Events.Select(e => e.Time)).DefaultIfEmpty(0f).Max();
        Length = length ?? longest;
        if (Length < 0) throw new ArgumentOutOfRangeException(nameof(length));
    }

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; init; }

    public float Speed { get; init; } = 1f;

    public string? SpeedParameter { get; init; }
}
