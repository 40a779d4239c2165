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

    /// <summary>The first table of a run: 2 × 2 per block for the youngest, or 3 × 3; a change starts over at it.</summary>
    public static readonly ChoiceSetting FirstTable = new("game.firstTable", Kartio.FirstTable.Usual, Kartio.FirstTable.Small, Kartio.FirstTable.Usual)
    {
        Applies = Kartio.FirstTable.Chosen,
    };

    /// <summary>Per picture set, the tables cleared, for the parents.</summary>
    public static readonly PerSet<CountSetting> TablesCleared = new("progress.cleared", key => new CountSetting(key));

    /// <summary>Per picture set, the grid side of the largest table dealt, for the parents.</summary>
    public static readonly PerSet<CountSetting> LargestTable = new("progress.largest", key => new CountSetting(key));

    /// <summary>Per picture set, its page of the sticker album (see <see cref="StickerAlbum"/>).</summary>
    public static readonly PerSet<TextSetting> AlbumPage = new("album", key => new TextSetting(key));

    /// <summary>Who plays, chosen on the menu: one child, two children, or a child and the computer friend.</summary>
    public static readonly ChoiceSetting Players = new("players", "one", "one", "two", "friend");

    /// <summary>The computer friend's skill in each picture set; its steps are those by which a table's result moves it.</summary>
    public static readonly PerSet<RangeSetting> FriendSkill = new("friend.skill", key => new RangeSetting(key, 3f, min: 0f, max: 10f, step: 0.01f));
}
