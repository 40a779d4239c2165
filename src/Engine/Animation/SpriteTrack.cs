/*
 * Picks one key's picture for the given time, without blending, and writes it to the target's
 * sprite renderer, interface image or both.
 */
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Changes the picture of the target's sprite or interface image at given times.</summary>
public sealed class SpriteTrack : AnimationTrack
{
    private readonly Keyframe<Sprite?>[] _keys;

    public SpriteTrack(string path, params Keyframe<Sprite?>[] keys) : base(path) => _keys = Checked(keys);

    public override float Length => _keys[^1].Time;

    internal override void Apply(GameObject target, float time)
    {
        // Before the first key, its picture already applies: with a first key at 0.5, time 0.2
        // gives that key's value.
        var sprite = time < _keys[0].Time ? _keys[0].Value : _keys[Segment(_keys, time)].Value;
        var renderer = target.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = sprite;
        var image = target.GetComponent<InterfaceImage>();
        if (image is not null) image.Sprite = sprite;
    }
}
