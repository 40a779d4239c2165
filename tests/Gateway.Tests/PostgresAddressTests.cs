using Gateway.Storage;
using Gateway.Tests.Support;
using Npgsql;

namespace Gateway.Tests;

public sealed class PostgresAddressTests
{
    [GatewayFact]
    public void A_postgres_address_keeps_its_user_password_and_query_settings()
    {
        var built = new NpgsqlConnectionStringBuilder(PostgresDialect.FromUrl("postgres://kartio:p%40ss@db.local:6432/games?sslmode=require&Timeout=7"));
        Assert.Equal(("db.local", 6432, "games", "kartio", "p@ss", SslMode.Require, 7),
            (built.Host, built.Port, built.Database, built.Username, built.Password, built.SslMode, built.Timeout));
    }

    [GatewayFact]
    public void A_setting_the_driver_does_not_know_is_refused_rather_than_dropped()
    {
        Assert.Throws<ArgumentException>(() => PostgresDialect.FromUrl("postgres://db.local/games?sslmdoe=require"));
    }
}
