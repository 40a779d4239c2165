/*
 * Plays the host page by passing call names and text arguments to HostPage.Deliver, then checks
 * the volume, the REST client, the login answers and the log. The constructor starts a web stage
 * and then registers the login listener, in that order because the channel exists only with a
 * running core. A call that cannot be read leaves one warning and changes nothing; a login whose
 * configuration is unreadable also answers the listeners with an error. ConfigMask is tested
 * directly, on text alone.
 */
using Engine.Audio;
using Engine.Platform;
using Norvane.Core;
using Norvane.Events;
using Norvane.Network;
using Norvane.Tools;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class PageCallTests : IDisposable
{
    /// <summary>
    /// The same text is repeated in Config and in several refused arguments. Change them together,
    /// or the checks that the log does not contain the token would pass without testing anything.
    /// </summary>
    private const string Token = "s3cr3t-t0ken";
    /// <summary>
    /// The ticket is a bare number and the token a string, so masking has to deal with both forms.
    /// </summary>
    private const string Config = """{"integrativeContainer":{"baseUrl":"http://127.0.0.1:5080/"},"flashvars":{"token":"s3cr3t-t0ken","sessionTicket":7},"player":{"logged":"true","nick":"demo"}}""";

    // A valid application id, so a configuration handed over really fills the client's login values.
    private readonly CoreStage _stage = new(PlatformKind.WebPlayer)
    {
        ConfigureCore = c =>
        {
            c.verbose = true;
            c.applicationConfig.section_application.appUuid = "5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17";
        },
    };
    private readonly List<IntegrativeContainerEvent.Response> _logins = new();

    /// <summary>
    /// Runs before each test case, since xUnit makes a new instance for it; log and login list
    /// therefore start afresh.
    /// </summary>
    public PageCallTests()
    {
        _stage.Start();
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.LoginFormClosed, _logins.Add);
    }

    public void Dispose() => _stage.Dispose();

    private Tikko Core => Tikko.Singleton!;

    private IEnumerable<string> Lines => _stage.Host.Log.Lines;

    /// <summary>
    /// Muting means volume 0. Blanks and case in the argument are ignored, and the log line shows
    /// the resulting volume, not the flag that was passed.
    /// </summary>
    [Theory]
    [InlineData("True", 0f, "0")]
    [InlineData(" TRUE ", 0f, "0")]
    [InlineData("false", 1f, "1")]
    public void SoundMute_sets_the_global_volume_and_says_which(string text, float volume, string shown)
    {
        // Starts from the opposite volume, 1 when 0 is expected, so the check cannot pass unless
        // the call has an effect.
        AudioListener.Volume = 1f - volume;

        HostPage.Deliver(HostPage.SoundMute, text);

        Assert.Equal(volume, AudioListener.Volume);
        Assert.Contains($":D SoundMute( {shown} )", Lines);
    }

    [Fact]
    public void ApplicationStart_logs_the_configuration_with_its_token_and_ticket_masked()
    {
        HostPage.Deliver(HostPage.ApplicationStart, Config);

        var line = Assert.Single(Lines, l => l.StartsWith(":D ApplicationStart() Config:\n", StringComparison.Ordinal));
        // The mask puts one star for each character, so the log still tells the token's length;
        // the one-digit ticket becomes a single star without quotes.
        Assert.Contains("\"token\":\"" + new string('*', Token.Length) + "\"", line);
        Assert.Contains("\"sessionTicket\":*", line);
        Assert.DoesNotContain(Token, string.Join("\n", Lines));
        Assert.NotNull(Core.restApi);
    }

    /// <summary>
    /// Stars are counted on the decoded value: the escaped letter counts as one, so that token gets
    /// four. The ticket -1234 gets five, sign included. Members of the same name outside flashvars,
    /// or nested deeper in it, stay readable. In text that is not complete JSON the secrets cannot
    /// be located, so all of it is starred.
    /// </summary>
    [Theory]
    [InlineData("""{"flashvars":{"token":"ab\u0063d"}}""", """{"flashvars":{"token":"****"}}""")]
    [InlineData("""{"token":"keep","flashvars":{"other":{"token":"keep"},"token":"xy"}}""", """{"token":"keep","flashvars":{"other":{"token":"keep"},"token":"**"}}""")]
    [InlineData("""{"flashvars":{"sessionTicket":-1234,"token":"t"},"sessionTicket":5}""", """{"flashvars":{"sessionTicket":*****,"token":"*"},"sessionTicket":5}""")]
    [InlineData("""{"flashvars":{"sessionTicket":"77"}}""", """{"flashvars":{"sessionTicket":"**"}}""")]
    [InlineData("""{"flashvars":{}}""", """{"flashvars":{}}""")]
    [InlineData("""{"flashvars":{"token":"bad""", "**************************")]
    public void The_mask_hides_only_the_flashvars_token_and_ticket(string text, string masked) =>
        Assert.Equal(masked, ConfigMask.MaskSecrets(text));

    [Fact]
    public void A_closed_login_form_with_a_login_makes_a_new_client_and_answers_logged_in()
    {
        HostPage.Deliver(HostPage.ApplicationStart, Config);
        var first = Core.restApi;

        // The configuration travels as a JSON string inside the JSON argument, so Serialize has to
        // quote and escape it.
        HostPage.Deliver(HostPage.LoginFormClosed, $$"""{"logged":true,"config":{{System.Text.Json.JsonSerializer.Serialize(Config)}}}""");

        Assert.NotSame(first, Core.restApi);
        Assert.Equal("demo", RestAPI.UserNick);
        Assert.Contains(":D LoginFormClosed, User logged in, UserNick: demo )", Lines);
        Assert.Contains(":D LoginFormClosed( logged: True )", Lines);
        var answer = Assert.Single(_logins);
        Assert.Equal((IntegrativeContainerEvent.Status.Ok, true, false), (answer.status, answer.logged, answer.shown));
    }

    [Fact]
    public void A_closed_login_form_without_a_login_keeps_the_client_and_answers_with_an_error()
    {
        HostPage.Deliver(HostPage.ApplicationStart, Config);
        var first = Core.restApi;

        HostPage.Deliver(HostPage.LoginFormClosed, """{"logged":false}""");

        // A failed login leaves the player with the client made by ApplicationStart.
        Assert.Same(first, Core.restApi);
        Assert.Contains(":D LoginFormClosed, User loggin failed )", Lines);
        var answer = Assert.Single(_logins);
        Assert.Equal((IntegrativeContainerEvent.Status.Error, false, false), (answer.status, answer.logged, answer.shown));
    }

    /// <summary>
    /// The first text is cut off; the second is valid JSON but holds no configuration object.
    /// </summary>
    [Theory]
    [InlineData("""{"flashvars":{"token":"s3cr3t-t0ken" """)]
    [InlineData("null")]
    public void A_login_whose_configuration_cannot_be_read_is_refused_but_still_answered_as_not_logged_in(string config)
    {
        HostPage.Deliver(HostPage.LoginFormClosed, $$"""{"logged":true,"config":{{System.Text.Json.JsonSerializer.Serialize(config)}}}""");

        var warning = Assert.Single(_stage.Host.Log.LinesAt(LogLevel.Warning));
        Assert.DoesNotContain(Token, warning);
        Assert.Null(Core.restApi);
        var answer = Assert.Single(_logins);
        // The page said logged = true, yet the answer is an error, so listeners waiting for the
        // form are not left without a reply.
        Assert.Equal((IntegrativeContainerEvent.Status.Error, false, false), (answer.status, answer.logged, answer.shown));
    }

    /// <summary>
    /// Covers broken JSON, a wrong value type, empty text, a JSON null with and without blanks,
    /// words other than true or false, and unknown names. Names are matched by exact case, unlike
    /// the true and false arguments. Rows that contain the token also check that the warning does
    /// not quote it.
    /// </summary>
    public static TheoryData<string, string> RefusedCalls => new()
    {
        { HostPage.ApplicationStart, """{"flashvars":{"token":"s3cr3t-t0ken" """ },
        { HostPage.ApplicationStart, """{"flashvars":{"token":12}}""" },
        { HostPage.ApplicationStart, "" },
        { HostPage.ApplicationStart, "null" },
        { HostPage.ApplicationStart, " null " },
        { HostPage.LoginFormClosed, """{"logged":"s3cr3t-t0ken"}""" },
        { HostPage.LoginFormClosed, "logged" },
        { HostPage.SoundMute, "yes" },
        { HostPage.SoundMute, "" },
        { HostPage.ContestFormClosed, "1" },
        { "StartApplication", Config },
        { "soundmute", "true" },
    };

    [Theory]
    [MemberData(nameof(RefusedCalls))]
    public void A_call_the_core_cannot_read_is_refused_with_a_warning_and_changes_nothing(string name, string argument)
    {
        var contests = new List<IntegrativeContainerEvent.Response>();
        IntegrativeContainerEvent.AddEventListener(IntegrativeContainerEvent.Type.ContestFormClosed, contests.Add);
        // The warning for a refused call must appear even with the trace off.
        Trace.Verbose = false;
        // Neither 0 nor 1, the two volumes SoundMute sets, so a change in either direction would
        // show.
        AudioListener.Volume = 0.5f;

        HostPage.Deliver(name, argument);

        var warning = Assert.Single(_stage.Host.Log.LinesAt(LogLevel.Warning));
        Assert.DoesNotContain(Token, warning);
        Assert.Null(Core.restApi);
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Empty(_logins);
        Assert.Empty(contests);
        Assert.Empty(_stage.Host.Audio.Played);
        // One more step lets a wrongly accepted start show up as a scene change.
        _stage.Host.Step();
        Assert.Equal("First", _stage.ActiveScene);
    }
}
