using System.Security.Cryptography;
using Gateway;

namespace GatewaySupport;

/// <summary>
/// The local gateway with the demo application on a free loopback port and its own database. The
/// signing secret, counter constant and demo password are made fresh for each run and read back from
/// the options, so no test holds one in its text.
/// </summary>
public sealed class TestGateway : IAsyncLifetime
{
    private readonly TempFolder _folder = new();

    public DemoSettings Demo { get; } = new()
    {
        SigningSecret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
        CounterConstant = RandomNumberGenerator.GetInt32(int.MaxValue),
        Password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)),
    };

    public GatewayHandle Server { get; private set; } = null!;

    public string BaseAddress => Server.BaseAddress.ToString();

    public async Task InitializeAsync() => Server = await GatewayServer.StartAsync(new GatewayOptions
    {
        Url = "http://127.0.0.1:0",
        DatabasePath = _folder.File("gateway.db"),
        SeedDemo = true,
        Demo = Demo,
        PasswordIterations = 100_000,
        // The client's tests reach the fault paths (fault/500/, fault/delay/...), which are off unless asked for.
        FaultInjection = true,
    });

    public async Task DisposeAsync()
    {
        await Server.StopAsync();
        _folder.Dispose();
    }
}
