using Engine.Settings;

namespace Kartio;

/// <summary>A text that only the game writes (an album page); its reader decides what a damaged one means.</summary>
public sealed class TextSetting(string key) : Setting<string>(key, "")
{
    public override string Value => SettingsStore.GetString(Key, Default);

    public void Set(string value)
    {
        SettingsStore.SetString(Key, value);
        Stored();
    }
}
