using System.CommandLine;
using Gateway;
using Microsoft.Extensions.Logging;

var parsed = CommandLine.Parse(args, Environment.GetEnvironmentVariable);
if (parsed.Help)
    return parsed.Parsed.Invoke();
if (parsed.Error is not null)
{
    // The parser's own error action prints the errors with spelling suggestions for unknown options.
    if (parsed.Parsed.Errors.Count > 0)
        parsed.Parsed.Invoke(new InvocationConfiguration { Output = Console.Error });
    else
        Console.Error.WriteLine($"{parsed.Error} Run with --help for the list of options.");
    return 2;
}

var options = parsed.Options;
// Levels come from appsettings.json and the environment (Logging__LogLevel__Default=Warning, for example).
// Lines are queued by the requests and written out in batches, so logging never holds up a request.
// Disposed after the gateway has stopped, which writes out the last lines.
using var consoleLog = new Gateway.Hosting.ConsoleLineLoggerProvider(Console.Out, TimeProvider.System);
options.Logging = logging => logging.AddProvider(consoleLog);
try
{
    await using var gateway = await GatewayServer.StartAsync(options);
    Console.WriteLine($"Kartio gateway listening on {gateway.BaseAddress} (data: {gateway.DatabasePath}). Ctrl+C stops it.");
    await gateway.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or System.Data.Common.DbException)
{
    // An outage's own message names only its kind; the driver's message says what happened (never a password).
    Console.Error.WriteLine($"The gateway could not start: {(e is Gateway.Storage.DatabaseUnavailableException ? e.InnerException?.Message : e.Message)}");
    return 1;
}
