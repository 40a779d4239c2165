using System.Data.Common;

namespace Gateway.Storage;

/// <summary>
/// One connection for one request, with the open transaction (if any) applied to every command,
/// and nothing but parameterised statements. Commands stay prepared on their connection between requests.
/// </summary>
internal sealed class DbSession : IDisposable
{
    private readonly GatewayDatabase _owner;
    private PooledConnection? _connection;
    private DbTransaction? _transaction;
    private bool _holdsWriter;

    public DbSession(PooledConnection connection, GatewayDatabase owner)
    {
        _connection = connection;
        _owner = owner;
    }

    private PooledConnection Connection => _connection ??= _owner.Take();

    /// <summary>
    /// Hands the connection back to the pool while the session waits for something else (a shared write to
    /// commit), so a waiting request holds no connection; the next statement takes one again. Every commit
    /// makes each other connection read its pages afresh, so the fewer connections there are, the fewer
    /// caches are refilled. Ignored inside a transaction.
    /// </summary>
    public void Lend()
    {
        if (_transaction is not null || _connection is null)
            return;
        _owner.Return(_connection);
        _connection = null;
    }

    /// <summary>
    /// Starts a write transaction that takes the write lock at once, so read-then-write steps cannot
    /// interleave. Not <paramref name="exclusive"/>: a plain transaction where the database allows several
    /// writers (PostgreSQL), for steps whose statements settle races by themselves.
    /// </summary>
    public WriteTransaction Begin(bool exclusive = true)
    {
        if (_owner.Dialect.OneWriterAtATime)
        {
            _owner.Writer.Wait();
            _holdsWriter = true;
        }
        try
        {
            _transaction = _owner.Dialect.BeginWrite(Connection.Connection);
            if (exclusive && _owner.Dialect.WriteLockSql is { } sql)
                Execute(sql);
        }
        catch (Exception e)
        {
            End(commit: false);
            if (_owner.Unavailable(e) is { } outage)
                throw outage;
            throw;
        }
        return new WriteTransaction(this);
    }

    /// <summary>Ends the write transaction: committed, or rolled back when it was not.</summary>
    internal void End(bool commit)
    {
        try
        {
            if (_transaction is not null && commit)
                _transaction.Commit();
        }
        catch (Exception e) when (_owner.Unavailable(e) is { } outage)
        {
            throw outage;
        }
        finally
        {
            _transaction?.Dispose();
            _transaction = null;
            if (_holdsWriter)
            {
                _holdsWriter = false;
                _owner.Writer.Release();
            }
        }
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        try
        {
            // A write outside a transaction commits on its own, so it queues for the write lock like a transaction.
            if (_transaction is not null || !_owner.Dialect.OneWriterAtATime || !IsWrite(sql))
                return Command(sql, parameters).ExecuteNonQuery();
            _owner.Writer.Wait();
            try
            {
                return Command(sql, parameters).ExecuteNonQuery();
            }
            finally
            {
                _owner.Writer.Release();
            }
        }
        catch (Exception e) when (_owner.Unavailable(e) is { } outage)
        {
            throw outage;
        }
    }

    /// <summary>Whether the connection was opened before the database lost its connections, so it must not be used again.</summary>
    public bool Stale => _connection is not null && _owner.IsStale(_connection);

    private static bool IsWrite(string sql)
    {
        var text = sql.AsSpan().TrimStart();
        return text.StartsWith("INSERT", StringComparison.OrdinalIgnoreCase) || text.StartsWith("UPDATE", StringComparison.OrdinalIgnoreCase)
            || text.StartsWith("DELETE", StringComparison.OrdinalIgnoreCase) || text.StartsWith("REPLACE", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Runs one statement for every row of values, prepared once: for bulk inserts.</summary>
    public void Batch(string sql, string[] names, IEnumerable<object?[]> rows)
    {
        try
        {
            foreach (var row in rows)
                Command(sql, [.. names.Select((name, i) => (name, row[i]))]).ExecuteNonQuery();
        }
        catch (Exception e) when (_owner.Unavailable(e) is { } outage)
        {
            throw outage;
        }
    }

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters)
    {
        try
        {
            var value = Command(sql, parameters).ExecuteScalar();
            return value is DBNull ? null : value;
        }
        catch (Exception e) when (_owner.Unavailable(e) is { } outage)
        {
            throw outage;
        }
    }

    public List<T> Query<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters)
    {
        try
        {
            using var reader = Command(sql, parameters).ExecuteReader();
            var rows = new List<T>();
            while (reader.Read())
                rows.Add(map(reader));
            return rows;
        }
        catch (Exception e) when (_owner.Unavailable(e) is { } outage)
        {
            throw outage;
        }
    }

    public T? Single<T>(string sql, Func<DbDataReader, T> map, params (string Name, object? Value)[] parameters) where T : class
    {
        var rows = Query(sql, map, parameters);
        return rows.Count > 0 ? rows[0] : null;
    }

    private DbCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        var command = Connection.Command(sql);
        command.Transaction = _transaction;
        // A kept command keeps its parameters, and only their values change: a prepared statement on the
        // server stays bound to the parameter objects it was prepared with.
        var same = command.Parameters.Count == parameters.Length;
        for (var i = 0; same && i < parameters.Length; i++)
            same = command.Parameters[i].ParameterName == parameters[i].Name;
        if (!same)
        {
            command.Parameters.Clear();
            foreach (var (name, _) in parameters)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                command.Parameters.Add(parameter);
            }
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            // Flags are stored as 0 and 1 in both databases.
            command.Parameters[i].Value = parameters[i].Value switch { null => DBNull.Value, bool flag => flag ? 1 : 0, var value => value };
        }
        return command;
    }

    public void Dispose()
    {
        End(commit: false);
        if (_connection is not null)
            _owner.Return(_connection);
        _connection = null;
    }
}

/// <summary>A write transaction of a <see cref="DbSession"/>; disposing it without <see cref="Commit"/> rolls it back.</summary>
internal sealed class WriteTransaction(DbSession session) : IDisposable
{
    public void Commit() => session.End(commit: true);

    public void Dispose() => session.End(commit: false);
}

/// <summary>Reading helpers that mean the same in both databases.</summary>
internal static class DbReaderExtensions
{
    /// <summary>A flag stored as 0 or 1.</summary>
    public static bool Flag(this DbDataReader reader, int ordinal) => Convert.ToInt64(reader.GetValue(ordinal)) != 0;
}

/// <summary>An open connection with the commands prepared on it, kept by <see cref="GatewayDatabase"/> between requests.</summary>
internal sealed class PooledConnection(DbConnection connection, bool prepare, int generation) : IDisposable
{
    /// <summary>Which generation of connections of <see cref="GatewayDatabase"/> this one belongs to.</summary>
    public int Generation { get; } = generation;

    private readonly Dictionary<string, (DbCommand Command, bool Prepared)> _commands = new(StringComparer.Ordinal);

    public DbConnection Connection { get; } = connection;

    public DbCommand Command(string sql)
    {
        if (!_commands.TryGetValue(sql, out var kept))
        {
            var command = Connection.CreateCommand();
            command.CommandText = sql;
            _commands[sql] = (command, false);
            return command;
        }
        // Compiled at its second use (a schema script runs once and may refer to tables it creates itself);
        // without this the provider compiles the text again on every execution.
        if (prepare && !kept.Prepared)
        {
            kept.Command.Prepare();
            _commands[sql] = (kept.Command, true);
        }
        return kept.Command;
    }

    public void Dispose()
    {
        foreach (var (command, _) in _commands.Values)
            command.Dispose();
        Connection.Dispose();
    }
}
