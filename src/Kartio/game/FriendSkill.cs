namespace Kartio;

/// <summary>
/// How well the computer friend remembers, one level per picture set, kept in the settings store. After
/// every table the level moves a little against the child's result: up when the child won, down when the
/// friend did, by the difference from <see cref="Target"/>. The level's steps add up to nothing exactly
/// when the child wins that share of the tables, so over many tables the child wins about that often
/// (between half and two thirds) whatever the child's own memory is.
/// </summary>
public static class FriendSkill
{
    public const double MinLevel = 0, MaxLevel = 10;

    /// <summary>The level of a picture set the friend has not played yet: an easy start.</summary>
    public const double StartLevel = 3;

    private static RangeSetting Kept(int set) => GameSettings.FriendSkill.For(set);

    /// <summary>The child's share of tables the friend aims at.</summary>
    public const double Target = 0.58;

    /// <summary>How far one table's result moves the level.</summary>
    public const double Step = 1.0;

    /// <summary>The kept level of a picture set; a value out of range reads as the nearest one allowed.</summary>
    public static double Level(int set) => Kept(set).Value;

    /// <summary>Cards the friend remembers at a level: one at the lowest, eleven at the highest.</summary>
    public static int MemorySize(double level) => 1 + (int)Math.Round(Math.Clamp(level, MinLevel, MaxLevel));

    /// <summary>The friend's chance of forgetting a card each turn: one in two at the lowest level, one in twenty at the highest.</summary>
    public static double ForgetChance(double level) => 0.5 - 0.045 * Math.Clamp(level, MinLevel, MaxLevel);

    /// <summary>The child's result of a table: 1 won, 0.5 a tie, 0 the friend had more.</summary>
    public static double ChildResult(int childPairs, int friendPairs) => childPairs > friendPairs ? 1 : childPairs == friendPairs ? 0.5 : 0;

    /// <summary>The level after a table with the child's <paramref name="result"/>.</summary>
    public static double Adapted(double level, double result) => Math.Clamp(level + Step * (result - Target), MinLevel, MaxLevel);

    /// <summary>Moves a set's kept level after a table and keeps it.</summary>
    public static void Record(int set, int childPairs, int friendPairs) =>
        Kept(set).Set((float)Adapted(Level(set), ChildResult(childPairs, friendPairs)));
}
