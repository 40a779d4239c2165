namespace Kartio;

/// <summary>
/// What a parent sees of each picture set: the tables cleared and the largest table reached, kept in the
/// settings table across runs.
/// </summary>
public static class SetProgress
{
    public static int Cleared(int set) => GameSettings.TablesCleared.For(set).Value;

    /// <summary>The grid side of the largest table dealt of the set, 0 before its first.</summary>
    public static int Largest(int set) => GameSettings.LargestTable.For(set).Value;

    /// <summary>Notes a dealt table; only a larger one than before is written.</summary>
    public static void Reached(int set, int side)
    {
        var largest = GameSettings.LargestTable.For(set);
        if (side > largest.Value) largest.Set(side);
    }

    /// <summary>Counts a cleared table of the set.</summary>
    public static void TableCleared(int set, int side)
    {
        var cleared = GameSettings.TablesCleared.For(set);
        cleared.Set(cleared.Value + 1);
        Reached(set, side);
    }
}
