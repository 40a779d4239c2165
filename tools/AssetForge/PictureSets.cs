/*
 * Holds the fixed data for the four emoji picture sets, and does no drawing or synthesis itself.
 * Each set joins its colours, its cards, the emoji for its thumbnail and card back, and a score
 * that MusicLoop.Render turns into samples. OneSet looks a set up in All by its number and passes
 * it to EmojiSet. In each score the chord list and the tune run in parallel, one entry per bar,
 * and must stay equally long: Render walks the chords and indexes the tune with the same counter,
 * so a missing tune bar throws and an extra one is never heard.
 */
namespace AssetForge;

/// <summary>
/// The picture sets drawn from the emoji font. Within a set no two pictures share both outline and main
/// colour (one red round fruit, one bird of each kind), so a five-year-old tells any two apart at a glance.
/// The file name is the card's id; the spoken name is what the voice says when the pair is found.
/// </summary>
internal static class PictureSets
{
    /// <summary>
    /// The colours are plain RGB because SetColours.Of adds the full alpha, so 0x4CAF50 becomes the
    /// opaque 0xFF4CAF50. The score is written in C and raised 5 semitones when rendered: the first
    /// tune note, 72, sounds as 77, and the first bass note, 48, as 53. Eight bars of four
    /// 0.54-second beats give a 17.28-second loop. Shaker is not passed, so its default leaves the
    /// shaker on. The thumbnail emoji all repeat cards of this set, while the paw print on the back
    /// is none of them, which holds for the other sets' back signs too.
    /// </summary>
    public static readonly PictureSet Animals = new(1, "animals",
        SetColours.Of(main: 0x4CAF50, pale: 0xE4F5DC, deep: 0x1E5E2A, button: 0x2E9E49),
        Items(
            ("dog", "🐶", "dog"), ("cat", "🐱", "cat"), ("pig", "🐷", "pig"),
            ("frog", "🐸", "frog"), ("monkey", "🐵", "monkey"), ("lion", "🦁", "lion"), ("panda", "🐼", "panda"),
            ("koala", "🐨", "koala"), ("rabbit", "🐰", "bunny"), ("fox", "🦊", "fox"), ("unicorn", "🦄", "unicorn"),
            ("chick", "🐤", "chick"), ("penguin", "🐧", "penguin"), ("owl", "🦉", "owl"), ("elephant", "🐘", "elephant"),
            ("giraffe", "🦒", "giraffe"), ("zebra", "🦓", "zebra"), ("snail", "🐌", "snail"), ("turtle", "🐢", "turtle"),
            ("octopus", "🐙", "octopus"), ("whale", "🐳", "whale"), ("fish", "🐠", "fish"), ("crab", "🦀", "crab"),
            ("butterfly", "🦋", "butterfly"), ("bee", "🐝", "bee"), ("ladybug", "🐞", "ladybug"), ("snake", "🐍", "snake"),
            ("dinosaur", "🦕", "dinosaur"), ("hedgehog", "🦔", "hedgehog"), ("flamingo", "🦩", "flamingo"), ("camel", "🐫", "camel")),
        ThumbItems: ["🐶", "🐱", "🐸", "🦁"], BackSign: "🐾",
        Music: new MusicStyle(5, 0.54f, 4,
            [MusicStyle.C, MusicStyle.F, MusicStyle.G, MusicStyle.C, MusicStyle.Am, MusicStyle.F, MusicStyle.G, MusicStyle.C],
            [
                [(0, 72), (1, 76), (2, 79), (3, 76)],
                [(0, 77), (1, 81), (2, 77), (3, 72)],
                [(0, 74), (1, 79), (2, 74), (3, 71)],
                [(0, 72), (2, 76), (3, 79)],
                [(0, 81), (1, 79), (2, 76), (3, 72)],
                [(0, 77), (1, 76), (2, 77), (3, 81)],
                [(0, 79), (1, 77), (1.5f, 76), (2, 74), (3, 71)],
                [(0, 72), (2, 76), (3, 74)],
            ],
            MusicStyle.Lead.Flute, MusicStyle.Accompaniment.OomPah));

