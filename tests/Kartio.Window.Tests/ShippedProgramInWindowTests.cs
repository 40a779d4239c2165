using System.Diagnostics;
using StbImageSharp;

namespace Kartio.Window.Tests;

/// <summary>
/// The program as it ships, started as a process (the built program, or the one KARTIO_PROGRAM names,
/// such as the native build or the installed game): it draws the dealt table in its window and writes
/// nothing beside itself, only in the user's folders.
/// </summary>
public sealed class ShippedProgramInWindowTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);
    private readonly TempFolder _home = new();

    public void Dispose() => _home.Dispose();

    [WindowFact]
    public async Task The_program_draws_the_table_and_writes_nothing_beside_itself()
    {
        var shot = Path.Combine(_home.Path, "table.png");
        var start = BuiltProgram.StartInfo("Kartio", "src/Kartio", "--scene", "Game", "-SkipIntro", "--screenshot", shot, "--screenshot-after", "1");
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        foreach (var (variable, folder) in new[] { ("HOME", "home"), ("XDG_DATA_HOME", "data"), ("XDG_CONFIG_HOME", "config") })
            start.Environment[variable] = Path.Combine(_home.Path, folder);
        var programFolder = Path.GetDirectoryName(start.FileName == "dotnet" ? start.ArgumentList[0] : Path.GetFullPath(start.FileName))!;
        var before = Listing(programFolder);

        using var program = Process.Start(start)!;
        var error = program.StandardError.ReadToEndAsync();
        using var bound = new CancellationTokenSource(Bound);
        var said = new List<string>();
        try
        {
            // The program says so once the picture is written whole.
            while (await program.StandardOutput.ReadLineAsync(bound.Token) is { } line)
            {
                said.Add(line);
                if (line.Contains("Screenshot written", StringComparison.Ordinal)) break;
            }
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
            await program.WaitForExitAsync(CancellationToken.None);
        }
        Assert.True(File.Exists(shot), $"no screenshot; the program said: {string.Join('\n', said)}{await error}");

        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot, CancellationToken.None), ColorComponents.RedGreenBlue);
        Assert.True(DistinctColours(image.Data) > 1000, "the window shows no table, only a few colours");
        Assert.Equal(before, Listing(programFolder));
    }

    private static int DistinctColours(byte[] rgb)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i + 2 < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return colours.Count;
    }

    private static string[] Listing(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)];
}
