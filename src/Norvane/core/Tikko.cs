using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Norvane.Build;
using Norvane.Multiplayer;
using Norvane.Network;
using Norvane.Tools;
using JinglePlayer = Norvane.Jingle.Jingle;

namespace Norvane.Core;

/// <summary>
/// The application core: one component on an object of the first scene that survives every scene
/// change, holds the configuration records and the start-up settings, owns the host page bridge and
/// the REST client, and decides how the application leaves the first scene. Its object is the one the
/// event channels and network services attach to.
/// </summary>
public sealed partial class Tikko : Component
{
    public const string Version = "7.0.0";

    /// <summary>The gateway address for the target server Custom unless a scene sets another: the local gateway.</summary>
    public const string DefaultCustomDomain = "http://127.0.0.1:5080/";

    public ApplicationConfig applicationConfig = new();
    public ContestConfig contestConfig = new();
    public bool networkServises;
    public bool verbose;
    public RestAPI.TargetServer targetServer;
    public int switchTokenKey;
    public string customDomain = DefaultCustomDomain;
    public RestAPI? restApi;
    public IntegrativeContainer? container;

    /// <summary>The registered core; read by everyone, written only by the registration step.</summary>
    public static Tikko? Singleton { get; private set; }

    /// <summary>The moment the services were initialised, on the local clock.</summary>
    public static DateTime StartTime { get; private set; }

    public static ApplicationConfig? ApplicationConfig => Singleton?.applicationConfig;

    public static ContestConfig? ContestConfig => Singleton?.contestConfig;

    public static bool NetworkServises => Singleton?.networkServises ?? false;

    public static string CustomDomain => Singleton?.customDomain ?? DefaultCustomDomain;

    static Tikko() => StaticState.RegisterReset(() =>
    {
        Singleton = null;
        StartTime = default;
    });

    private static int ActiveIndex => SceneManager.ActiveScene.BuildIndex;

    private bool FirstScene => ActiveIndex == 0;

    /// <summary>Loads the scene after the active one in the build order.</summary>
    public static void LoadNextScene() => SceneManager.LoadScene(ActiveIndex + 1);

    protected override void Awake()
    {
        if (Singleton is not null && !Singleton.IsDestroyed)
        {
            // A second core (a reloaded first scene) never overrides the first.
            GameObject.Destroy(GameObject);
            return;
        }
        Singleton = this;
        GameObject.DontDestroyOnLoad(GameObject);
        // The host's --verbose switches the trace on too, whatever the scene's setting.
        Trace.Verbose = verbose || PlatformLog.Verbose;
        InitialiseServices();

        if (Spy.PlatformServer && FirstScene)
        {
            // A dedicated server shows nothing, so the intro is removed before it could wake.
            foreach (var component in World.Components)
                if (component is JinglePlayer { IsDestroyed: false } player) GameObject.Destroy(player.GameObject);
            SkipAhead();
        }
    }

    protected override void Start()
    {
        // On the web the hosting page's ApplicationStart takes over.
        if (Spy.PlatformServer || Spy.PlatformWebGL || !FirstScene) return;
        var skip = (Spy.PlatformEditor && applicationConfig.section_multiplayer.active)
            || (Spy.PlatformPlayer && Spy.CommandLineArgumentExist("Skip"));
        if (skip) SkipAhead();
        else PlayJingle();
    }

    /// <summary>
    /// Loads the scene two after the active one, the one entered when the intro and the scene after it are
    /// skipped. A game with fewer scenes starts the scene after the active one instead and says so, rather
    /// than jumping past the end and never starting.
    /// </summary>
    private static void SkipAhead()
    {
        var target = ActiveIndex + 2;
        if (target < SceneManager.SceneCount)
        {
            SceneManager.LoadScene(target);
            return;
        }
        var next = Math.Min(ActiveIndex + 1, SceneManager.SceneCount - 1);
        PlatformLog.Warning(next == ActiveIndex
            ? $"Skipping the intro goes to scene {target}, but the build order has {SceneManager.SceneCount} scene(s); staying in this one."
            : $"Skipping the intro goes to scene {target}, but the build order has {SceneManager.SceneCount} scenes; starting scene {next} ({SceneManager.BuildOrder[next].Name}) instead.");
        if (next != ActiveIndex) SceneManager.LoadScene(next);
    }

    private void InitialiseServices()
    {
#pragma warning disable RS0030 // the start time is the local time of day the core started, the base of score signatures
        StartTime = DateTime.Now;
#pragma warning restore RS0030
        Startup.Start();
        container ??= new IntegrativeContainer();
        if (restApi is null && networkServises && !Spy.PlatformWebGL)
            restApi = new RestAPI(applicationConfig.section_application.appUuid, switchTokenKey, targetServer);
    }

    private void PlayJingle()
    {
        if (ActiveIndex != 0) return;
        if (!Spy.PlatformEditor || JinglePlayer.PlaybackForceInEditor) JinglePlayer.Play();
        else LoadNextScene();
    }
}
