/*
 * Checks what Trace writes to the log for its ordinary, decorated and failure calls. A test sets
 * the static PlatformInfo.Kind and Trace.Verbose where the outcome depends on them, calls Trace,
 * then compares what the PlatformScope's log has captured. That state belongs to the whole
 * process, so the class runs in the "Statics" collection. xUnit builds a new instance for each
 * case, so each case gets its own scope and disposes it afterwards.
 */
using Engine.Platform;
using Norvane.Tools;

namespace Norvane.Tests.Tools;

[Collection("Statics")]
public sealed class TraceTests : IDisposable
{
    private readonly PlatformScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Pairs each writer with the level its entries must carry, so one theory covers all three. The
    /// delegate type takes both arguments, so the default of force cannot be tested through this
    /// table.
    /// </summary>
    private static readonly Dictionary<LogLevel, Action<string?, bool>> Writers = new()
    {
        [LogLevel.Information] = Trace.Log,
        [LogLevel.Warning] = Trace.LogWarning,
        [LogLevel.Error] = Trace.LogError,
    };

    /// <summary>
    /// A null expectation means nothing may be written. Either flag alone is enough: DesktopPlayer
    /// passes with verbose only, Android with force only. The ":D " prefix is expected for each
    /// kind except Editor.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.IPhone, false, false, null)]
    [InlineData(PlatformKind.Editor, false, false, null)]
    [InlineData(PlatformKind.IPhone, false, true, ":D Cards dealt")]
    [InlineData(PlatformKind.Android, false, true, ":D Cards dealt")]
    [InlineData(PlatformKind.DesktopPlayer, true, false, ":D Cards dealt")]
    [InlineData(PlatformKind.WebPlayer, true, true, ":D Cards dealt")]
    [InlineData(PlatformKind.Editor, false, true, "Cards dealt")]
    [InlineData(PlatformKind.Editor, true, false, "Cards dealt")]
    public void Ordinary_lines_need_the_switch_or_force_and_are_covered_outside_the_editor(
        PlatformKind kind, bool verbose, bool force, string? expected)
    {
        PlatformInfo.Kind = kind;
        Trace.Verbose = verbose;

        foreach (var (level, write) in Writers)
        {
            // The three writers share one log within a case; without clearing, the warning pass
            // would also find the information entry.
            _scope.Log.Clear();
            write("Cards dealt", force);

            if (expected is null) Assert.Empty(_scope.Log.Entries);
            else Assert.Equal(new[] { (level, expected) }, _scope.Log.Entries);
        }
    }

    [Fact]
    public void Force_defaults_to_off()
    {
        Trace.Verbose = false;

        Trace.Log("quiet");
        Trace.LogWarning("quiet");
        Trace.LogError("quiet");

        Assert.Empty(_scope.Log.Entries);
    }

    [Theory]
    [InlineData(PlatformKind.IPhone, ":D ")]
    [InlineData(PlatformKind.Editor, "")]
    public void A_missing_text_is_written_as_empty(PlatformKind kind, string expected)
    {
        PlatformInfo.Kind = kind;

        // Forced, so the line is written whatever Verbose holds; on IPhone the prefix with its
        // trailing space is all that remains.
        Trace.Log(null, true);

        Assert.Equal(expected, Assert.Single(_scope.Log.Lines));
    }

    [Theory]
    [InlineData(PlatformKind.IPhone)]
    [InlineData(PlatformKind.Editor)]
    public void Decorated_lines_are_always_written_coloured_and_never_covered(PlatformKind kind)
    {
        PlatformInfo.Kind = kind;
        // With Verbose off and no force argument, these calls must still write.
        Trace.Verbose = false;

        Trace.LogHeadline("Packager");
        Trace.LogPropertyValue("Output folder", "Builds/Web");
        Trace.LogPropertyValueLine("Config file", "name=Kartio\nversion=1");

        Assert.Equal(
            new[]
            {
                (LogLevel.Information, "<color=#CAD454><b>► Packager ◄</b> </color>"),
                (LogLevel.Information, "<color=#8BC3FF>►</color> Output folder <color=#8BC3FF>Builds/Web</color>"),
                (LogLevel.Information, "<color=#FFE182>▼ Config file</color>\nname=Kartio\nversion=1"),
            },
            _scope.Log.Entries);
    }

    [Fact]
    public void Decorated_lines_write_missing_texts_as_empty()
    {
        Trace.LogHeadline(null);
        Trace.LogPropertyValue(null, null);
        Trace.LogPropertyValueLine(null, null);

        // The markup stays when the texts are missing, hence the two spaces between the arrows and
        // the line break that ends the last entry.
        Assert.Equal(
            new[]
            {
                "<color=#CAD454><b>►  ◄</b> </color>",
                "<color=#8BC3FF>►</color>  <color=#8BC3FF></color>",
                "<color=#FFE182>▼ </color>\n",
            },
            _scope.Log.Lines);
    }

    [Fact]
    public void A_failed_build_step_is_reported_as_an_error_with_its_reason()
    {
        Trace.Verbose = false;

        // With an exception, its short type name and message follow on a new line; with null, the
        // entry ends after the value.
        Trace.LogAssertPropertyValue("Copy failed", "Builds/Web/index.html", new IOException("disk full"));
        Trace.LogAssertPropertyValue("Folder missing", "Builds/Ios", null);

        Assert.Equal(
            new[]
            {
                (LogLevel.Error, "<color=#FF7986>✖ Copy failed</color> Builds/Web/index.html\nIOException: disk full"),
                (LogLevel.Error, "<color=#FF7986>✖ Folder missing</color> Builds/Ios"),
            },
            _scope.Log.Entries);
    }
}
