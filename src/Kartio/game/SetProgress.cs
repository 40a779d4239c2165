using System.Globalization;
using Engine.Settings;

namespace Kartio;

/// <summary>
/// What a parent sees of each picture set: the tables cleared and the largest table reached, kept in the
/// settings store across runs.
/// </summary>
public static class SetProgress
{
    /// <summary>The settings key of a set's cleared tables.</summary>
    public static string ClearedKey(int set) => "progress." + set.ToString(CultureInfo.InvariantCulture) + ".cleared";

    /// <summary>The settings key of the grid side of a set's largest table dealt.</summary>
    public static string LargestKey(int set) => "progress." + set.ToString(CultureInfo.InvariantCulture) + ".largest";

    public static int Cleared(int set) => Math.Max(0, SettingsStore.GetInt(ClearedKey(set)));

    /// <summary>The grid side of the largest table dealt of the set, 0 before its first.</summary>
    public static int Largest(int set) => Math.Max(0, SettingsStore.GetInt(LargestKey(set)));

    /// <summary>Notes a dealt table; only a larger one than before is written.</summary>
    public static void Reached(int set, int side)
    {
        if (side <= Largest(set)) return;
        SettingsStore.SetInt(LargestKey(set), side);
        SettingsStore.Save();
    }

    /// <summary>Counts a cleared table of the set.</summary>
    public static void TableCleared(int set, int side)
    {
        SettingsStore.SetInt(ClearedKey(set), Cleared(set) + 1);
        if (side > Largest(set)) SettingsStore.SetInt(LargestKey(set), side);
        SettingsStore.Save();
    }
}
