/*
 * Steps a target's active flag through time-ordered keys, each value holding until the next key's
 * time.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>Switches the target on and off at given times.</summary>
public sealed class ActiveTrack : AnimationTrack
{
    private readonly Keyframe<bool>[] _keys;

    public ActiveTrack(string path, params Keyframe<bool>[] keys) : base(path) => _keys = Checked(keys);

    public override float Length => _keys[^1].Time;

    internal override void Apply(GameObject target, float time)
    {
        // With keys true at 1 and false at 3, time 0 gives true and time 3 already gives false.
        var value = time < _keys[0].Time ? _keys[0].Value : _keys[Segment(_keys, time)].Value;
        target.SetActive(value);
    }
}
