using Engine.Scenes;
using Engine.Settings;

namespace Kartio;

/// <summary>
/// The first table of a run, chosen in the parents' corner: 2 × 2 per block for the youngest, or 3 × 3
/// (the default). Tables grow from there to the largest as before.
/// </summary>
public static class FirstTable
{
    /// <summary>The settings key of the chosen grid side.</summary>
    public const string Key = "game.firstTable";

    /// <summary>The gentle start: two blocks of 2 × 2, four pairs.</summary>
    public const int Small = 2;

    /// <summary>The sides a parent can choose from, smallest first.</summary>
    public static readonly int[] Choices = [Small, AppConfig.minDifficulty];

    /// <summary>The chosen grid side; a stored value that is not a choice counts as the default.</summary>
    public static int Side
    {
        get
        {
            var side = SettingsStore.GetInt(Key, AppConfig.minDifficulty);
            return Array.IndexOf(Choices, side) >= 0 ? side : AppConfig.minDifficulty;
        }
    }

    /// <summary>Keeps the choice and starts over at that table; a table on show is dealt again at once, as the size buttons do.</summary>
    public static void Choose(int side)
    {
        if (Array.IndexOf(Choices, side) < 0) return;
        SettingsStore.SetInt(Key, side);
        SettingsStore.Save();
        Director.difficulty = side;
        if (SceneManager.ActiveScene.Name == Director.GameScene) Director.StartGame();
    }
}
