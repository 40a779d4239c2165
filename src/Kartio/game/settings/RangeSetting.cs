using Engine.Settings;

namespace Kartio;

/// <summary>
/// A number from <see cref="Min"/> to <see cref="Max"/> in steps of <see cref="Step"/> (a volume). A
/// stored value out of range reads as the nearest one allowed and an unreadable one as the default,
/// since the file is the player's; a value set is kept to the range and to whole steps.
/// </summary>
public sealed class RangeSetting(string key, float defaultValue, float min, float max, float step) : Setting<float>(key, defaultValue)
{
    public float Min { get; } = min;

    public float Max { get; } = max;

    public float Step { get; } = step;

    /// <summary>How many steps lie between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public int Steps => (int)MathF.Round((Max - Min) / Step);

    public override float Value
    {
        get
        {
            var stored = SettingsStore.GetFloat(Key, Default);
            return float.IsNaN(stored) ? Default : Math.Clamp(stored, Min, Max);
        }
    }

    /// <summary>The value as a count of steps above <see cref="Min"/>.</summary>
    public int StepIndex => (int)MathF.Round((Value - Min) / Step);

    /// <summary>Stores <paramref name="value"/> kept to the range and to whole steps, and gives what was stored.</summary>
    public float Set(float value)
    {
        value = Fit(value);
        SettingsStore.SetFloat(Key, value);
        Stored();
        return value;
    }

    /// <summary>Stores the value <paramref name="steps"/> steps above <see cref="Min"/>.</summary>
    public float SetSteps(int steps) => Set(At(Math.Clamp(steps, 0, Steps)));

    /// <summary>Moves the value by <paramref name="steps"/> steps, stopping at the ends.</summary>
    public float Move(int steps) => SetSteps(StepIndex + steps);

    private float Fit(float value)
    {
        if (float.IsNaN(value)) return Min;
        var steps = (int)MathF.Round((Math.Clamp(value, Min, Max) - Min) / Step);
        return Math.Clamp(At(steps), Min, Max);
    }

    // Counted in decimals, so a tenth added up ten times is exactly 1 and 0.7 is the float nearest 0.7.
    private float At(int steps) => (float)((decimal)Min + steps * (decimal)Step);
}
