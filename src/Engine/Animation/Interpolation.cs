namespace Engine.Animation;

/// <summary>How a key frame moves towards the next one.</summary>
public enum Interpolation
{
    Linear,
    /// <summary>Holds the value until the next key (for switches and sprite changes).</summary>
    Step,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Overshoots a little and settles, for a friendly pop.</summary>
    BackOut,
}

internal static class InterpolationCurves
{
    public static float Apply(Interpolation kind, float t) => kind switch
    {
        Interpolation.Step => 0f,
        Interpolation.EaseIn => t * t,
        Interpolation.EaseOut => 1f - (1f - t) * (1f - t),
        Interpolation.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        Interpolation.BackOut => BackOut(t),
        _ => t,
    };

    private static float BackOut(float t)
    {
        const float s = 1.70158f;
        var u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }
}
