namespace Norvane.Tools;

/// <summary>
/// Easing curves for fades and transitions. Every curve takes the elapsed <c>time</c>, the start value
/// <c>from</c>, the total change <c>to</c> (added to <c>from</c>, not the end value) and the <c>duration</c>,
/// all in 32-bit floats, and gives <c>from</c> at time 0 and <c>from + to</c> at time = duration.
/// Each family has an Out, In, InOut and OutIn form; OutIn runs Out over the first half of the change
/// and In over the second.
/// </summary>
/// <remarks>A curve of zero (or negative) duration has already ended, so it gives <c>from + to</c>
/// instead of dividing by zero.</remarks>
public static class Easing
{
    /// <summary>The curves <see cref="Ease"/> can select, four per family in the order Out, In, InOut, OutIn.</summary>
    public enum Type
    {
        Linear = 0,
        ExpoOut, ExpoIn, ExpoInOut, ExpoOutIn,
        CircOut, CircIn, CircInOut, CircOutIn,
        QuadOut, QuadIn, QuadInOut, QuadOutIn,
        SineOut, SineIn, SineInOut, SineOutIn,
        CubicOut, CubicIn, CubicInOut, CubicOutIn,
        QuartOut, QuartIn, QuartInOut, QuartOutIn,
        QuintOut, QuintIn, QuintInOut, QuintOutIn,
        ElasticOut, ElasticIn, ElasticInOut, ElasticOutIn,
        BounceOut, BounceIn, BounceInOut, BounceOutIn,
        BackOut, BackIn, BackInOut, BackOutIn,
    }

    /// <summary>The version of the curve set.</summary>
    public static string Version => "1.0.0";

    // The float values of pi/2, pi and 2 pi, fixed so every platform computes the same curves.
    private const float HalfPi = 1.5707964f;
    private const float TwoPi = 6.2831855f;

    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootPlusOne = 2.70158f;
    private const float BackInOutOvershoot = 2.5949095f;
    private const float BackInOutOvershootPlusOne = 3.5949095f;

    private const float Bounce = 7.5625f;

    /// <summary>
    /// Evaluates the curve named by <paramref name="type"/>; <see cref="Type.Linear"/> and any value
    /// outside the enumeration give the linear curve.
    /// </summary>
    public static float Ease(Type type, float time, float from, float to, float duration) => type switch
    {
        Type.ExpoOut => ExpoOut(time, from, to, duration),
        Type.ExpoIn => ExpoIn(time, from, to, duration),
        Type.ExpoInOut => ExpoInOut(time, from, to, duration),
        Type.ExpoOutIn => ExpoOutIn(time, from, to, duration),
        Type.CircOut => CircOut(time, from, to, duration),
        Type.CircIn => CircIn(time, from, to, duration),
        Type.CircInOut => CircInOut(time, from, to, duration),
        Type.CircOutIn => CircOutIn(time, from, to, duration),
        Type.QuadOut => QuadOut(time, from, to, duration),
        Type.QuadIn => QuadIn(time, from, to, duration),
        Type.QuadInOut => QuadInOut(time, from, to, duration),
        Type.QuadOutIn => QuadOutIn(time, from, to, duration),
        Type.SineOut => SineOut(time, from, to, duration),
        Type.SineIn => SineIn(time, from, to, duration),
        Type.SineInOut => SineInOut(time, from, to, duration),
        Type.SineOutIn => SineOutIn(time, from, to, duration),
        Type.CubicOut => CubicOut(time, from, to, duration),
        Type.CubicIn => CubicIn(time, from, to, duration),
        Type.CubicInOut => CubicInOut(time, from, to, duration),
        Type.CubicOutIn => CubicOutIn(time, from, to, duration),
        Type.QuartOut => QuartOut(time, from, to, duration),
        Type.QuartIn => QuartIn(time, from, to, duration),
        Type.QuartInOut => QuartInOut(time, from, to, duration),
        Type.QuartOutIn => QuartOutIn(time, from, to, duration),
        Type.QuintOut => QuintOut(time, from, to, duration),
        Type.QuintIn => QuintIn(time, from, to, duration),
        Type.QuintInOut => QuintInOut(time, from, to, duration),
        Type.QuintOutIn => QuintOutIn(time, from, to, duration),
        Type.ElasticOut => ElasticOut(time, from, to, duration),
        Type.ElasticIn => ElasticIn(time, from, to, duration),
        Type.ElasticInOut => ElasticInOut(time, from, to, duration),
        Type.ElasticOutIn => ElasticOutIn(time, from, to, duration),
        Type.BounceOut => BounceOut(time, from, to, duration),
        Type.BounceIn => BounceIn(time, from, to, duration),
        Type.BounceInOut => BounceInOut(time, from, to, duration),
        Type.BounceOutIn => BounceOutIn(time, from, to, duration),
        Type.BackOut => BackOut(time, from, to, duration),
        Type.BackIn => BackIn(time, from, to, duration),
        Type.BackInOut => BackInOut(time, from, to, duration),
        Type.BackOutIn => BackOutIn(time, from, to, duration),
        _ => Linear(time, from, to, duration),
    };

