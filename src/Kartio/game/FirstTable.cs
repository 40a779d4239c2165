using Engine.Scenes;

namespace Kartio;

/// <summary>
/// The first table of a run, chosen in the parents' corner (<see cref="GameSettings.FirstTable"/>): 2 × 2
/// per block for the youngest, or 3 × 3 (the default). Tables grow from there to the largest as before.
/// </summary>
public static class FirstTable
{
    /// <summary>The gentle start: two blocks of 2 × 2, four pairs.</summary>
    public const string Small = "2x2";

    /// <summary>Today's start: two blocks of 3 × 3.</summary>
    public const string Usual = "3x3";

    /// <summary>The chosen grid side.</summary>
    public static int Side => SideOf(GameSettings.FirstTable.Value);

    private static int SideOf(string choice) => choice == Small ? 2 : AppConfig.minDifficulty;

    /// <summary>A new choice starts over at that table; a table on show is dealt again at once, as the size buttons do.</summary>
    public static void Chosen(string choice)
    {
        Director.difficulty = SideOf(choice);
        if (SceneManager.ActiveScene.Name == Director.GameScene) Director.StartGame();
    }
}
