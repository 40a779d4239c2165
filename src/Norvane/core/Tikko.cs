using Engine.Core;
using Engine.Hosting;
using Norvane.Tools;
using Norvane.Build;
using Norvane.Network;

namespace Norvane.Core;

/// <summary>
/// The application core: one component on an object of the first scene that survives every scene
/// change, holds the configuration records and the start-up settings, owns the host page bridge and
/// the REST client, and is the object the event channels and network services attach to.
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
        Trace.Verbose = verbose;
        StartTime = DateTime.Now;
    }
}
