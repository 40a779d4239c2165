/*
 * Checks what Spy reports about the platform, the command line and the environment, and what its
 * two dumps write to the log. A test overwrites static PlatformInfo values, calls Spy and compares
 * the result or the captured lines. PlatformScope saves the values before the test body runs and
 * restores them on disposal. As they are process-wide, the class sits in the Statics collection.
 */
using Engine.Platform;
using Norvane.Multiplayer;
using Norvane.Tools;

namespace Norvane.Tests.Tools;

[Collection("Statics")]
public sealed class SpyTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, so it saves the state before the test changes it and starts
    /// with an empty log.
    /// </summary>
    private readonly PlatformScope _scope = new();

    public void Dispose() => _scope.Dispose();

    // Expected answers in the order server, server on Linux, server on Windows, editor, web, desktop player.
    [Theory]
    [InlineData(PlatformKind.DedicatedServer, OperatingSystemKind.Linux, "110000")]
    [InlineData(PlatformKind.DedicatedServer, OperatingSystemKind.Windows, "101000")]
    [InlineData(PlatformKind.DedicatedServer, OperatingSystemKind.MacOS, "100000")]
    [InlineData(PlatformKind.Editor, OperatingSystemKind.Linux, "000100")]
    [InlineData(PlatformKind.Editor, OperatingSystemKind.MacOS, "000100")]
    [InlineData(PlatformKind.WebPlayer, OperatingSystemKind.Other, "000010")]
    [InlineData(PlatformKind.DesktopPlayer, OperatingSystemKind.Windows, "000001")]
    [InlineData(PlatformKind.DesktopPlayer, OperatingSystemKind.Linux, "000001")]
    [InlineData(PlatformKind.IPhone, OperatingSystemKind.Other, "000000")]
    [InlineData(PlatformKind.Android, OperatingSystemKind.Other, "000000")]
    public void Platform_predicates_name_the_running_platform(PlatformKind kind, OperatingSystemKind os, string expected)
    {
        PlatformInfo.Kind = kind;
        PlatformInfo.OperatingSystem = os;

        // This order gives the digits their meaning: a dedicated server on Linux answers true,
        // true and four times false, hence "110000".
        bool[] answers =
        {
            Spy.PlatformServer, Spy.PlatformServerLinux, Spy.PlatformServerWindows,
            Spy.PlatformEditor, Spy.PlatformWebGL, Spy.PlatformPlayer,
        };

        Assert.Equal(expected, string.Concat(answers.Select(a => a ? '1' : '0')));
    }

    /// <summary>
    /// The search is a substring match that includes the program path, so "skip" is found in
    /// "/home/skipper/Kartio". It works one way only: "-fullscreen" is not found in the shorter
    /// "-full".
    /// </summary>
    [Theory]
    [InlineData("SKIP", "/opt/kartio/Kartio|-skip", true)]
    [InlineData("skip", "/opt/kartio/Kartio|--SkipIntro", true)]
    [InlineData("skip", "/home/skipper/Kartio", true)]
    [InlineData("skip", "/opt/kartio/Kartio|-fullscreen", false)]
    [InlineData("-fullscreen", "/opt/kartio/Kartio|-full", false)]
    [InlineData("skip", "", false)]
    public void An_argument_exists_when_any_element_contains_it_in_any_case(string argument, string list, bool expected)
    {
        PlatformInfo.CommandLineArguments = Split(list);

        Assert.Equal(expected, Spy.CommandLineArgumentExist(argument));
    }

    /// <summary>
    /// The first element containing the name decides, even without an equals sign: "a" matches
    /// "Kartio" itself and gives null. With "/bin/run" in front, "a=b=c" gives "b", so the value
    /// ends at a second equals sign. An empty value is "", not null.
    /// </summary>
    [Theory]
    [InlineData("port", "Kartio|port=80", "80")]
    [InlineData("a", "Kartio|a=b=c", null)]
    [InlineData("a", "/bin/run|a=b=c", "b")]
    [InlineData("PORT", "Kartio|--Port=8080", "8080")]
    [InlineData("level", "Kartio|--level=3|--level=5", "3")]
    [InlineData("name", "Kartio|name=", "")]
    [InlineData("skip", "Kartio|-skip", null)]
    [InlineData("port", "Kartio|-skip", null)]
    [InlineData("port", "", null)]
    public void An_argument_value_is_the_text_after_the_first_equals_sign_of_the_first_match(
        string argument, string list, string? expected)
    {
        PlatformInfo.CommandLineArguments = Split(list);

        Assert.Equal(expected, Spy.CommandLineArgumentValue(argument));
    }

    /// <summary>
    /// Unlike arguments, part of a name is not enough: "kartio" and "mode" both miss "Kartio_Mode".
    /// </summary>
    [Theory]
    [InlineData("path", "/usr/bin")]
    [InlineData("KARTIO_MODE", "kiosk")]
    [InlineData("kartio", null)]
    [InlineData("mode", null)]
    [InlineData("home", "/home/first")]
    public void An_environment_variable_is_found_by_its_whole_name_in_any_case(string argument, string? expected)
    {
        // A list of pairs can hold "Home" and "HOME" side by side; the earlier one wins.
        PlatformInfo.EnvironmentVariables = PlatformScope.Environment(
            ("PATH", "/usr/bin"), ("Kartio_Mode", "kiosk"), ("Home", "/home/first"), ("HOME", "/home/second"));

        Assert.Equal(expected, Spy.EnvironmentVariable(argument));
    }

    [Fact]
    public void The_argument_dump_lists_every_element_whatever_the_switch_masking_only_secret_values()
    {
        // Turned off to show that the dump is written regardless of the trace switch.
        Trace.Verbose = false;
        PlatformInfo.CommandLineArguments = new[] { "/opt/kartio/Kartio", "-skip", "Port=80", "--password=abc1" };

        Spy.TraceCommandLineArguments();

        // The mask has one star per character of the value, so "abc1" becomes "****", and the
        // argument's name stays readable.
        Assert.Equal(new[] { "Command-line Arguments", "----------------------", "/opt/kartio/Kartio", "-skip", "Port=80", "--password=****" },
            _scope.Log.LinesAt(LogLevel.Information));
        // Two heading lines and four arguments; counting all entries shows that nothing was logged
        // at another level.
        Assert.Equal(6, _scope.Log.Entries.Count);
    }

    [Fact]
    public void The_environment_dump_lists_names_and_values_in_order()
    {
        Trace.Verbose = false;
        PlatformInfo.EnvironmentVariables = PlatformScope.Environment(("LANG", "cs_CZ.UTF-8"), ("PATH", "/usr/bin"), ("EMPTY", ""));

        Spy.TraceEnvironmentVariables();

        Assert.Equal(new[] { "Environment Variables", "---------------------", "LANG : cs_CZ.UTF-8", "PATH : /usr/bin", "EMPTY : " },
            _scope.Log.LinesAt(LogLevel.Information));
        // Two heading lines and three variables, the empty one included.
        Assert.Equal(5, _scope.Log.Entries.Count);
    }

    [Fact]
    public void The_environment_dump_masks_values_that_hold_secrets()
    {
        // The names vary in case and in where the telling word stands, while LANG is the control
        // that must stay readable.
        PlatformInfo.EnvironmentVariables = PlatformScope.Environment(
            ("KARTIO_SIGNING_SECRET", "s3cr3t"), ("Gateway_Password", "hunter2"), ("API_TOKEN", "abc"), ("LANG", "C"));

        Spy.TraceEnvironmentVariables();

        // Skips the title and its underline.
        Assert.Equal(
            new[] { "KARTIO_SIGNING_SECRET : ******", "Gateway_Password : *******", "API_TOKEN : ***", "LANG : C" },
            _scope.Log.Lines.Skip(2));
    }

    /// <summary>
    /// Splitting an empty string would give one empty element, so that case is handled apart to
    /// stand for no arguments at all.
    /// </summary>
    private static string[] Split(string list) => list.Length == 0 ? Array.Empty<string>() : list.Split('|');
}
