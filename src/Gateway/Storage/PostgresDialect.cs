using System.Data.Common;
using Npgsql;

namespace Gateway.Storage;

/// <summary>
/// A PostgreSQL database shared by any number of gateways. Read-then-write steps take one advisory lock
/// for the transaction, the same single-writer rule the SQLite file has, so every gateway sees the
/// same order of saves.
/// </summary>
internal sealed class PostgresDialect : Dialect
{
    private const int SchemaVersion = 3;
    private readonly NpgsqlDataSource _source;
    private readonly string _description;

    public PostgresDialect(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString.StartsWith("postgres", StringComparison.OrdinalIgnoreCase)
            ? FromUrl(connectionString) : connectionString);
        _description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
        // The gateway runs the same few statements all the time, so the server keeps them planned (unless
        // the connection string sets Max Auto Prepare itself).
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
            builder.MaxAutoPrepare = 64;
        _source = NpgsqlDataSource.Create(builder);
    }

    /// <summary>Why <paramref name="location"/> cannot be used as a PostgreSQL connection string or address (one line, without the address itself); null when it can.</summary>
    public static string? Check(string location)
    {
        try
        {
            _ = new NpgsqlConnectionStringBuilder(location.StartsWith("postgres", StringComparison.OrdinalIgnoreCase) ? FromUrl(location) : location);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or OverflowException)
        {
            var message = e is ArgumentException { ParamName: { } name } ? e.Message.Replace($" (Parameter '{name}')", "", StringComparison.Ordinal) : e.Message;
            return message.ReplaceLineEndings(" ");
        }
    }

    /// <summary>"Host=…" style connection strings and postgres:// addresses name PostgreSQL; anything else is an SQLite path.</summary>
    public static bool IsConnectionString(string location) =>
        location.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase)
        || location.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase)
        || location.Contains("Host=", StringComparison.OrdinalIgnoreCase);

    public override string Description => _description;

    public override string? WriteLockSql => "SELECT pg_advisory_xact_lock(5151)";

    public override string? BulkLoadSql => "SELECT set_config('kartio.bulk_load', 'on', true)";

    public override DbConnection Connect() => _source.OpenConnection();

    public override DbTransaction BeginWrite(DbConnection connection) => ((NpgsqlConnection)connection).BeginTransaction();

    /// <summary>
    /// No answer from the server (refused, reset, timed out), or one that says it cannot serve: a connection
    /// failure (class 08), a shutdown or restart in progress (57P01 to 57P03), or a lack of resources such as
    /// too many connections or a full disk (class 53).
    /// </summary>
    public override bool IsOutage(Exception failure) => failure switch
    {
        PostgresException server => server.SqlState.StartsWith("08", StringComparison.Ordinal)
            || server.SqlState.StartsWith("57P0", StringComparison.Ordinal) || server.SqlState.StartsWith("53", StringComparison.Ordinal),
        NpgsqlException => true,
        _ => false,
    };

    /// <summary>A lost connection or a server going down; a lack of resources leaves the connections usable.</summary>
    public override bool LosesConnections(Exception failure) => failure switch
    {
        PostgresException server => server.SqlState.StartsWith("08", StringComparison.Ordinal) || server.SqlState.StartsWith("57P0", StringComparison.Ordinal),
        NpgsqlException => true,
        _ => false,
    };

    public override void ClearPool() => _source.Clear();

    public override void EnsureCreated(GatewayDatabase database)
    {
        using var db = database.Open();
        using var transaction = db.Begin();
        db.Execute("CREATE TABLE IF NOT EXISTS gateway_schema (version INTEGER NOT NULL)");
        var version = Convert.ToInt32(db.Scalar("SELECT COALESCE(MAX(version), 0) FROM gateway_schema"));
        if (version > SchemaVersion)
            throw new InvalidOperationException($"The database {_description} was written by a newer gateway (schema {version}).");
        if (version < SchemaVersion)
        {
            foreach (var statement in PostgresSchema.Statements)
                db.Execute(statement);
            // Earlier schemas kept no bucket groups.
            if (version > 0)
                foreach (var board in db.Query("SELECT id FROM score_boards", r => r.GetInt64(0)))
                    ScoreStore.RebuildBuckets(db, board);
            db.Execute("DELETE FROM gateway_schema");
            db.Execute("INSERT INTO gateway_schema (version) VALUES (@version)", ("@version", SchemaVersion));
        }
        transaction.Commit();
    }

    public override void Release()
    {
        _source.Dispose();
        NpgsqlConnection.ClearAllPools();
    }

    /// <summary>
    /// A postgres:// address as a connection string. Settings in its query (<c>?sslmode=require</c>) are
    /// kept, and one the driver does not know stops the start rather than being dropped unseen.
    /// </summary>
    internal static string FromUrl(string url)
    {
        // The address is not quoted back: it may hold a password.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            throw new ArgumentException("The PostgreSQL address is not of the form postgres://user:password@host:port/database.", nameof(url));
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.Trim('/')),
        };
        if (uri.UserInfo.Split(':', 2) is [var user, ..] && user.Length > 0)
            builder.Username = Uri.UnescapeDataString(user);
        if (uri.UserInfo.Split(':', 2) is [_, var password])
            builder.Password = Uri.UnescapeDataString(password);
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = pair.Split('=', 2) is [var k, var v] ? (k, v) : (pair, "");
            builder[Uri.UnescapeDataString(key)] = Uri.UnescapeDataString(value);
        }
        return builder.ConnectionString;
    }
}
