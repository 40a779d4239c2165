using Engine.Rendering;

namespace Kartio;

/// <summary>
/// The rows of the parents' corner from top to bottom, one line each. Made anew for every corner,
/// since a row keeps the pictures it drew.
/// </summary>
public static class CornerRows
{
    public static CornerRow[] Create() =>
    [
        new VolumeRow("IconMusic", new Color(0.55f, 0.35f, 0.75f), GameSettings.Music),
        new VolumeRow("IconEffects", new Color(0.95f, 0.55f, 0.15f), GameSettings.Effects),
        new VolumeRow("IconVoice", new Color(0.25f, 0.6f, 0.85f), GameSettings.Voice),
        new ChoiceRow(GameSettings.FirstTable, "Grid2", "Grid3"),
        // The speaker that mutes everything stays the last row, at the bottom of the panel.
        new ToggleRow("IconSpeakerOff", "IconSpeakerOn", () => AudioSettings.Muted, AudioSettings.ToggleMute),
    ];
}
