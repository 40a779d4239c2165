/*
 * Builds the four related-pair sets as static data, together with the colours and small helpers
 * they are put together from. Each set holds its pairs, thumbnail cells, emoji and music, and its
 * faces are delegates, so loading the class draws nothing. Program goes through All and hands each
 * set to RelatedSetWriter, which runs the delegates and writes the files. Static fields are
 * initialised from top to bottom, so colours, word lists and inks must stand above the set that
 * uses them, and All below the sets.
 */
using SkiaSharp;

namespace AssetForge;

/// <summary>
/// The sets whose pairs are two things that belong together: a picture and its shadow, a number of things
/// and its digit, a capital and its small letter, a spoken word and its picture. They follow the emoji sets.
/// </summary>
internal static class RelatedSets
{
    /// <summary>
    /// One colour for every shadow, on the cards and in the thumbnail. It replaces the emoji's own
    /// colours through a SrcIn blend, which keeps only the emoji's outline.
    /// </summary>
    private static readonly SKColor Shade = new(0x2B, 0x2F, 0x45);

    /// <summary>
    /// Read by Shapes as well as by the set itself, so the stickers' deep colour and the card
    /// around them come from the same palette.
    /// </summary>
    private static readonly SetColours ShadowColours = SetColours.Of(main: 0x5C6BC0, pale: 0xE6E9F8, deep: 0x232A66, button: 0x4A5AC0);

    /// <summary>
    /// The number 5 names the output folders, such as Sprites/Kartio/5. The thumbnail cells fill
    /// the top row, then the bottom one, so each picture stands beside its own shadow, with the
    /// order swapped below.
    /// </summary>
    public static readonly RelatedSet Shadows = new(5, "shadows", ShadowColours,
        Shapes(
            ("elephant", "🐘", "elephant"), ("giraffe", "🦒", "giraffe"), ("camel", "🐫", "camel"), ("turtle", "🐢", "turtle"),
            ("butterfly", "🦋", "butterfly"), ("snail", "🐌", "snail"), ("octopus", "🐙", "octopus"), ("crab", "🦀", "crab"),
            ("penguin", "🐧", "penguin"), ("dinosaur", "🦕", "dinosaur"), ("whale", "🐳", "whale"),
            ("flamingo", "🦩", "flamingo"), ("rabbit", "🐇", "bunny"), ("horse", "🐎", "horse"),
            ("train", "🚂", "train"), ("plane", "✈️", "airplane"), ("helicopter", "🚁", "helicopter"), ("rocket", "🚀", "rocket"),
            ("sailboat", "⛵", "sailboat"), ("bicycle", "🚲", "bicycle"), ("guitar", "🎸", "guitar"), ("umbrella", "☂️", "umbrella"),
            ("banana", "🍌", "banana"), ("mushroom", "🍄", "mushroom"), ("cactus", "🌵", "cactus"),
            ("moon", "🌙", "moon")),
        [
            RelatedArt.StickerCell("🐘", ShadowColours), RelatedArt.SilhouetteCell("🐘", Shade),
            RelatedArt.SilhouetteCell("🚂", Shade), RelatedArt.StickerCell("🚂", ShadowColours),
        ],
        BackSign: "🔦", BackgroundEmoji: ["🐘", "🦒", "🚂", "🦋", "🐢", "🚀"],
        Music: new MusicStyle(4, 0.4f, 4,
            [MusicStyle.Am, MusicStyle.F, MusicStyle.C, MusicStyle.G, MusicStyle.Am, MusicStyle.F, MusicStyle.G, MusicStyle.C],
            [
                [(0, 76), (1, 72), (2, 69), (3, 72)],
                [(0, 77), (2, 72), (3, 69)],
                [(0, 76), (1, 79), (2, 84), (3, 79)],
                [(0, 74), (2, 79), (3, 71)],
                [(0, 72), (1, 76), (2, 81), (3, 76)],
                [(0, 77), (1, 81), (2, 77), (3, 72)],
                [(0, 74), (1, 71), (2, 67), (3, 71)],
                [(0, 72), (2, 67)],
            ],
            MusicStyle.Lead.MusicBox, MusicStyle.Accompaniment.Pad, Shaker: false));

    /// <summary>
    /// Makes both faces of a pair from the same emoji, so picture and shadow match in shape, size
    /// and place. Name becomes the file name in Items and in Partners and must be unique within the
    /// set, while Spoken may differ: "rabbit" is stored as rabbit.png but said as "bunny".
    /// </summary>
    private static RelatedSet.Pair[] Shapes(params (string Name, string Emoji, string Spoken)[] items) =>
        items.Select(i => new RelatedSet.Pair(i.Name, i.Spoken, RelatedArt.Sticker(i.Emoji, ShadowColours), RelatedArt.Silhouette(i.Emoji, Shade))).ToArray();

