using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;

namespace Kartio;

/// <summary>
/// The card table of the game scene: deals the same random pictures into both blocks, switches the
/// cards' interactive flags for the level model, and sends the cards away when the level is done.
/// </summary>
public sealed class Cards : Component
{
    /// <summary>The table of the game scene, set when it deals.</summary>
    public static Cards? Instance { get; private set; }

    public GameObject? blockLeft;
    public GameObject? blockRight;

    /// <summary>The grid side dealt in this level: the director's difficulty, or the largest table a smaller set fills.</summary>
    public int dealtDifficulty;

    /// <summary>The scale of every card in this level.</summary>
    public float scaleRatio = 1f;

    /// <summary>False from <see cref="DisableAllCards"/> to the next <see cref="EnableCardsLeft"/>; cards that finish coming in meanwhile stay off.</summary>
    public bool cardsEnabled = true;

    /// <summary>Random numbers for picking the pictures; tests may seed it.</summary>
    internal static Random Random = new();

    static Cards() => StaticState.RegisterReset(() => (Instance, Random) = (null, new Random()));

    private CardBlock? Left => blockLeft?.GetComponent<CardBlock>();
    private CardBlock? Right => blockRight?.GetComponent<CardBlock>();

    protected override void Start()
    {
        Instance = this;
        var set = Director.kartioIndex;
        PlaceBlocks(BlockPosition(set));

        var items = ResourceLoader.PicturePaths(PictureSet.Sprite(set, "Items"));
        var allowed = Math.Min(AppConfig.maxDifficulty, (int)Math.Sqrt(items.Length));
        if (GameModel.Instance is { } model) model.maxDifficulty = allowed;
        var d = Director.difficulty;
        if (d > allowed)
        {
            // A difficulty carried over from a larger set: play the largest table this set can fill, and keep
            // the difficulty reached for the next set.
            PlatformLog.Warning($"Picture set {set} has {items.Length} pictures, too few for difficulty {d}; playing {allowed}.");
            d = Math.Max(allowed, 0);
        }
        dealtDifficulty = d;
        if (d <= 0) return;

        // Only the dealt pictures are decoded; a damaged one is passed over for the next.
        var chosen = Shuffled(items).Select(ResourceLoader.LoadSprite).OfType<Sprite>().Take(d * d).ToList();
        if (chosen.Count < d * d)
        {
            // The level counts the pairs of the table as dealt, so the smaller table is the one it waits for.
            d = dealtDifficulty = Director.difficulty = (int)Math.Sqrt(chosen.Count);
            if (d <= 0) return;
            chosen = chosen.Take(d * d).ToList();
        }

        scaleRatio = (float)AppConfig.defaultBlockItemSize / d;
        var offsets = GridOffsets(d, scaleRatio);
        Left?.SetBlock(chosen, new List<Vector2>(offsets));
        Right?.SetBlock(PairFaces.Partners(set, chosen), new List<Vector2>(offsets), chosen.ConvertAll(s => s.Name));
        SetProgress.Reached(set, d);
    }

    /// <summary>The block centres' distance from the middle for a set; a set without its own entry stands as one block.</summary>
    public static float BlockPosition(int set)
    {
        var setting = AppConfig.BlockSettings.OneBlock;
        if (set >= 0 && set < AppConfig.block.Count) setting = AppConfig.block[set];
        else PlatformLog.Warning($"Picture set {set} has no block setting; its blocks stand as {setting}.");
        return AppConfig.blockPosition[setting];
    }

    private void PlaceBlocks(float p)
    {
        if (blockRight is null) return;
        var y = blockRight.Transform.Position.Y;
        blockRight.Transform.Position = new Vector3(p, y, 0);
        if (blockLeft is not null) blockLeft.Transform.Position = new Vector3(-p, y, 0);
    }

    /// <summary>The centred d × d grid, row 0 at the top, column 0 at the left.</summary>
    public static List<Vector2> GridOffsets(int d, float scaleRatio)
    {
        var step = AppConfig.defaultItemSpacing * scaleRatio;
        var half = step * (d - 1) * 0.5f;
        var offsets = new List<Vector2>(d * d);
        for (var i = 0; i < d * d; i++)
        {
            var c = i % d;
            var r = i / d;
            offsets.Add(new Vector2(step * c - half, half - step * r));
        }
        return offsets;
    }

    private static List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var remaining = items.ToList();
        var shuffled = new List<T>(remaining.Count);
        while (remaining.Count > 0)
        {
            var k = Random.Next(remaining.Count);
            shuffled.Add(remaining[k]);
            remaining.RemoveAt(k);
        }
        return shuffled;
    }

    /// <summary>Waits a moment after the last pair, then sends the left block's cards away and then the right's.</summary>
    public void Completed() => StartRoutine(CompletedRoutine());

    private IEnumerator CompletedRoutine()
    {
        yield return Wait.Seconds(AppConfig.completedDelay);
        Left?.Completed();
        Right?.Completed();
    }

    public void CardFind(string id)
    {
        Left?.CardFind(id);
        Right?.CardFind(id);
    }

    public void DisableAllCards()
    {
        cardsEnabled = false;
        Left?.DisableAllCards();
        Right?.DisableAllCards();
    }

    public void EnableCardsLeft()
    {
        cardsEnabled = true;
        Left?.EnableCardsLeft();
        Right?.EnableCardsLeft();
    }
}
