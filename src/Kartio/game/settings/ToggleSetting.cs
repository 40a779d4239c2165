/*
 * Keeps a boolean in the settings store; Toggle goes through Set, so each change is saved and then
 * applied.
 */
using Engine.Settings;

namespace Kartio;

/// <summary>A yes-or-no setting (the mute).</summary>
public sealed class ToggleSetting(string key, bool defaultValue = false) : Setting<bool>(key, defaultValue)
{
    public override bool Value => SettingsStore.GetBool(Key, Default);

    public void Set(bool value)
    {
        SettingsStore.SetBool(Key, value);
        Stored();
    }

    public void Toggle() => Set(!Value);
}
