using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Gateway.Tests.Support;

/// <summary>The gateway as its own process, started the way an operator starts it.</summary>
public static partial class GatewayProcess
{
    public static Process Start(params string[] args) => Start(args, []);

    /// <summary>Starts the gateway with <paramref name="args"/> and further environment settings (log levels, for example).</summary>
    public static Process Start(string[] args, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(GatewayServer).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    /// <summary>Reads the start line for the address the gateway listens on.</summary>
    public static async Task<Uri> BaseAddressAsync(Process process)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            var match = Listening().Match(line);
            if (match.Success)
                return new Uri(match.Groups[1].Value);
        }
        throw new InvalidOperationException($"The gateway did not start: {await process.StandardError.ReadToEndAsync()}");
    }

    /// <summary>Reads standard output (after the start line) until a line contains <paramref name="text"/>.</summary>
    public static async Task WaitForLineAsync(Process process, string text)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            if (line.Contains(text, StringComparison.Ordinal))
                return;
        throw new InvalidOperationException($"The gateway ended without writing \"{text}\".");
    }

    [GeneratedRegex(@"listening on (http://\S+/)")]
    private static partial Regex Listening();
}
