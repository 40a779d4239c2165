using System.Data.Common;

namespace Gateway.Storage;

/// <summary>
/// The database cannot be reached or used just now (a server that went away or refuses connections, a file
/// that is locked or gone): an outage, which the gateway answers with HTTP 503 rather than with a refusal.
/// </summary>
public sealed class DatabaseUnavailableException : DbException
{
    internal DatabaseUnavailableException(Exception inner)
        : base($"The database is unavailable ({inner.GetType().Name}).", inner)
    {
    }
}