    /// <summary>
    /// Tune entries pair a start, counted in beats from the bar line and from zero, with a
    /// MIDI-style note number. In bar 1, (1.5f, 76) therefore starts 0.75 seconds in and sounds as
    /// 71 after the shift of -5. The arpeggio backing already plays a chord note on every eighth,
    /// here each 0.25 seconds: the first bar rolls 55, 59, 62, 59 twice. The shaker is switched off
    /// by name, since it is on by default. The loop lasts 16 seconds.
    /// </summary>
    public static readonly PictureSet Food = new(2, "food",
        SetColours.Of(main: 0xFF8A33, pale: 0xFFEBD9, deep: 0x8A3B06, button: 0xF0651E),
        Items(
            ("apple", "🍎", "apple"), ("strawberry", "🍓", "strawberry"), ("banana", "🍌", "banana"), ("grapes", "🍇", "grapes"),
            ("watermelon", "🍉", "watermelon"), ("pineapple", "🍍", "pineapple"), ("lemon", "🍋", "lemon"), ("orange", "🍊", "orange"),
            ("pear", "🍐", "pear"), ("carrot", "🥕", "carrot"), ("corn", "🌽", "corn"),
            ("broccoli", "🥦", "broccoli"), ("pizza", "🍕", "pizza"), ("burger", "🍔", "burger"), ("fries", "🍟", "fries"),
            ("hotdog", "🌭", "hot dog"), ("icecream", "🍦", "ice cream"), ("doughnut", "🍩", "doughnut"), ("cookie", "🍪", "cookie"),
            ("cupcake", "🧁", "cupcake"), ("lollipop", "🍭", "lollipop"), ("cake", "🎂", "birthday cake"), ("popcorn", "🍿", "popcorn"),
            ("bread", "🍞", "bread"), ("cheese", "🧀", "cheese"), ("egg", "🍳", "egg"),
            ("cherries", "🍒", "cherries"), ("pancakes", "🥞", "pancakes"), ("coconut", "🥥", "coconut")),
        ThumbItems: ["🍓", "🍕", "🍌", "🍦"], BackSign: "🍴",
        Music: new MusicStyle(-5, 0.5f, 4,
            [MusicStyle.C, MusicStyle.Am, MusicStyle.Dm, MusicStyle.G, MusicStyle.C, MusicStyle.Am, MusicStyle.F, MusicStyle.G],
            [
                [(0, 79), (1.5f, 76), (2, 72), (3, 76)],
                [(0, 76), (1.5f, 72), (2, 69), (3, 72)],
                [(0, 74), (1, 77), (2, 81), (3, 77)],
                [(0, 79), (2, 74), (3, 71)],
                [(0, 84), (1, 79), (2, 76), (3, 79)],
                [(0, 81), (1, 76), (2, 72), (3, 76)],
                [(0, 77), (1, 81), (2, 84), (3, 81)],
                [(0, 79), (1, 77), (2, 74), (3, 71)],
            ],
            MusicStyle.Lead.Kalimba, MusicStyle.Accompaniment.Arpeggio, Shaker: false));

    /// <summary>
    /// File names and spoken names differ where the voice needs other words, as with "plane" and
    /// "airplane" or "sneaker" and "shoe", so changing one does not call for changing the other.
    /// Some emoji, such as the plane and the umbrella, are a symbol followed by an invisible
    /// variation selector that asks for the colour picture; keep both when editing. The loop lasts
    /// 15.36 seconds, and its last bar is on G, which leads back to the opening C.
    /// </summary>
    public static readonly PictureSet Vehicles = new(3, "vehicles and things",
        SetColours.Of(main: 0x7E57C2, pale: 0xECE5F8, deep: 0x35206A, button: 0x6A3FC0),
        Items(
            ("car", "🚙", "car"), ("bus", "🚌", "bus"), ("firetruck", "🚒", "fire truck"), ("ambulance", "🚑", "ambulance"),
            ("tractor", "🚜", "tractor"), ("train", "🚂", "train"), ("plane", "✈️", "airplane"), ("helicopter", "🚁", "helicopter"),
            ("rocket", "🚀", "rocket"), ("sailboat", "⛵", "sailboat"), ("bicycle", "🚲", "bicycle"), ("scooter", "🛴", "scooter"),
            ("truck", "🚚", "truck"), ("taxi", "🚕", "taxi"), ("ufo", "🛸", "flying saucer"), ("skateboard", "🛹", "skateboard"),
            ("ball", "⚽", "ball"), ("kite", "🪁", "kite"), ("teddy", "🧸", "teddy bear"), ("balloon", "🎈", "balloon"),
            ("umbrella", "☂️", "umbrella"), ("guitar", "🎸", "guitar"), ("drum", "🥁", "drum"), ("key", "🔑", "key"),
            ("clock", "⏰", "clock"), ("bulb", "💡", "light bulb"), ("present", "🎁", "present"), ("crown", "👑", "crown"),
            ("sneaker", "👟", "shoe"), ("robot", "🤖", "robot"), ("trumpet", "🎺", "trumpet"), ("puzzle", "🧩", "puzzle")),
        ThumbItems: ["🚒", "🚀", "🧸", "🚂"], BackSign: "🛞",
        Music: new MusicStyle(2, 0.48f, 4,
            [MusicStyle.C, MusicStyle.G, MusicStyle.F, MusicStyle.C, MusicStyle.C, MusicStyle.G, MusicStyle.F, MusicStyle.G],
            [
                [(0, 72), (0.5f, 72), (1, 76), (2, 79), (3, 79)],
                [(0, 79), (1, 81), (2, 79), (3, 74)],
                [(0, 77), (1, 76), (2, 74), (3, 72)],
                [(0, 76), (2, 72)],
                [(0, 72), (0.5f, 72), (1, 76), (2, 79), (3, 84)],
                [(0, 83), (1, 81), (2, 79), (3, 74)],
                [(0, 77), (1, 81), (2, 77), (3, 74)],
                [(0, 71), (1, 74), (2, 79)],
            ],
            MusicStyle.Lead.Marimba, MusicStyle.Accompaniment.OomPah));

