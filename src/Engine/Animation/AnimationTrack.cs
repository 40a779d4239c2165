using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One animated thing of a state: a target object (a child path from the animator's object, "" for the
/// object itself) and what changes on it over time.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }

    /// <summary>The last key's time.</summary>
    public abstract float Length { get; }

    /// <summary>Sets the target to the track's value at <paramref name="time"/>.</summary>
    internal abstract void Apply(GameObject target, float time);

    protected static int Segment<T>(Keyframe<T>[] keys, float time)
    {
        // Keys are few (a handful per track); a linear scan is cheaper than a search here.
        var i = 0;
        while (i < keys.Length - 1 && keys[i + 1].Time <= time) i++;
        return i;
    }

    protected static Keyframe<T>[] Checked<T>(Keyframe<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.");
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException("Keys must be in time order.");
        return keys;
    }
}