    /// <summary>Constant speed.</summary>
    public static float Linear(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        return to * time / duration + from;
    }

    /// <summary>Exponential slow-down; exact at the end.</summary>
    public static float ExpoOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f || time == duration) return from + to;
        return to * (1f - MathF.Pow(2f, -10f * (time / duration))) + from;
    }

    /// <summary>Exponential speed-up; exact at the start.</summary>
    public static float ExpoIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        if (time == 0f) return from;
        return to * MathF.Pow(2f, 10f * (time / duration - 1f)) + from;
    }

    /// <summary>Exponential speed-up, then slow-down; exact at both ends.</summary>
    public static float ExpoInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f || time == duration) return from + to;
        if (time == 0f) return from;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * MathF.Pow(2f, 10f * (u - 1f)) + from;
        return to / 2f * (2f - MathF.Pow(2f, -10f * (u - 1f))) + from;
    }

    /// <summary>Exponential slow-down over the first half, speed-up over the second.</summary>
    public static float ExpoOutIn(float time, float from, float to, float duration) =>
        OutIn(ExpoOut, ExpoIn, time, from, to, duration);

    /// <summary>Circular slow-down.</summary>
    public static float CircOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var w = time / duration - 1f;
        return to * MathF.Sqrt(1f - w * w) + from;
    }

    /// <summary>Circular speed-up.</summary>
    public static float CircIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return -to * (MathF.Sqrt(1f - v * v) - 1f) + from;
    }

    /// <summary>Circular speed-up, then slow-down.</summary>
    public static float CircInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return -to / 2f * (MathF.Sqrt(1f - u * u) - 1f) + from;
        var w = u - 2f;
        return to / 2f * (MathF.Sqrt(1f - w * w) + 1f) + from;
    }

    /// <summary>Circular slow-down over the first half, speed-up over the second.</summary>
    public static float CircOutIn(float time, float from, float to, float duration) =>
        OutIn(CircOut, CircIn, time, from, to, duration);

    /// <summary>Quadratic slow-down.</summary>
    public static float QuadOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return -to * v * (v - 2f) + from;
    }

    /// <summary>Quadratic speed-up.</summary>
    public static float QuadIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return to * v * v + from;
    }

    /// <summary>Quadratic speed-up, then slow-down.</summary>
    public static float QuadInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * u * u + from;
        return -to / 2f * ((u - 1f) * (u - 3f) - 1f) + from;
    }

    /// <summary>Quadratic slow-down over the first half, speed-up over the second.</summary>
    public static float QuadOutIn(float time, float from, float to, float duration) =>
        OutIn(QuadOut, QuadIn, time, from, to, duration);

    /// <summary>Sinusoidal slow-down.</summary>
    public static float SineOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        return to * MathF.Sin(time / duration * HalfPi) + from;
    }

    /// <summary>Sinusoidal speed-up.</summary>
    public static float SineIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        return to - to * MathF.Cos(time / duration * HalfPi) + from;
    }

    /// <summary>A rising sine quarter over the first half, a cosine quarter over the second.</summary>
    public static float SineInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * MathF.Sin(u * HalfPi) + from;
        return -to / 2f * (MathF.Cos((u - 1f) * HalfPi) - 2f) + from;
    }

    /// <summary>Sinusoidal slow-down over the first half, speed-up over the second.</summary>
    public static float SineOutIn(float time, float from, float to, float duration) =>
        OutIn(SineOut, SineIn, time, from, to, duration);

    /// <summary>Cubic slow-down.</summary>
    public static float CubicOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var w = time / duration - 1f;
        return to * (w * w * w + 1f) + from;
    }

    /// <summary>Cubic speed-up.</summary>
    public static float CubicIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return to * v * v * v + from;
    }

    /// <summary>Cubic speed-up, then slow-down.</summary>
    public static float CubicInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * u * u * u + from;
        var w = u - 2f;
        return to / 2f * (w * w * w + 2f) + from;
    }

    /// <summary>Cubic slow-down over the first half, speed-up over the second.</summary>
    public static float CubicOutIn(float time, float from, float to, float duration) =>
        OutIn(CubicOut, CubicIn, time, from, to, duration);

    /// <summary>Quartic slow-down.</summary>
    public static float QuartOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var w = time / duration - 1f;
        return -to * (w * w * w * w - 1f) + from;
    }

    /// <summary>Quartic speed-up.</summary>
    public static float QuartIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return to * v * v * v * v + from;
    }

    /// <summary>Quartic speed-up, then slow-down.</summary>
    public static float QuartInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * u * u * u * u + from;
        var w = u - 2f;
        return -to / 2f * (w * w * w * w - 2f) + from;
    }

    /// <summary>Quartic slow-down over the first half, speed-up over the second.</summary>
    public static float QuartOutIn(float time, float from, float to, float duration) =>
        OutIn(QuartOut, QuartIn, time, from, to, duration);

    /// <summary>Quintic slow-down.</summary>
    public static float QuintOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var w = time / duration - 1f;
        return to * (w * w * w * w * w + 1f) + from;
    }

    /// <summary>Quintic speed-up.</summary>
    public static float QuintIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return to * v * v * v * v * v + from;
    }

    /// <summary>Quintic speed-up, then slow-down.</summary>
    public static float QuintInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * u * u * u * u * u + from;
        var w = u - 2f;
        return to / 2f * (w * w * w * w * w + 2f) + from;
    }

    /// <summary>Quintic slow-down over the first half, speed-up over the second.</summary>
    public static float QuintOutIn(float time, float from, float to, float duration) =>
        OutIn(QuintOut, QuintIn, time, from, to, duration);

    /// <summary>A decaying spring past the end value; exact only at the end (at the start it is a hair off).</summary>
    public static float ElasticOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        if (v == 1f) return from + to;
        var period = 0.3f * duration;
        var shift = period / 4f;
        return to * MathF.Pow(2f, -10f * v) * MathF.Sin((v * duration - shift) * TwoPi / period) + to + from;
    }

    /// <summary>A growing spring around the start value; exact only at the end.</summary>
    public static float ElasticIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        if (v == 1f) return from + to;
        var period = 0.3f * duration;
        var shift = period / 4f;
        var w = v - 1f;
        return -(to * MathF.Pow(2f, 10f * w) * MathF.Sin((w * duration - shift) * TwoPi / period)) + from;
    }

    /// <summary>A growing spring, then a decaying one; exact only at the end.</summary>
    public static float ElasticInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u == 2f) return from + to;
        var period = 0.45f * duration;
        var shift = period / 4f;
        var w = u - 1f;
        var wave = MathF.Sin((w * duration - shift) * TwoPi / period);
        if (u < 1f) return -0.5f * to * MathF.Pow(2f, 10f * w) * wave + from;
        return 0.5f * to * MathF.Pow(2f, -10f * w) * wave + to + from;
    }

    /// <summary>A decaying spring over the first half, a growing one over the second.</summary>
    public static float ElasticOutIn(float time, float from, float to, float duration) =>
        OutIn(ElasticOut, ElasticIn, time, from, to, duration);

    /// <summary>Falls onto the end value and bounces three times, each smaller.</summary>
    public static float BounceOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        if (v < 0.36363637f) return to * (Bounce * v * v) + from;
        if (v < 0.72727275f)
        {
            var w = v - 0.54545456f;
            return to * (Bounce * w * w + 0.75f) + from;
        }
        if (v < 0.90909094f)
        {
            var w = v - 0.8181818f;
            return to * (Bounce * w * w + 0.9375f) + from;
        }
        var last = v - 0.95454544f;
        return to * (Bounce * last * last + 0.984375f) + from;
    }

    /// <summary>Bounces off the start value, mirrored from <see cref="BounceOut"/>.</summary>
    public static float BounceIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        return to - BounceOut(duration - time, 0f, to, duration) + from;
    }

    /// <summary>Bounces off the start value over the first half, onto the end value over the second.</summary>
    public static float BounceInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        if (time < duration / 2f) return BounceIn(time * 2f, 0f, to, duration) * 0.5f + from;
        return BounceOut(time * 2f - duration, 0f, to, duration) * 0.5f + to * 0.5f + from;
    }

    /// <summary>Bounces onto the middle value over the first half, off it over the second.</summary>
    public static float BounceOutIn(float time, float from, float to, float duration) =>
        OutIn(BounceOut, BounceIn, time, from, to, duration);

    /// <summary>Overshoots the end value and settles back.</summary>
    public static float BackOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var w = time / duration - 1f;
        return to * (w * w * (BackOvershootPlusOne * w + BackOvershoot) + 1f) + from;
    }

    /// <summary>Backs off below the start value, then moves to the end value.</summary>
    public static float BackIn(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var v = time / duration;
        return to * v * v * (BackOvershootPlusOne * v - BackOvershoot) + from;
    }

    /// <summary>Backs off at the start and overshoots at the end.</summary>
    public static float BackInOut(float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var u = time / (duration / 2f);
        if (u < 1f) return to / 2f * (u * u * (BackInOutOvershootPlusOne * u - BackInOutOvershoot)) + from;
        var w = u - 2f;
        return to / 2f * (w * w * (BackInOutOvershootPlusOne * w + BackInOutOvershoot) + 2f) + from;
    }

    /// <summary>Overshoots the middle value over the first half, backs off it over the second.</summary>
    public static float BackOutIn(float time, float from, float to, float duration) =>
        OutIn(BackOut, BackIn, time, from, to, duration);

    private static float OutIn(
        Func<float, float, float, float, float> outCurve,
        Func<float, float, float, float, float> inCurve,
        float time, float from, float to, float duration)
    {
        if (duration <= 0f) return from + to;
        var half = to / 2f;
        return time < duration / 2f
            ? outCurve(time * 2f, from, half, duration)
            : inCurve(time * 2f - duration, from + half, half, duration);
    }
}
