using Engine.Core;
using Engine.Hosting;
using Engine.Net;
using Engine.Platform;
using Engine.Scenes;
using Game;
using Norvane.Core;
using Norvane.Network;

namespace Kartio.Tests.TestScenes.Support;

/// <summary>
/// A headless run whose build order is a boot scene with the core (network on, gateway Custom), the
/// example scene and a plain next scene. The core has no intro, so it goes on to the example scene at once.
/// </summary>
internal sealed class SceneHost : IDisposable
{
    public const string Uuid = "5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17";
    public const string NextScene = "Next";

    public SceneHost(TestGateway gateway, PlatformKind platform = PlatformKind.DesktopPlayer, string user = "demo", string? password = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { Platform = platform });
        var boot = new SceneDefinition("Boot", () =>
        {
            GatewaySettings.CounterConstant = gateway.Demo.CounterConstant!.Value;
            var core = new GameObject("Tikko").AddComponent<Tikko>();
            core.networkServises = true;
            core.targetServer = RestAPI.TargetServer.Custom;
            core.switchTokenKey = 424242;
            core.customDomain = gateway.BaseAddress;
            core.applicationConfig.section_application.appUuid = Uuid;
            core.applicationConfig.section_signature.secret = gateway.Demo.SigningSecret!;
        });
        Host.Start([boot, ExampleScene.Definition(user, password ?? gateway.Demo.Password, "memory"), new SceneDefinition(NextScene, () => { })]);
        Until(() => SceneManager.ActiveScene.Name == ExampleScene.Name && Example is not null);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log => Host.Log;

    public static Example? Example => World.FindFirst<Example>();

    /// <summary>The platform log's lines of this run, the service layer's raw envelopes left out.</summary>
    public List<string> Lines => Log.Lines.Where(m => !m.StartsWith("Response ", StringComparison.Ordinal) && !m.StartsWith("Request ", StringComparison.Ordinal)).ToList();

    /// <summary>Runs frames until the condition holds, waiting in real time while transfers are out.</summary>
    public void Until(Func<bool> condition, double maxSeconds = 60) =>
        Host.RunUntil(condition, maxSeconds, TimeSpan.FromSeconds(60), () => HttpTransfer.InFlight > 0);

    /// <summary>Runs one console scenario to its end.</summary>
    public void Run(ExampleRestAPI console, ExampleRestAPI.TestScenario scenario, string user, string? password, string index = "memory", long score = 0, List<long>? values = null)
    {
        var done = false;
        void Done() => done = true;
        console.Finished += Done;
        console.Test(scenario, new Norvane.Network.Data.Credentials(user, password), index, score, 0, values);
        Until(() => done);
        console.Finished -= Done;
    }

    public void Dispose() => Host.Dispose();
}
