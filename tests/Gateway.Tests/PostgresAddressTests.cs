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
    public void A_percent_escaped_database_name_is_decoded()
    {
        Assert.Equal("kartio games", new NpgsqlConnectionStringBuilder(PostgresDialect.FromUrl("postgres://db.local/kartio%20games")).Database);
    }

    [GatewayTheory]
    [InlineData("postgres://")]
    [InlineData("postgres://user:secret@db.local:99999/games")]
    [InlineData("postgres://user:secret@db.local:port/games")]
    [InlineData("postgres://db.local/games?Timeout=soon")]
    [InlineData("Host=db.local;Port=x")]
    public async Task A_malformed_address_stops_the_start_with_one_line_and_exit_code_2(string address)
    {
        using var process = GatewayProcess.Start("--urls", "http://127.0.0.1:0", "--db", address);
        var error = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, process.ExitCode);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("--db: ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", error, StringComparison.Ordinal);
    }

    [GatewayFact]
    public void A_setting_the_driver_does_not_know_is_refused_rather_than_dropped()
    {
        Assert.Throws<ArgumentException>(() => PostgresDialect.FromUrl("postgres://db.local/games?sslmdoe=require"));
    }
}
