using System.Text.RegularExpressions;

namespace OddOneOut.Tests;

/// <summary>The guide "Write a game" shows this game's code: every snippet is a region of the sample, as it is.</summary>
public sealed partial class GuideTests
{
    [GeneratedRegex(@"<!-- snippet: (?<file>[^#]+)#(?<region>[\w-]+) -->\r?\n```csharp\r?\n(?<code>.*?)\r?\n```", RegexOptions.Singleline)]
    private static partial Regex Snippet();

    [Fact]
    public void Every_snippet_of_the_guide_is_the_samples_code()
    {
        var guide = File.ReadAllText(Repository.File("docs/WRITE-A-GAME.md"));
        var snippets = Snippet().Matches(guide);

        Assert.True(snippets.Count >= 10, "The guide shows the sample's code in marked snippets.");
        // A marker without its code block below it would escape the check.
        Assert.Equal(Regex.Matches(guide, "<!-- snippet:").Count, snippets.Count);
        foreach (Match snippet in snippets)
        {
            var file = snippet.Groups["file"].Value;
            var region = Region(File.ReadAllLines(Repository.File(file)), snippet.Groups["region"].Value, file);
            Assert.True(region == snippet.Groups["code"].Value.ReplaceLineEndings("\n"), $"The guide's snippet {file}#{snippet.Groups["region"].Value} differs from the sample:\n{region}");
        }
    }

    /// <summary>The lines between "#region NAME" and its "#endregion", without their common indentation.</summary>
    private static string Region(string[] lines, string name, string file)
    {
        var start = Array.FindIndex(lines, l => l.Trim() == "#region " + name);
        Assert.True(start >= 0, $"{file} has no region {name}.");
        var end = Array.FindIndex(lines, start + 1, l => l.Trim() == "#endregion");
        var body = lines[(start + 1)..end];
        var indent = body.Where(l => l.Trim().Length > 0).Min(l => l.Length - l.TrimStart().Length);
        return string.Join("\n", body.Select(l => l.Length >= indent ? l[indent..] : l.TrimStart())).Trim('\n');
    }
}
