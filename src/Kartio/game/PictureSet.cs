using System.Globalization;

namespace Kartio;

/// <summary>Resource paths of a numbered picture set.</summary>
public static class PictureSet
{
    public const string SpriteRoot = "Sprites/Kartio/";
    public const string AudioRoot = "AudioClips/Kartio/";

    /// <summary>Where the game's sound effects are, shared by every set.</summary>
    public const string SoundsFolder = "AudioClips/Kartio/Sounds/";

    /// <summary>The path of a picture of set <paramref name="set"/>, such as "Thumb" or "Items".</summary>
    public static string Sprite(int set, string name) => SpriteRoot + set.ToString(CultureInfo.InvariantCulture) + "/" + name;

    /// <summary>
    /// The right block's face of pair <paramref name="id"/> in a set of related pairs: its own partner
    /// picture, or the one picture every right card of the set shows.
    /// </summary>
    public static string Partner(int set, string id) => Sprite(set, "Partners/" + id);

    /// <summary>The picture every right card of a set shows when its pairs have no partner pictures of their own.</summary>
    public static string SharedPartner(int set) => Sprite(set, "Partner");

    /// <summary>The path of a picture every set shares, such as "Tray" or "Star".</summary>
    public static string Common(string name) => SpriteRoot + "Common/" + name;

    /// <summary>The path of the spoken name of a set's item picture.</summary>
    public static string Voice(int set, string name) => AudioRoot + set.ToString(CultureInfo.InvariantCulture) + "/Voice/" + name;

    /// <summary>The path of the set's music.</summary>
    public static string Music(int set) => AudioRoot + set.ToString(CultureInfo.InvariantCulture) + "/music";
}
