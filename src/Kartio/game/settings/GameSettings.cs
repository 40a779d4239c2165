using Engine.Audio;

namespace Kartio;

/// <summary>
/// Every setting the game keeps, one line each: its key, default and, for a number, its range and step.
/// The parents' corner draws its rows from <see cref="CornerRows"/>, which points into this table.
/// </summary>
public static class GameSettings
{
    // The mixer's groups are made anew by each host start, so each setting looks its group up when applied.
    public static readonly RangeSetting Music = new("audio.music", 1f, min: 0f, max: 1f, step: 0.1f) { Applies = v => AudioMix.Music.Volume = v };

    public static readonly RangeSetting Effects = new("audio.effects", 1f, min: 0f, max: 1f, step: 0.1f) { Applies = v => AudioMix.Effects.Volume = v };

    public static readonly RangeSetting Voice = new("audio.voice", 1f, min: 0f, max: 1f, step: 0.1f) { Applies = v => AudioMix.Voice.Volume = v };

    public static readonly ToggleSetting Muted = new("audio.muted") { Applies = muted => AudioListener.Volume = muted ? 0f : 1f };
}
