using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gateway.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster: initdb into a temporary folder, started by pg_ctl on a private loopback
/// port with trust authentication, stopped and deleted when the test process ends. When the tests run as
/// root, the server programs run as the postgres user, which PostgreSQL requires. The suite shares one
/// (<see cref="NewDatabase"/>); a test that stops and starts its server makes one of its own.
/// </summary>
public sealed class PostgresCluster
{
    /// <summary>Set to "postgres" to run the gateway suite on PostgreSQL.</summary>
    public const string Switch = "KARTIO_GATEWAY_DB";

    private static readonly Lazy<PostgresCluster> Shared = new(() => new PostgresCluster());

    private readonly string _bin;
    private readonly string _folder;
    private readonly string _data;
    private readonly int _port;
    private readonly bool _asRoot = Environment.UserName == "root";

    public static bool Wanted => string.Equals(Environment.GetEnvironmentVariable(Switch), "postgres", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Why the suite cannot run on PostgreSQL here although it was asked to (no server programs, or no
    /// postgres user to run them as root); null when it can, or when it was not asked to.
    /// </summary>
    public static string? Unavailable { get; } = Wanted ? Check() : null;

    /// <summary>Makes and starts a cluster of its own.</summary>
    public PostgresCluster()
    {
        _bin = ServerPrograms() ?? throw new InvalidOperationException($"{Switch}=postgres, but no PostgreSQL server programs were found (Debian: apt-get install postgresql).");
        _folder = Directory.CreateTempSubdirectory("kartio-gateway-pg-").FullName;
        _data = Path.Combine(_folder, "data");
        if (_asRoot)
            Run("chown", "postgres:postgres", _folder);
        _port = FreePort();
        Run(_asRoot, Path.Combine(_bin, "initdb"), "-D", _data, "-U", "postgres", "--auth=trust", "-E", "UTF8", "--no-sync");
        Start();
        // A watcher outside the test process stops the server and deletes the folder once the process is
        // gone, however it ends (the test host may be torn down before exit handlers finish).
        var stop = $"{(_asRoot ? "runuser -u postgres -- " : "")}'{Path.Combine(_bin, "pg_ctl")}' -D '{_data}' -m immediate -w stop";
        var watcher = new ProcessStartInfo("setsid") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "sh", "-c", $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 0.5; done; {stop} >/dev/null 2>&1; rm -rf '{_folder}'" })
            watcher.ArgumentList.Add(arg);
        Process.Start(watcher)!.Dispose();
    }

    /// <summary>The server's address, without a database.</summary>
    public string Server => $"Host=127.0.0.1;Port={_port};Username=postgres;Pooling=true";

    /// <summary>
    /// Starts the server and returns once it accepts connections. Test classes run side by side, each with
    /// gateways of its own whose pools may hold up to 100 connections, so the server takes many more than
    /// its default: a refused connection would be answered as an outage and fail a test that has none.
    /// </summary>
    public void Start() =>
        Run(_asRoot, Path.Combine(_bin, "pg_ctl"), "-D", _data, "-l", Path.Combine(_folder, "server.log"), "-w", "-t", "60",
            "-o", $"-p {_port} -k {_folder} -c listen_addresses=127.0.0.1 -c fsync=off -c max_connections=1000", "start");

    /// <summary>Stops the server the way pg_ctl's <paramref name="mode"/> ("fast", "immediate") does, and returns once it is down.</summary>
    public void Stop(string mode) => Run(_asRoot, Path.Combine(_bin, "pg_ctl"), "-D", _data, "-m", mode, "-w", "-t", "60", "stop");

    /// <summary>A new, empty database on the cluster; its connection string.</summary>
    public string CreateDatabase()
    {
        var name = $"gw_{Guid.NewGuid():N}";
        using (var connection = new NpgsqlConnection(Server + ";Database=postgres;Pooling=false"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"CREATE DATABASE {name}";
            command.ExecuteNonQuery();
        }
        return $"{Server};Database={name}";
    }

    /// <summary>A new, empty database on the suite's shared cluster; its connection string.</summary>
    public static string NewDatabase() => Shared.Value.CreateDatabase();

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
