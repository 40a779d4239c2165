/*
 * Condenses repeated measurements into a median and a range; both methods throw on an empty list.
 */
namespace Desktop.Bench;

public static class Stats
{
    public static double Median(IReadOnlyList<double> values)
    {
        // Sorting makes a copy, so the caller's order stays; 1, 2, 4, 9 gives 3.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>"median (min–max)" in the given format.</summary>
    public static string Summary(IReadOnlyList<double> values, string format) =>
        $"{Median(values).ToString(format)} ({values.Min().ToString(format)}–{values.Max().ToString(format)})";
}