    private static readonly SetColours CountingColours = SetColours.Of(main: 0xF4B400, pale: 0xFFF6D6, deep: 0x7A5200, button: 0xE8A200);

    /// <summary>
    /// The position gives the number, which is the index plus one, so the order matters. Each word
    /// serves both as the pair's file name and as its spoken text.
    /// </summary>
    private static readonly string[] NumberWords = ["one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"];

    // One kind of thing for every number, each a single whole object that is counted as one.
    private static readonly string[] CountedThings = ["🍎", "🍌", "🍓", "⭐", "🍊", "🐞", "🍋", "🌸", "🐟", "🎈"];

    /// <summary>
    /// Used for the digit on the partner cards and in the thumbnail; SchoolFont adds the white rim
    /// around it.
    /// </summary>
    private static readonly SKColor DigitColour = new(0xC2, 0x41, 0x0C);

    /// <summary>
    /// Index 4, for example, gives the word "five", five copies of 🍊 and the digit 5. CountedThings
    /// needs an entry for every word. CountPlaces knows layouts for 1 to 10 only, and an eleventh
    /// word would throw when the card is drawn, not when this set is built.
    /// </summary>
    public static readonly RelatedSet Counting = new(6, "counting", CountingColours,
        NumberWords.Select((word, i) => new RelatedSet.Pair(word, word,
            RelatedArt.Counted(CountedThings[i], i + 1, CountingColours),
            RelatedArt.Glyph((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), DigitColour, 150))).ToArray(),
        [
            RelatedArt.GlyphCell("1", DigitColour), RelatedArt.StickerCell("🍎", CountingColours),
            RelatedArt.GlyphCell("2", DigitColour), RelatedArt.StickerCell("⭐", CountingColours),
        ],
        BackSign: "🧮", BackgroundEmoji: ["🍎", "⭐", "🍓", "🐞", "🍊", "🎈"],
        Music: new MusicStyle(0, 0.45f, 4,
            [MusicStyle.C, MusicStyle.F, MusicStyle.G, MusicStyle.C, MusicStyle.Am, MusicStyle.Dm, MusicStyle.G, MusicStyle.C],
            [
                [(0, 72), (1, 74), (2, 76), (3, 77)],
                [(0, 79), (1, 77), (2, 76), (3, 74)],
                [(0, 74), (1, 76), (2, 77), (3, 79)],
                [(0, 76), (2, 72)],
                [(0, 72), (1, 76), (2, 81), (3, 76)],
                [(0, 77), (1, 74), (2, 77), (3, 81)],
                [(0, 79), (1, 77), (2, 74), (3, 71)],
                [(0, 72), (2, 79), (3, 72)],
            ],
            MusicStyle.Lead.Marimba, MusicStyle.Accompaniment.OomPah));

    private static readonly SetColours LetterColours = SetColours.Of(main: 0xE0457B, pale: 0xFDE7EF, deep: 0x7A1538, button: 0xD6336C);

    /// <summary>
    /// Capital and small letter share this ink, so the two faces differ in the glyph alone.
    /// </summary>
    private static readonly SKColor LetterInk = new(0x1F, 0x4E, 0xA8);

