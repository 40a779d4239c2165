using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Net;
using Engine.Platform;
using Engine.Scenes;
using Norvane.Core;
using Norvane.Network;

namespace Norvane.Tests.Network.Support;

/// <summary>
/// A headless host whose first scene holds a core with network services on, and a REST client made
/// for the target server Custom at a given address. Calls run through the real client and the real
/// HTTP transfer; the host waits for them in real time.
/// </summary>
internal sealed class ClientHost : IDisposable
{
    public const string Uuid = "5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17";
    public const int SwitchKey = 424242;

    public ClientHost(string baseAddress, bool networkServises = true, string secret = "", bool createClient = true)
    {
        // The core makes the client itself when its services are on; otherwise the test makes it, if at all.
        var coreMakesClient = createClient && networkServises;
        Host.Start(new SceneDefinition("Network", () =>
        {
            var core = new GameObject("Tikko").AddComponent<Tikko>();
            core.networkServises = coreMakesClient;
            core.targetServer = RestAPI.TargetServer.Custom;
            core.switchTokenKey = SwitchKey;
            core.customDomain = baseAddress;
            core.applicationConfig.section_application.appUuid = Uuid;
            core.applicationConfig.section_signature.secret = secret;
        }));
        Core.networkServises = networkServises;
        if (createClient && !coreMakesClient) _ = new RestAPI(Uuid, SwitchKey, RestAPI.TargetServer.Custom);
        // The core's start runs in the first frame; tests begin after it, with an empty log.
        Host.Step();
        Log.Clear();
    }

    public HeadlessHost Host { get; } = new(new HeadlessOptions { Platform = PlatformKind.DesktopPlayer });

    public MemoryLogSink Log => Host.Log;

    public static Tikko Core => Tikko.Singleton!;

    /// <summary>Starts collecting every response the channel delivers for its one operation type.</summary>
    public static List<object> Collect(Type channel)
    {
        var responseType = channel.GetNestedType("Response")!;
        var typeValue = Enum.ToObject(channel.GetNestedType("Type")!, 0);
        var into = new List<object>();
        var listener = typeof(ClientHost).GetMethod(nameof(Listener), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(responseType).Invoke(null, [into])!;
        channel.GetMethod("AddEventListener", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!
            .Invoke(null, [typeValue, listener]);
        return into;
    }

    /// <summary>Starts the call and runs frames until the channel has delivered; then one more frame, so a second delivery would show.</summary>
    public T Call<T>(Type channel, Action call) where T : class
    {
        var got = Collect(channel);
        call();
        Until(() => got.Count > 0);
        Host.Step();
        return Assert.IsAssignableFrom<T>(Assert.Single(got));
    }

    /// <summary>Runs frames until the condition holds, waiting in real time while transfers are out.</summary>
    public void Until(Func<bool> condition, double maxSeconds = 60) =>
        Host.RunUntil(condition, maxSeconds, TimeSpan.FromSeconds(60), () => HttpTransfer.InFlight > 0);

    public void Dispose() => Host.Dispose();

    private static Action<TResponse> Listener<TResponse>(List<object> into) => response => into.Add(response!);
}
