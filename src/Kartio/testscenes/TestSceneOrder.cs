using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Kartio;
using Norvane.Build;
using Norvane.Core;
using Norvane.Multiplayer;
using Norvane.Network;
using Norvane.Network.Data;
using Scenario = Game.ExampleRestAPI.TestScenario;

namespace Game;

/// <summary>
/// The build orders that run the framework's test scenes from the command line: a boot scene with the
/// core (network on, against the given gateway), the example scene, and a plain scene its "next scene"
/// button leads to. "network" adds the network test console, which runs every scenario in turn;
/// "scoreboard" adds the score board tester's operations; "example" is the panel alone. Without a
/// window the program quits when the last chain is over.
/// </summary>
public static class TestSceneOrder
{
    public const string Network = "network";
    public const string ScoreBoard = "scoreboard";
    public const string ExampleOnly = "example";

    /// <summary>The scene after the example scene.</summary>
    public const string NextScene = "Next";

    /// <summary>The score board index the scenes use.</summary>
    public const string Index = "memory";

    /// <summary>The test account's nickname; the gateway's demo user when not set.</summary>
    public const string UserVariable = "KARTIO_DEMO_USER";

    /// <summary>The test account's password: the one the gateway gave its demo users.</summary>
    public const string PasswordVariable = "KARTIO_DEMO_PASSWORD";

    /// <summary>The score signing secret, when it differs from the application configuration's.</summary>
    public const string SigningSecretVariable = "KARTIO_SIGNING_SECRET";

    private const string DemoUser = "demo";

    /// <summary>
    /// The build order of <paramref name="testScene"/> against the gateway at <paramref name="gateway"/>, or
    /// null with the reason in <paramref name="problem"/> when the test account is not set up. With
    /// <paramref name="quitWhenDone"/> the program quits once the scene's chains are over.
    /// </summary>
    public static IReadOnlyList<SceneDefinition>? Create(string testScene, string gateway, TikkoSettings settings, bool quitWhenDone, out string? problem)
    {
        var user = Spy.EnvironmentVariable(UserVariable) is { Length: > 0 } named ? named : DemoUser;
        var password = Spy.EnvironmentVariable(PasswordVariable);
        problem = null;
        if (string.IsNullOrEmpty(password) && testScene != ExampleOnly)
        {
            problem = $"The {testScene} test scene signs in with the test account: set {PasswordVariable} to the password the gateway gave its demo users"
                + $" (and {UserVariable} when the account is not \"{DemoUser}\").";
            return null;
        }
        var signingSecret = Spy.EnvironmentVariable(SigningSecretVariable);
        var core = settings with { NetworkServises = true, TargetServer = RestAPI.TargetServer.Custom, CustomDomain = gateway };
        var example = ExampleScene.Definition(user, password, Index);
        var credentials = new Credentials(user, password);
        return
        [
            new SceneDefinition("Boot", () => Boot(core, signingSecret)),
            new SceneDefinition(ExampleScene.Name, () =>
            {
                example.Build();
                if (testScene == Network)
                {
                    var run = new GameObject("Network Test Console").AddComponent<NetworkConsoleRun>();
                    (run.credentials, run.quitWhenDone) = (credentials, quitWhenDone);
                }
                if (testScene == ScoreBoard) new GameObject("Score Board Tester").AddComponent<ScoreBoardRun>().quitWhenDone = quitWhenDone;
            }),
            new SceneDefinition(NextScene, () => { }),
        ];
    }

    /// <summary>The core without an intro, so it loads the example scene as soon as it starts.</summary>
    private static void Boot(TikkoSettings settings, string? signingSecret)
    {
        var core = new GameObject("Tikko").AddComponent<Tikko>();
        settings.ApplyTo(core);
        core.applicationConfig = StartScene.Load(ApplicationConfig.Load, "ApplicationConfig.json");
        if (!string.IsNullOrEmpty(signingSecret)) core.applicationConfig.section_signature.secret = signingSecret;
    }

    /// <summary>Without a window nobody looks at the panel, so such a run ends with its last chain.</summary>
    private static void Done(bool quit)
    {
        PlatformLog.Info(ExampleRestAPI.ColorIt("All test chains are over."));
        if (quit) Application.Quit();
    }

    /// <summary>Runs the network test console's scenarios one after the other, each to its "Finish".</summary>
    private sealed class NetworkConsoleRun : Component
    {
        public Credentials? credentials;
        public bool quitWhenDone;
        private readonly Queue<Scenario> _left = new(Enum.GetValues<Scenario>());
        private ExampleRestAPI? _console;

        protected override void Start()
        {
            _console = new ExampleRestAPI(World.FindFirst<Game.Example>());
            _console.Finished += Next;
            Next();
        }

        private void Next()
        {
            if (!_left.TryDequeue(out var scenario))
            {
                Done(quitWhenDone);
                return;
            }
            _console!.Test(scenario, credentials, Index, score: 50, page: 0, paramsValues: [1, 2, 3]);
        }
    }

    /// <summary>Runs the score board tester's operations one after the other.</summary>
    private sealed class ScoreBoardRun : Component
    {
        public bool quitWhenDone;
        private readonly Example_ScoreBoard _tester = new();

        protected override void Start() =>
            _tester.SaveScoreParametersTest(Index, [7, 8], () =>
            _tester.SaveScoreDirectTest(Index, 40, () =>
            _tester.GetPlayerScoreTest(Index, () =>
            _tester.GetScoreListTest(Index, 0, () =>
            _tester.GetScoreBoardTest(Index, () => Done(quitWhenDone))))));
    }
}
