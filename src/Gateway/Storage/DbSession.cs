using Microsoft.Data.Sqlite;

namespace Gateway.Storage;

/// <summary>
/// One connection for one request, with the open transaction (if any) applied to every command,
/// and nothing but parameterised statements.
/// </summary>
internal sealed class DbSession : IDisposable
{
    private readonly SqliteConnection connection;
    private SqliteTransaction? transaction;

    public DbSession(SqliteConnection connection) => this.connection = connection;

    /// <summary>Starts a write transaction that takes the write lock at once, so read-then-write steps cannot interleave.</summary>
    public SqliteTransaction Begin()
    {
        transaction = connection.BeginTransaction(deferred: false);
        return transaction;
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>Runs one statement for every row of values, prepared once: for bulk inserts.</summary>
    public void Batch(string sql, string[] names, IEnumerable<object?[]> rows)
    {
        using var command = Command(sql, []);
        var parameters = names.Select(name => command.Parameters.Add(new SqliteParameter { ParameterName = name })).ToArray();
        command.Prepare();
        foreach (var row in rows)
        {
            for (var i = 0; i < parameters.Length; i++)
                parameters[i].Value = row[i] ?? DBNull.Value;
            command.ExecuteNonQuery();
        }
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(map(reader));
        return rows;
    }

    public T? Single<T>(string sql, Func<SqliteDataReader, T> map, params (string Name, object? Value)[] parameters) where T : class
    {
        var rows = Query(sql, map, parameters);
        return rows.Count > 0 ? rows[0] : null;
    }

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        if (transaction?.Connection is null)
            transaction = null;
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public void Dispose()
    {
        transaction?.Dispose();
        connection.Dispose();
    }
}
