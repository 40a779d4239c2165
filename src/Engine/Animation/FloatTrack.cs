/*
 * Computes a number from time-ordered keys and writes it to one property of the target. Apply
 * calls Evaluate, then sets a transform value directly or goes through ApplyTint for alpha and
 * colour channels. Outside the keys the first or last value holds.
 */
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Animates one number of the target: a coordinate of its position or scale, its rotation, or its tint.</summary>
public sealed class FloatTrack : AnimationTrack
{
    private readonly Keyframe<float>[] _keys;

    public FloatTrack(string path, AnimatedProperty property, params Keyframe<float>[] keys) : base(path)
    {
        Property = property;
        _keys = Checked(keys);
    }

    public AnimatedProperty Property { get; }

    public override float Length => _keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        // Past this check a later key exists, so reading index i + 1 below stays in range.
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        var i = Segment(_keys, time);
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        // Keys at 1 and 3 with time 1.5 give t = 0.5 / 2 = 0.25.
        var t = span > 0 ? (time - a.Time) / span : 1f;
        // The earlier key's interpolation shapes the stretch up to the next one.
        return a.Value + (b.Value - a.Value) * InterpolationCurves.Apply(a.Interpolation, t);
    }

    internal override void Apply(GameObject target, float time)
    {
        var v = Evaluate(time);
        var tr = target.Transform;
        switch (Property)
        {
            // Only one coordinate is replaced, so separate X, Y and Z tracks can drive the same
            // object together.
            case AnimatedProperty.PositionX: tr.LocalPosition = tr.LocalPosition with { X = v }; break;
            case AnimatedProperty.PositionY: tr.LocalPosition = tr.LocalPosition with { Y = v }; break;
            case AnimatedProperty.PositionZ: tr.LocalPosition = tr.LocalPosition with { Z = v }; break;
            case AnimatedProperty.ScaleX: tr.LocalScale = tr.LocalScale with { X = v }; break;
            case AnimatedProperty.ScaleY: tr.LocalScale = tr.LocalScale with { Y = v }; break;
            case AnimatedProperty.ScaleZ: tr.LocalScale = tr.LocalScale with { Z = v }; break;
            case AnimatedProperty.Rotation: tr.LocalRotation = v; break;
            // Alpha and the three tints land here, as would any property added to the enum without
            // a case of its own.
            default: ApplyTint(target, v); break;
        }
    }

    private void ApplyTint(GameObject target, float v)
    {
        // Each of the three components that is present gets the value; absent ones are skipped.
        var sprite = target.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Color = Tinted(sprite.Color, v);
        var image = target.GetComponent<InterfaceImage>();
        if (image is not null) image.Color = Tinted(image.Color, v);
        var text = target.GetComponent<TextField>();
        if (text is not null) text.Color = Tinted(text.Color, v);
    }

    /// <summary>
    /// The other channels keep their current values, so alpha and tint tracks combine on one
    /// target.
    /// </summary>
    private Color Tinted(Color c, float v) => Property switch
    {
        AnimatedProperty.Alpha => c with { A = v },
        AnimatedProperty.TintR => c with { R = v },
        AnimatedProperty.TintG => c with { G = v },
        _ => c with { B = v },
    };
}