    /// <summary>
    /// The one set in three-beat time, so tune starts must stay below 3 or they spill into the next
    /// bar. Twelve bars of three 0.6-second beats make 21.6 seconds. With the pad backing, a bar
    /// lasts 1.8 seconds but its chord notes are held for 2.0, so each chord overlaps the next by
    /// 0.2 seconds, and the last one wraps round onto the first bar.
    /// </summary>
    public static readonly PictureSet Nature = new(4, "nature",
        SetColours.Of(main: 0x1AA3A8, pale: 0xDDF4F3, deep: 0x0B5357, button: 0x12939A),
        Items(
            ("sun", "☀️", "sun"), ("moon", "🌙", "moon"), ("star", "⭐", "star"), ("rainbow", "🌈", "rainbow"),
            ("nest", "🪺", "nest"), ("snowflake", "❄️", "snowflake"), ("lightning", "⚡", "lightning"), ("snowman", "⛄", "snowman"),
            ("fire", "🔥", "fire"), ("drop", "💧", "water drop"), ("wave", "🌊", "wave"), ("volcano", "🌋", "volcano"),
            ("tree", "🌳", "tree"), ("palm", "🌴", "palm tree"), ("cactus", "🌵", "cactus"),
            ("sunflower", "🌻", "sunflower"), ("tulip", "🌷", "tulip"), ("hyacinth", "🪻", "flower"), ("clover", "🍀", "clover"),
            ("mapleleaf", "🍁", "leaf"), ("mushroom", "🍄", "mushroom"), ("seedling", "🌱", "sprout"), ("shell", "🐚", "shell"),
            ("rock", "🪨", "rock"), ("earth", "🌍", "earth"), ("feather", "🪶", "feather"),
            ("log", "🪵", "log"), ("chestnut", "🌰", "chestnut"), ("ice", "🧊", "ice")),
        ThumbItems: ["🌻", "🌈", "☀️", "🌳"], BackSign: "🌿",
        Music: new MusicStyle(-3, 0.6f, 3,
            [
                MusicStyle.C, MusicStyle.Am, MusicStyle.F, MusicStyle.G, MusicStyle.C, MusicStyle.Am,
                MusicStyle.Dm, MusicStyle.G, MusicStyle.F, MusicStyle.G, MusicStyle.C, MusicStyle.G,
            ],
            [
                [(0, 76), (1, 79), (2, 84)],
                [(0, 81), (2, 76)],
                [(0, 77), (1, 81), (2, 84)],
                [(0, 83), (2, 79)],
                [(0, 84), (1, 83), (2, 81)],
                [(0, 79), (2, 76)],
                [(0, 77), (1, 76), (2, 74)],
                [(0, 74), (2, 71)],
                [(0, 72), (1, 77), (2, 81)],
                [(0, 79), (2, 74)],
                [(0, 76), (1, 72), (2, 79)],
                [(0, 74), (2, 71)],
            ],
            MusicStyle.Lead.MusicBox, MusicStyle.Accompaniment.Pad, Shaker: false));

    /// <summary>
    /// Must stay below the four sets: static fields are initialised in the order they are written,
    /// so placed above them this array would capture nulls. A new set is found by number only once
    /// it is listed here. Its number must be unique and not 0, because OneSet sends 0 elsewhere,
    /// takes the first match and searches this list before RelatedSets.
    /// </summary>
    public static readonly PictureSet[] All = [Animals, Food, Vehicles, Nature];

    /// <summary>
    /// Lets the sets above list cards as short tuples, and turns them into Item records in the same
    /// order. Nothing is checked here, so the lists themselves must keep names unique and valid as
    /// file names.
    /// </summary>
    private static PictureSet.Item[] Items(params (string Name, string Emoji, string Spoken)[] items) =>
        items.Select(i => new PictureSet.Item(i.Name, i.Emoji, i.Spoken)).ToArray();
}
