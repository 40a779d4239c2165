using Microsoft.Data.Sqlite;

namespace Gateway.Storage;

/// <summary>The SQLite file: creates the schema once and hands out pooled connections.</summary>
internal sealed class GatewayDatabase
{
    private const int SchemaVersion = 2;
    private readonly string connectionString;

    public GatewayDatabase(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            ForeignKeys = true,
        }.ToString();
    }

    public string Path { get; }

    public DbSession Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return new DbSession(connection);
    }

    /// <summary>Creates the file (readable by its owner only) and the tables that are missing.</summary>
    public void EnsureCreated()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        // The folder holds the file and its journal, which carry signing secrets and password hashes.
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        if (!File.Exists(Path))
        {
            // The file holds signing secrets and password hashes, so nobody else gets to read it.
            using (File.Create(Path)) { }
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        using var db = Open();
        db.Execute("PRAGMA journal_mode=WAL;");
        var version = Convert.ToInt32(db.Scalar("PRAGMA user_version;"));
        if (version > SchemaVersion)
            throw new InvalidOperationException($"The database {Path} was written by a newer gateway (schema {version}).");
        using var transaction = db.Begin();
        if (version > 0)
            for (var from = version; from < SchemaVersion; from++)
                db.Execute(Schema.Upgrades[from]);
        db.Execute(Schema.Text);
        db.Execute($"PRAGMA user_version={SchemaVersion};");
        transaction.Commit();
    }

    /// <summary>Lets the file go, so a later start (or a test's clean-up) finds it unlocked.</summary>
    public void Release()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
