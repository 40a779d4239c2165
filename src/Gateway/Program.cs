using Gateway;

var parsed = CommandLine.Parse(args, Environment.GetEnvironmentVariable);
if (parsed.Error is not null)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (parsed.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var options = parsed.Options;
options.Log = Console.WriteLine;
try
{
    await using var gateway = await GatewayServer.StartAsync(options);
    Console.WriteLine($"Kartio gateway listening on {gateway.BaseAddress} (data: {gateway.DatabasePath}). Ctrl+C stops it.");
    await gateway.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is ArgumentException or IOException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException)
{
    Console.Error.WriteLine($"The gateway could not start: {e.Message}");
    return 1;
}
