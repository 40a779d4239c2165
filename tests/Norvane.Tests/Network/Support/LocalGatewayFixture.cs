using Gateway;

namespace Norvane.Tests.Network.Support;

/// <summary>The real local gateway, seeded with the demo application, on a free loopback port with its own database.</summary>
public sealed class LocalGatewayFixture : IAsyncLifetime
{
    public const string Secret = "integration-signing-secret";
    public const int CounterConstant = 0x2468ACE0;
    public const string Password = "integration-password";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "kartio-network-tests", Guid.NewGuid().ToString("N"));

    internal GatewayHandle Server { get; private set; } = null!;

    /// <summary>The base address, ending in "/".</summary>
    public string BaseAddress => Server.BaseAddress.ToString();

    public async Task InitializeAsync() => Server = await GatewayServer.StartAsync(new GatewayOptions
    {
        Url = "http://127.0.0.1:0",
        DatabasePath = Path.Combine(folder, "gateway.db"),
        SeedDemo = true,
        Demo = new DemoSettings { SigningSecret = Secret, CounterConstant = CounterConstant, Password = Password },
        PasswordIterations = 100_000,
        FaultInjection = true,
    });

    public async Task DisposeAsync()
    {
        await Server.StopAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
