using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Gateway.Storage;

/// <summary>One SQLite file in write-ahead-log mode; its write lock is the file's own.</summary>
internal sealed class SqliteDialect : Dialect
{
    private const int SchemaVersion = 3;
    private const int ConfigMemStatus = 9;

    static SqliteDialect()
    {
        // SQLite's memory statistics take one process-wide lock on every allocation, which makes parallel
        // requests queue behind each other; the gateway never reads them. This works only before the first
        // connection of the process, so later calls (a second gateway in one process) are refused harmlessly.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(ConfigMemStatus, 0);
    }
    private readonly string _path;
    private readonly string _connectionString;

    /// <param name="path">The database file.</param>
    /// <param name="busyTimeout">How long a statement waits for a lock held by another process before it fails.</param>
    public SqliteDialect(string path, TimeSpan busyTimeout)
    {
        _path = Path.GetFullPath(path);
        // The gateway keeps its own connections open, so the provider's pool is not needed on top. The file
        // is created by EnsureCreated, so a file that goes missing later fails to open instead of coming
        // back empty, without the data that was acknowledged.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            ForeignKeys = true,
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        }.ToString();
    }

    public override string Description => _path;

    public override bool PrepareCommands => true;

    public override bool OneWriterAtATime => true;

    public override DbConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        // With the write-ahead log a commit survives a crash of the process without a disk flush per commit;
        // only a crash of the machine may lose the last commits, never the file's integrity.
        command.CommandText = "PRAGMA synchronous=NORMAL;";
        command.ExecuteNonQuery();
        return connection;
    }

    public override DbTransaction BeginWrite(DbConnection connection) => ((SqliteConnection)connection).BeginTransaction(deferred: false);

    private const int Busy = 5, Locked = 6, IoError = 10, Full = 13, CannotOpen = 14;

    /// <summary>The file is locked by another process beyond the wait, cannot be read or written, is full, or is gone.</summary>
    public override bool IsOutage(Exception failure) =>
        failure is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is Busy or Locked or IoError or Full or CannotOpen;

    /// <summary>A file that cannot be read or opened any more; a lock held elsewhere leaves the connections usable.</summary>
    public override bool LosesConnections(Exception failure) =>
        failure is SqliteException { SqliteErrorCode: var code } && (code & 0xFF) is IoError or CannotOpen;

    /// <summary>Whether the file is still where it was opened; connections kept open on a deleted file would write into nothing.</summary>
    public bool FileExists() => File.Exists(_path);

    public override void EnsureCreated(GatewayDatabase database)
    {
        var folder = Path.GetDirectoryName(_path);
        // The folder holds the file and its journal, which carry signing secrets and password hashes.
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(folder);
            else
                Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        if (!File.Exists(_path))
        {
            // The file holds signing secrets and password hashes, so nobody else gets to read it.
            using (File.Create(_path)) { }
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        using var db = database.Open();
        db.Execute("PRAGMA journal_mode=WAL;");
        var version = Convert.ToInt32(db.Scalar("PRAGMA user_version;"));
        if (version > SchemaVersion)
            throw new InvalidOperationException($"The database {_path} was written by a newer gateway (schema {version}).");
        using var transaction = db.Begin();
        if (version > 0)
            for (var from = version; from < SchemaVersion; from++)
                db.Execute(SqliteSchema.Upgrades[from]);
        db.Execute(SqliteSchema.Text);
        if (version is > 0 and < 3)
            foreach (var board in db.Query("SELECT id FROM score_boards", r => r.GetInt64(0)))
                ScoreStore.RebuildBuckets(db, board);
        db.Execute($"PRAGMA user_version={SchemaVersion};");
        transaction.Commit();
    }
}
