/*
 * Runs the built program in a process of its own with --list-sets, then checks its exit code, its
 * silent error stream and its exact output.
 */
using System.Diagnostics;

namespace Kartio.Tests;

/// <summary>The program's --list-sets on the committed picture sets: one line each, and nothing else started.</summary>
public sealed class ListSetsProcessTests
{
    [Fact]
    public void The_committed_sets_are_listed_with_their_kind_and_item_count_and_the_program_exits()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { BuiltProgram.Path("Kartio", "src/Kartio"), "--list-sets" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var program = Process.Start(start)!;
        // Returns only once the program closes its output, so the whole list is read before the
        // exit code is asked for.
        var output = program.StandardOutput.ReadToEnd();
        var errors = program.StandardError.ReadToEnd();
        program.WaitForExit();

        Assert.Equal(0, program.ExitCode);
        Assert.Equal("", errors);
        // Each line gives index, kind and item count, in order, so adding a set or a picture to
        // one changes this list.
        Assert.Equal(
            ["0 same 33", "1 same 31", "2 same 29", "3 same 32", "4 same 29", "5 shadows 26", "6 counting 10", "7 letters 26", "8 listen 25"],
            output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
