using System.Globalization;
using Engine.Hosting;
using Engine.Platform;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// What a picture set's pairs are: the same picture on both blocks, or a picture on the left block and its
/// partner on the right (its shadow, its digit, its small letter, a loudspeaker that says its name).
/// The word is the set's Kind.txt; a set without one is of today's kind.
/// </summary>
public enum SetKind
{
    same,
    shadows,
    counting,
    letters,
    listen,
}

/// <summary>Reads and remembers each picture set's kind.</summary>
public static class SetKinds
{
    /// <summary>The file in a set's picture folder that names its kind.</summary>
    public const string FileName = "Kind.txt";

    private static readonly Dictionary<int, SetKind> Known = [];

    static SetKinds() => StaticState.RegisterReset(Known.Clear);

    /// <summary>The kind of set <paramref name="set"/>; an unreadable or unknown word counts as <see cref="SetKind.same"/>, with a warning.</summary>
    public static SetKind Of(int set)
    {
        if (Known.TryGetValue(set, out var kind)) return kind;
        kind = Read(set);
        Known[set] = kind;
        return kind;
    }

    private static SetKind Read(int set)
    {
        var path = Path.Combine(ResourceLoader.Root, PictureSet.Sprite(set, FileName));
        string word;
        try
        {
            if (!File.Exists(path)) return SetKind.same;
            word = File.ReadAllText(path).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"Picture set {set}: '{path}' could not be read ({e.Message}); its pairs are the same picture twice.");
            return SetKind.same;
        }
        // Only a kind's own name: the enum parser would also take numbers and comma lists of names.
        if (Array.IndexOf(Enum.GetNames<SetKind>(), word) >= 0) return Enum.Parse<SetKind>(word);
        PlatformLog.Warning($"Picture set {set}: unknown kind '{word}' in {FileName}; its pairs are the same picture twice.");
        return SetKind.same;
    }

    /// <summary>True when a turned card of the right block says its picture's name: the partner the child listens for.</summary>
    public static bool SpeaksWhenTurned(int set, CardBlock.Side side) => side == CardBlock.Side.Right && Of(set) == SetKind.listen;

    /// <summary>
    /// One line per picture set for the people who make them: its number, its kind and its item count
    /// ("7 counting 10"), for the sets numbered without gaps from 0.
    /// </summary>
    public static IEnumerable<string> Lines()
    {
        for (var n = 0; ResourceLoader.Exists(PictureSet.Sprite(n, "Thumb")); n++)
        {
            var items = ResourceLoader.PicturePaths(PictureSet.Sprite(n, "Items")).Length;
            yield return string.Create(CultureInfo.InvariantCulture, $"{n} {Of(n)} {items}");
        }
    }
}
