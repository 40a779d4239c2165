/*
 * Checks where the gateway addresses and the counter constant come from: environment variables
 * read at host start, defaults for what is missing or unusable, and values set in code. The
 * settings are static, so each test starts a host with an empty scene to bring them to a known
 * state before reading them.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Norvane.Network;

namespace Norvane.Tests.Network;

[Collection("Statics")]
public sealed class GatewaySettingsTests
{
    /// <summary>
    /// Outer spaces are trimmed and a missing final slash is added. An empty text counts as unset
    /// and gives no warning, while each unusable value, such as an ftp address or one with a query,
    /// gives one warning and the default. Hexadecimal is read as a 32-bit pattern, so 0xFFFFFFFF
    /// becomes -1.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, GatewaySettings.DefaultProductionBaseUrl, GatewaySettings.DefaultTestBaseUrl, 0x5A5A5A5A, 0)]
    [InlineData("https://gw.example", "http://127.0.0.1:9000/base/", "0x1234ABCD", "https://gw.example/", "http://127.0.0.1:9000/base/", 0x1234ABCD, 0)]
    [InlineData(" https://gw.example/ ", "", "-17", "https://gw.example/", GatewaySettings.DefaultTestBaseUrl, -17, 0)]
    [InlineData("ftp://gw.example/", "not an address", "0xFFFFFFFF", GatewaySettings.DefaultProductionBaseUrl, GatewaySettings.DefaultTestBaseUrl, -1, 2)]
    [InlineData("https://gw.example/?q=1", null, "s3cr3t-value", GatewaySettings.DefaultProductionBaseUrl, GatewaySettings.DefaultTestBaseUrl, 0x5A5A5A5A, 2)]
    public void Settings_come_from_the_environment_and_fall_back_to_their_defaults(
        string? production, string? test, string? constant, string expectedProduction, string expectedTest, int expectedConstant, int warnings)
    {
        var environment = new List<KeyValuePair<string, string>>();
        if (production is not null) environment.Add(new(GatewaySettings.ProductionVariable, production));
        if (test is not null) environment.Add(new(GatewaySettings.TestVariable, test));
        // The lower-case name shows that the variable is found whatever its case.
        if (constant is not null) environment.Add(new(GatewaySettings.CounterConstantVariable.ToLowerInvariant(), constant));
        using var host = new HeadlessHost(new HeadlessOptions { EnvironmentVariables = environment });
        host.Start(new SceneDefinition("Empty", () => { }));

        Assert.Equal((expectedProduction, expectedTest, expectedConstant),
            (GatewaySettings.ProductionBaseUrl, GatewaySettings.TestBaseUrl, GatewaySettings.CounterConstant));
        Assert.Equal(warnings, host.Log.LinesAt(LogLevel.Warning).Count());
        // A rejected constant may be a secret, so the warning must not repeat its text.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("s3cr3t-value"));
    }

    [Fact]
    public void A_setting_set_in_code_wins_until_the_next_host_start()
    {
        using var host = new HeadlessHost();
        host.Start(new SceneDefinition("Empty", () => { }));
        GatewaySettings.TestBaseUrl = "http://127.0.0.1:7000";
        GatewaySettings.CounterConstant = 3;

        Assert.Equal(("http://127.0.0.1:7000/", 3), (GatewaySettings.TestBaseUrl, GatewaySettings.CounterConstant));
        // An unusable address set in code throws, where one from the environment only warns and
        // falls back.
        Assert.Throws<ArgumentException>(() => GatewaySettings.ProductionBaseUrl = "gw.example");

        // Starting the same host again discards the values set in code, so they must be set after
        // each start.
        host.Start(new SceneDefinition("Empty", () => { }));
        Assert.Equal((GatewaySettings.DefaultTestBaseUrl, GatewaySettings.DefaultCounterConstant), (GatewaySettings.TestBaseUrl, GatewaySettings.CounterConstant));
    }
}
