namespace Kartio;

/// <summary>The game's constants: lengths in world units, times in seconds.</summary>
public static class AppConfig
{
    /// <summary>How the blocks of a picture set stand on the table.</summary>
    public enum BlockSettings
    {
        OneBlock = 0,
        TwoBlocks = 1,
    }

    /// <summary>Thumbnails per row of the picture-set menu.</summary>
    public const int thumbsInLine = 6;

    /// <summary>Distance between neighbouring thumbnail centres.</summary>
    public const float defaultThumbSpacing = 2.3f;

    /// <summary>The smallest grid side, and the difficulty a run starts with.</summary>
    public const int minDifficulty = 3;

    /// <summary>The largest grid side.</summary>
    public const int maxDifficulty = 5;

    /// <summary>The grid side at which cards are drawn at scale 1.</summary>
    public const int defaultBlockItemSize = 3;

    /// <summary>Distance between neighbouring card centres at scale 1.</summary>
    public const float defaultItemSpacing = 2.3f;

    /// <summary>How long two different cards stay face up before they turn back.</summary>
    public const float hideDelay = 0.5f;

    /// <summary>The time over which one block's cards come onto the table, one after another.</summary>
    public const float allCardsShow = 0.5f;

    /// <summary>The pause between the last pair and the cards moving out.</summary>
    public const float completedDelay = 1.0f;

    /// <summary>Horizontal distance of each block's centre from the middle of the table.</summary>
    public static readonly IReadOnlyDictionary<BlockSettings, float> blockPosition = new Dictionary<BlockSettings, float>
    {
        [BlockSettings.OneBlock] = 3.45f,
        [BlockSettings.TwoBlocks] = 3.7f,
    };

    /// <summary>
    /// The block setting of each picture set, by set number (the sets and what each shows are listed in
    /// Assets/ASSETS.md); a set without an entry stands as one block, with a warning. A new set adds its line.
    /// </summary>
    public static readonly IReadOnlyList<BlockSettings> block =
    [
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
        BlockSettings.OneBlock,
    ];
}