    /// <summary>
    /// Index 1 gives the pair named "b", with "B" in the left block, "b" in the right one and "B,
    /// b" as the spoken words.
    /// </summary>
    public static readonly RelatedSet Letters = new(7, "letters", LetterColours,
        Enumerable.Range(0, 26).Select(i =>
        {
            // Adding an int to a char gives an int, hence the cast back: 0 becomes "a" and 25
            // becomes "z".
            var small = ((char)('a' + i)).ToString();
            // The invariant culture keeps "i" turning into a plain "I"; under Turkish rules it
            // would become a dotted capital.
            var capital = small.ToUpperInvariant();
            // The height of 140 measures a capital for both glyphs, so the small letter is drawn
            // at the same scale and on the same baseline as its partner.
            return new RelatedSet.Pair(small, LetterSaid(capital),
                RelatedArt.Glyph(capital, LetterInk, 140), RelatedArt.Glyph(small, LetterInk, 140));
        }).ToArray(),
        [
            RelatedArt.GlyphCell("A", LetterInk), RelatedArt.GlyphCell("a", LetterInk),
            RelatedArt.GlyphCell("B", LetterInk), RelatedArt.GlyphCell("b", LetterInk),
        ],
        BackSign: "✏️", BackgroundEmoji: ["✏️", "🖍️", "📚", "🎒", "📏", "✂️"],
        Music: new MusicStyle(-2, 0.55f, 3,
            [MusicStyle.C, MusicStyle.G, MusicStyle.Am, MusicStyle.F, MusicStyle.C, MusicStyle.F, MusicStyle.G, MusicStyle.C],
            [
                [(0, 72), (1, 76), (2, 79)],
                [(0, 79), (2, 74)],
                [(0, 76), (1, 72), (2, 69)],
                [(0, 77), (2, 81)],
                [(0, 79), (1, 76), (2, 72)],
                [(0, 77), (1, 81), (2, 77)],
                [(0, 74), (1, 71), (2, 74)],
                [(0, 72), (2, 67)],
            ],
            MusicStyle.Lead.Flute, MusicStyle.Accompaniment.Arpeggio, Shaker: false));

    /// <summary>
    /// The words a letter pair is said with, its name twice ("B, b"); the synthesiser reads a lone "A" as
    /// the article, so that one is spelt as it sounds.
    /// </summary>
    public static string LetterSaid(string capital) => capital == "A" ? "ay, ay" : capital + ", " + capital.ToLowerInvariant();

    private static readonly SetColours ListenColours = SetColours.Of(main: 0x26A69A, pale: 0xDFF5F1, deep: 0x0D4F48, button: 0x159A8C);

    /// <summary>
    /// The pairs have no partner face of their own, so SharedPartner supplies the single
    /// loudspeaker picture, written once as Partner.png. Without it the right block would have no
    /// picture at all.
    /// </summary>
    public static readonly RelatedSet Listen = new(8, "listen", ListenColours,
        Heard(
            ("dog", "🐶", "dog"), ("cat", "🐱", "cat"), ("pig", "🐷", "pig"), ("frog", "🐸", "frog"), ("lion", "🦁", "lion"),
            ("duck", "🦆", "duck"), ("cow", "🐮", "cow"), ("horse", "🐴", "horse"), ("bee", "🐝", "bee"), ("fish", "🐠", "fish"),
            ("apple", "🍎", "apple"), ("banana", "🍌", "banana"), ("carrot", "🥕", "carrot"),
            ("ball", "⚽", "ball"), ("car", "🚙", "car"), ("bus", "🚌", "bus"), ("train", "🚂", "train"),
            ("boat", "⛵", "boat"), ("moon", "🌙", "moon"), ("sun", "☀️", "sun"), ("star", "⭐", "star"),
            ("tree", "🌳", "tree"), ("flower", "🌷", "flower"), ("shoe", "👟", "shoe"), ("key", "🔑", "key")),
        [
            RelatedArt.StickerCell("🔊", ListenColours), RelatedArt.StickerCell("🐶", ListenColours),
            RelatedArt.StickerCell("🚂", ListenColours), RelatedArt.StickerCell("🔊", ListenColours),
        ],
        BackSign: "👂", BackgroundEmoji: ["🔊", "🎵", "🐶", "🚂", "🌷", "⚽"],
        Music: new MusicStyle(-4, 0.6f, 4,
            [MusicStyle.F, MusicStyle.C, MusicStyle.G, MusicStyle.C],
            [
                [(0, 77), (2, 81), (3, 79)],
                [(0, 76), (2, 72)],
                [(0, 74), (1, 76), (2, 79), (3, 74)],
                [(0, 72), (2, 76)],
            ],
            MusicStyle.Lead.Kalimba, MusicStyle.Accompaniment.Pad, Shaker: false),
        SharedPartner: colours => SetArt.Face(colours, RelatedArt.Sticker("🔊", colours)));

    /// <summary>
    /// The null partner makes the writer skip these pairs when it fills Partners, and with none
    /// left that folder is not created.
    /// </summary>
    private static RelatedSet.Pair[] Heard(params (string Name, string Emoji, string Spoken)[] items) =>
        items.Select(i => new RelatedSet.Pair(i.Name, i.Spoken, RelatedArt.Sticker(i.Emoji, ListenColours), null)).ToArray();

    /// <summary>
    /// The order here is the order in which Program makes the sets. Moved above any of them, the
    /// array would hold null in that set's place.
    /// </summary>
    public static readonly RelatedSet[] All = [Shadows, Counting, Letters, Listen];
}
