using Engine.Settings;

namespace Kartio;

/// <summary>
/// One kept setting: its key in the settings store and how its value is read back and written. A
/// setting holds no value itself (the store is the truth), so any number of places may read it.
/// </summary>
public abstract class Setting
{
    protected Setting(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Key = key;
    }

    /// <summary>The key in the settings store; it never changes, so files written before read the same.</summary>
    public string Key { get; }

    /// <summary>Sets whatever the setting steers (a mixer channel) from the stored value.</summary>
    public abstract void Apply();
}

/// <summary>A setting whose value is a <typeparamref name="T"/>.</summary>
public abstract class Setting<T>(string key, T defaultValue) : Setting(key)
{
    public T Default { get; } = defaultValue;

    /// <summary>The stored value, or <see cref="Default"/> when none or an unusable one is stored.</summary>
    public abstract T Value { get; }

    /// <summary>Called with the value on each stored change and by <see cref="Apply"/>.</summary>
    public Action<T>? Applies { get; init; }

    public override void Apply() => Applies?.Invoke(Value);

    /// <summary>Writes the store at once (a setting outlives a crash) and applies the change.</summary>
    protected void Stored()
    {
        SettingsStore.Save();
        Apply();
    }
}
