using Engine.Settings;

namespace Kartio;

/// <summary>A count that only the game changes (tables cleared); a stored value below zero reads as zero.</summary>
public sealed class CountSetting(string key) : Setting<int>(key, 0)
{
    public override int Value => Math.Max(0, SettingsStore.GetInt(Key, Default));

    public void Set(int value)
    {
        SettingsStore.SetInt(Key, Math.Max(0, value));
        Stored();
    }
}
