using System.Globalization;

namespace Norvane.Build;

/// <summary>How record values are written into a configuration file.</summary>
internal static class ConfigValues
{
    public static string Bool(bool value) => value ? "true" : "false";

    public static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(string? value) => value ?? "";

    public static string Upper<T>(T value) where T : struct, Enum => value.ToString().ToUpperInvariant();

    public static string Lower<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    /// <summary>Integral values as plain digits (no point, no exponent), others with up to 15 significant digits.</summary>
    public static string Number(double value) =>
        double.IsFinite(value) && Math.Floor(value) == value
            ? value.ToString("0", CultureInfo.InvariantCulture)
            : value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>"#RRGGBB" in capitals, each channel clamped and rounded; alpha is dropped.</summary>
    public static string Hex(ColorRecord? color) =>
        color is null ? "#000000" : $"#{Channel(color.r):X2}{Channel(color.g):X2}{Channel(color.b):X2}";

    private static int Channel(float value)
    {
        var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        return (int)Math.Round(clamped * 255.0, MidpointRounding.AwayFromZero);
    }

    /// <summary>Looks up a file the package must hold, failing with a message that names what is missing.</summary>
    public static string Required<TKey>(IReadOnlyDictionary<TKey, string>? map, TKey key, string folder)
        where TKey : struct, Enum
    {
        if (map is null)
            throw new MissingPackageFileException($"There is no package to take the {key} file from.");
        if (!map.TryGetValue(key, out var value))
            throw new MissingPackageFileException($"The package has no {key} file in \"{folder}\".");
        return value;
    }
}
