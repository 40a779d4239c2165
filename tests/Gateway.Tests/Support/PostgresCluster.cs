using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gateway.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster for one test run: initdb into a temporary folder, started by pg_ctl on a
/// private loopback port with trust authentication, stopped and deleted when the test process ends. When
/// the tests run as root, the server programs run as the postgres user, which PostgreSQL requires.
/// </summary>
public static class PostgresCluster
{
    /// <summary>Set to "postgres" to run the gateway suite on PostgreSQL.</summary>
    public const string Switch = "KARTIO_GATEWAY_DB";

    private static readonly Lazy<string> Server = new(Start);

    public static bool Wanted => string.Equals(Environment.GetEnvironmentVariable(Switch), "postgres", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Why the suite cannot run on PostgreSQL here although it was asked to (no server programs, or no
    /// postgres user to run them as root); null when it can, or when it was not asked to.
    /// </summary>
    public static string? Unavailable { get; } = Wanted ? Check() : null;

    private static string? Check()
    {
        if (ServerPrograms() is null)
            return $"{Switch}=postgres, but no PostgreSQL server programs (initdb, pg_ctl) were found under /usr/lib/postgresql: "
                + "the gateway suite on PostgreSQL is skipped (Debian: apt-get install postgresql).";
        if (Environment.UserName == "root" && !File.ReadLines("/etc/passwd").Any(line => line.StartsWith("postgres:", StringComparison.Ordinal)))
            return $"{Switch}=postgres as root, but there is no postgres user to run the server as: the gateway suite on PostgreSQL is skipped.";
        return null;
    }

    private static string? ServerPrograms() =>
        Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(v => Path.Combine(v, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).Order().LastOrDefault()
            : null;

    /// <summary>A new, empty database on the cluster; its connection string.</summary>
    public static string NewDatabase()
    {
        var name = $"gw_{Guid.NewGuid():N}";
        using (var connection = new NpgsqlConnection(Server.Value + ";Database=postgres"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE DATABASE {name}";
            command.ExecuteNonQuery();
        }
        return $"{Server.Value};Database={name}";
    }

    private static string Start()
    {
        var bin = ServerPrograms();
        if (bin is null)
            throw new InvalidOperationException($"{Switch}=postgres, but no PostgreSQL server programs were found (Debian: apt-get install postgresql).");

        var folder = Directory.CreateTempSubdirectory("kartio-gateway-pg-").FullName;
        var data = Path.Combine(folder, "data");
        var asRoot = Environment.UserName == "root";
        if (asRoot)
            Run("chown", "postgres:postgres", folder);
        var port = FreePort();
        Run(asRoot, Path.Combine(bin, "initdb"), "-D", data, "-U", "postgres", "--auth=trust", "-E", "UTF8", "--no-sync");
        Run(asRoot, Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "server.log"), "-w", "-t", "60",
            "-o", $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=300", "start");
        // A watcher outside the test process stops the server and deletes the folder once the process is
        // gone, however it ends (the test host may be torn down before exit handlers finish).
        var stop = $"{(asRoot ? "runuser -u postgres -- " : "")}'{Path.Combine(bin, "pg_ctl")}' -D '{data}' -m immediate -w stop";
        var watcher = new ProcessStartInfo("setsid") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "sh", "-c", $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 0.5; done; {stop} >/dev/null 2>&1; rm -rf '{folder}'" })
            watcher.ArgumentList.Add(arg);
        Process.Start(watcher)!.Dispose();
        return $"Host=127.0.0.1;Port={port};Username=postgres;Pooling=true";
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void Run(bool asPostgres, string program, params string[] args) =>
        Run(asPostgres ? "runuser" : program, asPostgres ? ["-u", "postgres", "--", program, .. args] : args);

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {error}{output.Result}");
    }
}
