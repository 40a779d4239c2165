using System.Data.Common;
using System.Text;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Gateway.Tests.Support;

/// <summary>Every row of every table as one text, to show that a refused request changed nothing; SQLite or PostgreSQL.</summary>
public static class DatabaseSnapshot
{
    public static string Take(string path)
    {
        using var db = Open(path);
        var text = new StringBuilder();
        foreach (var table in Tables(db))
        {
            text.AppendLine($"[{table}]");
            using var command = db.CreateCommand();
            command.CommandText = $"SELECT * FROM \"{table}\"";
            using var reader = command.ExecuteReader();
            // Rows in text order, so the snapshot does not depend on how the table stores them.
            var rows = new List<string>();
            while (reader.Read())
            {
                var row = new StringBuilder();
                for (var i = 0; i < reader.FieldCount; i++)
                    row.Append(reader.IsDBNull(i) ? "NULL" : Convert.ToString(reader.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)).Append('|');
                rows.Add(row.ToString());
            }
            rows.Sort(StringComparer.Ordinal);
            foreach (var row in rows)
                text.AppendLine(row);
        }
        return text.ToString();
    }

    public static long Count(string path, string table)
    {
        using var db = Open(path);
        using var command = db.CreateCommand();
        command.CommandText = $"SELECT COUNT(*) FROM \"{table}\"";
        return Convert.ToInt64(command.ExecuteScalar());
    }

    /// <summary>One value read straight from the file, for checks of what is (and is not) stored.</summary>
    public static List<string> Column(string path, string sql)
    {
        using var db = Open(path);
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
            values.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "");
        return values;
    }

    /// <summary>A read-only view of the SQLite file, or a connection to the PostgreSQL database.</summary>
    private static DbConnection Open(string path)
    {
        DbConnection db = Storage.PostgresDialect.IsConnectionString(path)
            ? new NpgsqlConnection(path + ";Pooling=false")
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        return db;
    }

    private static List<string> Tables(DbConnection db)
    {
        using var command = db.CreateCommand();
        command.CommandText = db is NpgsqlConnection
            ? "SELECT table_name FROM information_schema.tables WHERE table_schema = 'public' ORDER BY table_name"
            : "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using var reader = command.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
            names.Add(reader.GetString(0));
        return names;
    }
}
