using Engine.Core;
using Engine.Hosting;
using Engine.Net;
using Engine.Scenes;
using Gateway;
using Norvane.Core;
using Norvane.Network;
using Norvane.Network.Events;

namespace Network.Bench;

/// <summary>
/// A local gateway on a free loopback port and a headless host whose core talks to it through the real
/// client, shared by the benchmarks and the in-flight run.
/// </summary>
internal sealed class BenchGateway : IAsyncDisposable
{
    public const string Uuid = "5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-network-bench", Guid.NewGuid().ToString("N"));
    private GatewayHandle _server = null!;

    public HeadlessHost Host { get; } = new();

    /// <summary>The server status endpoint, for the bare HTTP comparison.</summary>
    public string StatusAddress { get; private set; } = "";

    /// <summary>The exact bytes the client posts for a server status call without token.</summary>
    public byte[] StatusRequest { get; } = System.Text.Encoding.UTF8.GetBytes(new ServerStatus_GetServerStatus().Request(null));

    /// <summary>Responses delivered so far on the server status channel.</summary>
    public int Delivered { get; set; }

    public static async Task<BenchGateway> StartAsync()
    {
        var bench = new BenchGateway();
        bench._server = await GatewayServer.StartAsync(new GatewayOptions
        {
            Url = "http://127.0.0.1:0",
            DatabasePath = Path.Combine(bench._folder, "gateway.db"),
            SeedDemo = true,
            PasswordIterations = 100_000,
        });
        var baseAddress = bench._server.BaseAddress.ToString();
        bench.StatusAddress = baseAddress + "rest/ServerStatus/amfJson";
        bench.Host.Start(new SceneDefinition("Bench", () =>
        {
            var core = new GameObject("Tikko").AddComponent<Tikko>();
            core.networkServises = true;
            core.customDomain = baseAddress;
        }));
        _ = new RestAPI(Uuid, 1, RestAPI.TargetServer.Custom);
        ServerStatus_GetServerStatusEvent.AddEventListener(ServerStatus_GetServerStatusEvent.Type.GetServerStatus, _ => bench.Delivered++);
        return bench;
    }

    /// <summary>Runs frames until <paramref name="count"/> responses have been delivered in all.</summary>
    public void RunUntilDelivered(int count) =>
        Host.RunUntil(() => Delivered >= count, 600, TimeSpan.FromMinutes(5), () => HttpTransfer.InFlight > 0);

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await _server.StopAsync();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { /* a leftover temporary folder is harmless */ }
    }
}
