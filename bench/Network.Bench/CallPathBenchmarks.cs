using BenchmarkDotNet.Attributes;
using Norvane.Network;

namespace Network.Bench;

/// <summary>
/// One server status call through the client (envelope, POST on loopback to the local gateway, parse,
/// delivery on the channel) beside a bare HttpClient POST of the same bytes to the same endpoint.
/// </summary>
[MemoryDiagnoser]
public class CallPathBenchmarks
{
    private BenchGateway _bench = null!;
    private HttpClient _http = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = BenchGateway.StartAsync().GetAwaiter().GetResult();
        _http = new HttpClient();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        _bench.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(Baseline = true)]
    public async Task<string> BareHttpClientPost()
    {
        using var content = new ByteArrayContent(_bench.StatusRequest);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        using var answer = await _http.PostAsync(_bench.StatusAddress, content);
        return await answer.Content.ReadAsStringAsync();
    }

    /// <summary>The engine's transfer alone, with its hop back to the main thread, to tell its share from the client's.</summary>
    [Benchmark]
    public long EngineTransferOnly()
    {
        using var transfer = Engine.Net.HttpTransfer.Post(_bench.StatusAddress, _bench.StatusRequest, "application/json");
        transfer.Send();
        _bench.Host.RunUntil(() => transfer.IsDone, 600, TimeSpan.FromMinutes(5), () => Engine.Net.HttpTransfer.InFlight > 0);
        return transfer.ResponseCode;
    }

    [Benchmark]
    public int ClientCall()
    {
        var target = _bench.Delivered + 1;
        RestAPI.ServerStatusService!.GetServerStatus(null);
        _bench.RunUntilDelivered(target);
        // The request lines of the platform log would otherwise pile up across millions of calls.
        _bench.Host.Log.Clear();
        return _bench.Delivered;
    }
}
