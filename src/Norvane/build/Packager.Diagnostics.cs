using System.Text;
using Engine.Platform;

namespace Norvane.Build;

// Dumps of the packager's maps and lists, one platform log message each.
public static partial class Packager
{
    /// <summary>Logs one "key / value" line per folder entry.</summary>
    public static void PrintDictionaryApplicationFolder(IDictionary<ApplicationPackage.ApplicationFolder, string> items) =>
        PlatformLog.Info(Lines(items.Select(i => $"{i.Key} / {i.Value}")));

    /// <summary>Logs one "key / value" line per entry.</summary>
    public static void PrintDictionaryStringItems(IDictionary<string, string> items) =>
        PlatformLog.Info(Lines(items.Select(i => $"{i.Key} / {i.Value}")));

    /// <summary>Logs one "key / value" line per element of each entry's list.</summary>
    public static void PrintDictionaryListStringItems(IDictionary<string, List<string>> items) =>
        PlatformLog.Info(Lines(items.SelectMany(i => i.Value.Select(v => $"{i.Key} / {v}"))));

    /// <summary>Logs one line per item.</summary>
    public static void PrintListStringItems(IEnumerable<string> items) => PlatformLog.Info(Lines(items));

    private static string Lines(IEnumerable<string> lines)
    {
        var text = new StringBuilder();
        foreach (var line in lines) text.Append(line).Append('\n');
        return text.ToString();
    }
}
