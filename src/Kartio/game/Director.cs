using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Norvane.Core;
using Norvane.Network;

namespace Kartio;

/// <summary>
/// Holds what outlives a level: the chosen picture set, the difficulty and the completed levels. It
/// counts the picture sets when it is created and goes straight to the game when there is only one.
/// </summary>
public sealed class Director : Component
{
    /// <summary>The scene with the thumbnail menu.</summary>
    public const string MenuScene = "Menu";

    /// <summary>The scene with the card table.</summary>
    public const string GameScene = "Game";

    /// <summary>The level after which the hosting page is asked for its contest form.</summary>
    public const int ContestLevel = 3;

    /// <summary>The director that survives scene loads.</summary>
    public static Director? Instance { get; private set; }

    /// <summary>Number of the chosen picture set.</summary>
    public static int kartioIndex;

    /// <summary>The current difficulty (grid side); changed by the level model.</summary>
    public static int difficulty = AppConfig.minDifficulty;

    /// <summary>The thumbnails of all picture sets, by set number.</summary>
    public List<Sprite> thumbs = new();

    /// <summary>Number of picture sets found.</summary>
    public int kartioCount;

    /// <summary>Levels completed since the application started.</summary>
    public int levelsCompleted;

    static Director() => StaticState.RegisterReset(() =>
    {
        Instance = null;
        kartioIndex = 0;
        difficulty = AppConfig.minDifficulty;
    });

    protected override void Awake()
    {
        // Coming back to a scene that holds a director keeps the first one and its counts.
        if (!OneOfAKind.Keep(this, Instance)) return;
        Instance = this;
        // A run begins at the first table the parents chose, unless a size was already set for it.
        if (difficulty == AppConfig.minDifficulty) difficulty = FirstTable.Side;
        var found = GetThumbs();
        if (kartioCount == 1)
        {
            // The game scene holds a director too, for runs that enter it directly; there it is already showing.
            if (SceneManager.ActiveScene.Name != GameScene) StartGame();
        }
        else
        {
            // One set leaves no menu to draw, so its thumbnail is not kept.
            thumbs = found;
        }
    }

    /// <summary>The thumbnails of the picture sets numbered without gaps from 0; also sets <see cref="kartioCount"/>.</summary>
    public List<Sprite> GetThumbs()
    {
        var found = new List<Sprite>();
        for (var n = 0; ; n++)
        {
            // The sets are counted up to the first one missing, which is no mistake worth a warning.
            var path = PictureSet.Sprite(n, "Thumb");
            if (!ResourceLoader.Exists(path) || ResourceLoader.LoadSprite(path) is not { } thumb) break;
            found.Add(thumb);
        }
        kartioCount = found.Count;
        return found;
    }

    /// <summary>Loads the game scene.</summary>
    public static void StartGame() => SceneManager.LoadScene(GameScene);

    /// <summary>Counts a completed level and, after the third, asks the hosting page for its contest form.</summary>
    public void LevelCompleted()
    {
        levelsCompleted++;
        PlatformLog.Info("Completed " + levelsCompleted + " levels");
        if (!RestAPI.Kiosk && levelsCompleted == ContestLevel)
        {
            PlatformLog.Info("ShowContestForm");
            Tikko.ShowContestForm(0);
        }
    }
}
