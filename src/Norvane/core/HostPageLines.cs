using Engine.Hosting;
using Engine.Platform;

namespace Norvane.Core;

/// <summary>
/// The hosting page spoken as lines of text, so a launcher or a test can play the page from another
/// process. Each line is a name, a blank and one text argument (the rest of the line). The page's calls
/// arrive on <c>input</c> and are handed to the main thread; the end of the input quits the application.
/// The form requests leave on <c>output</c> as "ShowLoginForm &lt;token&gt;" and "ShowContestForm &lt;score&gt;".
/// </summary>
public sealed class HostPageLines : IHostPage
{
    /// <summary>The request lines' names.</summary>
    public const string ShowLoginFormLine = "ShowLoginForm";
    public const string ShowContestFormLine = "ShowContestForm";

    private readonly TextReader _input;
    private readonly TextWriter _output;
    private readonly object _writeGate = new();
    private int _opened;

    public HostPageLines(TextReader input, TextWriter output)
    {
        _input = input ?? throw new ArgumentNullException(nameof(input));
        _output = output ?? throw new ArgumentNullException(nameof(output));
    }

    /// <summary>
    /// Connects this page and starts reading its calls on a background thread; later calls only connect.
    /// Open it once the host has started, because a host start drops work already handed to the main thread.
    /// </summary>
    public void Open()
    {
        HostPage.Connect(this);
        if (Interlocked.Exchange(ref _opened, 1) == 1) return;
        var reader = new Thread(ReadCalls) { IsBackground = true, Name = "Host page input" };
        reader.Start();
    }

    /// <inheritdoc />
    public void ShowLoginForm(string token)
    {
        // One request is one line; a line break inside the token would let it forge further lines.
        if (token.AsSpan().IndexOfAny('\r', '\n') >= 0)
        {
            PlatformLog.Warning("ShowLoginForm was not sent to the hosting page: the token holds a line break.");
            return;
        }
        WriteLine($"{ShowLoginFormLine} {token}");
    }

    /// <inheritdoc />
    public void ShowContestForm(int score) =>
        WriteLine($"{ShowContestFormLine} {score.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    /// <summary>Splits a call line into its name and its argument (empty when the line has no blank).</summary>
    public static (string Name, string Argument) Split(string line)
    {
        var text = line.TrimEnd('\r');
        var blank = text.IndexOf(' ');
        return blank < 0 ? (text, "") : (text[..blank], text[(blank + 1)..]);
    }

    private void WriteLine(string line)
    {
        lock (_writeGate)
        {
            try
            {
                _output.WriteLine(line);
                _output.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                PlatformLog.Warning($"The hosting page cannot be reached any more: {e.Message}");
            }
        }
    }

    private void ReadCalls()
    {
        try
        {
            while (_input.ReadLine() is { } line)
            {
                if (line.Trim().Length == 0) continue;
                var (name, argument) = Split(line);
                MainThreadQueue.Post(() => HostPage.Deliver(name, argument));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            MainThreadQueue.Post(() => PlatformLog.Warning($"The hosting page's input broke off: {e.Message}"));
        }
        // Without its page the web player has nothing left to do.
        MainThreadQueue.Post(Application.Quit);
    }
}
