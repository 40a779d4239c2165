/*
 * Plays the hosting page against the built program: it runs headless as a child process, gets one
 * message per line on standard input, and is told to quit by the end of that input. Standard
 * output must stay empty, so the effect of each message is checked in the verbose log on standard
 * error. That log arrives on another thread, which is why its buffer is locked and read only after
 * the last wait.
 */
using System.Diagnostics;
using System.Text;

namespace Kartio.Tests;

/// <summary>Runs the built program as the web player and plays the hosting page over its standard streams.</summary>
public sealed class WebPlatformProcessTests : IDisposable
{
    private const string Token = "tok-9f8e7d";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private readonly TempFolder _dataHome = new();

    public void Dispose() => _dataHome.Dispose();

    [Fact]
    public async Task The_page_starts_the_application_signs_the_visitor_in_with_its_own_form_and_ending_its_input_quits()
    {
        // The page starts the application for a visitor; after its login form the visitor is "demo".
        var config = $$$"""{"flashvars":{"token":"{{{Token}}}","sessionTicket":5},"player":{"logged":"false"}}""";
        var loggedIn = $$$"""{"flashvars":{"token":"{{{Token}}}","sessionTicket":5},"player":{"logged":"true","nick":"demo"}}""";
        var start = BuiltProgram.StartInfo("Kartio", "src/Kartio", "--platform", "web", "--headless", "--verbose");
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.StandardOutputEncoding = start.StandardErrorEncoding = Encoding.UTF8;
        start.Environment["XDG_DATA_HOME"] = _dataHome.Path;
        start.Environment["NO_COLOR"] = "1";
        using var program = Process.Start(start)!;
        var errors = new StringBuilder();
        program.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        // Reading starts before any message is sent, because a full error pipe would block the
        // program.
        program.BeginErrorReadLine();
        using var bound = new CancellationTokenSource(Bound);
        try
        {
            await program.StandardInput.WriteLineAsync($"ApplicationStart {config}");
            await program.StandardInput.FlushAsync();

            // The visitor signs in with the page's own form; the application asks the page for nothing.
            var answer = System.Text.Json.JsonSerializer.Serialize(new { logged = true, config = loggedIn });
            // The configuration travels as a string inside the JSON, so serialising escapes its
            // quotes and the whole message stays on one line.
            await program.StandardInput.WriteLineAsync($"LoginFormClosed {answer}");
            await program.StandardInput.WriteLineAsync("SoundMute maybe");
            await program.StandardInput.FlushAsync();
            // End of input is the signal to quit; without it the read below would wait until the
            // bound cancels it.
            program.StandardInput.Close();

            var rest = await program.StandardOutput.ReadToEndAsync(bound.Token);
            await program.WaitForExitAsync(bound.Token);

            Assert.Equal(0, program.ExitCode);
            Assert.Equal("", rest);
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
        // The wait without a time limit returns only once the redirected error stream has been
        // read to its end, so the log is complete.
        program.WaitForExit();

        string log;
        lock (errors) log = errors.ToString();
        Assert.Contains(":D ApplicationStart() Config:", log);
        // The mask keeps the length, one star for each character of the token.
        Assert.Contains($"\"token\":\"{new string('*', Token.Length)}\"", log);
        Assert.Contains(":D LoginFormClosed, User logged in, UserNick: demo )", log);
        Assert.Contains(":D LoginFormClosed( logged: True )", log);
        Assert.Contains(":D SoundMute: the page's text is not true or false; the volume stays at 1.", log);
        Assert.DoesNotContain(Token, log);
    }
}
