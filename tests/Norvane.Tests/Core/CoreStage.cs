using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Norvane.Core;
using Norvane.Jingle;
using Norvane.Tests.Tools;
using JinglePlayer = Norvane.Jingle.Jingle;

namespace Norvane.Tests.Core;

/// <summary>
/// A three-scene build order like the application's: the first scene holds a core and an intro whose
/// animation and sound lengths a test chooses; scenes 1 and 2 are empty. Runs in a headless host and puts
/// the platform description back when disposed.
/// </summary>
internal sealed class CoreStage : IDisposable
{
    public const string AfterIntro = "AfterIntro";
    public const string Skipped = "Skipped";

    private readonly PlatformScope _platform = new();

    public CoreStage(PlatformKind kind = PlatformKind.Android, string[]? arguments = null, float frameStep = 1f / 60f,
        int screenWidth = 1920, int screenHeight = 1080, bool verbose = false)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Platform = kind,
            FrameStep = frameStep,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            CommandLineArguments = arguments ?? ["/opt/kartio/Kartio"],
            Verbose = verbose,
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>Settings applied to the core before it wakes.</summary>
    public Action<Tikko>? ConfigureCore { get; set; }

    /// <summary>Settings applied to the intro player before it wakes.</summary>
    public Action<JinglePlayer>? ConfigureJingle { get; set; }

    public float AnimationLength { get; set; } = 3f;

    public float SoundLength { get; set; } = 3f;

    /// <summary>When false the first scene holds only the core.</summary>
    public bool WithJingle { get; set; } = true;

    /// <summary>A second core in the first scene, built after the first one.</summary>
    public bool WithSecondCore { get; set; }

    public string ActiveScene => SceneManager.ActiveScene.Name;

    public JinglePlayer? Player => World.FindFirst<JinglePlayer>();

    /// <summary>Starts the first <paramref name="scenes"/> scenes of the build order (all three by default).</summary>
    public CoreStage Start(int scenes = 3)
    {
        SceneDefinition[] order =
        [
            new SceneDefinition("First", BuildFirstScene),
            new SceneDefinition(AfterIntro, () => new GameObject("Scene one")),
            new SceneDefinition(Skipped, () => new GameObject("Scene two")),
        ];
        Host.Start(order[..scenes]);
        return this;
    }

    public void Tap() => Host.Tap(new Vector2(100, 100));

    public void Dispose()
    {
        Host.Dispose();
        _platform.Dispose();
    }

    private void BuildFirstScene()
    {
        var core = new GameObject("Tikko").AddComponent<Tikko>();
        ConfigureCore?.Invoke(core);
        if (WithSecondCore)
        {
            var second = new GameObject("Tikko again").AddComponent<Tikko>();
            second.verbose = !core.verbose;
            second.customDomain = "http://second.example/";
        }
        if (!WithJingle) return;

        var root = new GameObject("Jingle");
        var source = root.AddComponent<AudioSource>();
        source.Clip = new AudioClip("intro", SoundLength);
        var player = root.AddComponent<JinglePlayer>();
        ConfigureJingle?.Invoke(player);

        var intro = new GameObject("Intro", root);
        var animator = intro.AddComponent<Animator>();
        animator.AddState(new AnimationState(JinglePlayer.StateName,
            [new FloatTrack("", AnimatedProperty.ScaleX, new Keyframe<float>(0, 0.5f), new Keyframe<float>(AnimationLength, 1f))],
            [new AnimationEvent(AnimationLength, JingleCallback.FinishedEvent)]));
        intro.AddComponent<JingleCallback>();
        new GameObject("Camera", intro).AddComponent<Camera>().OrthographicSize = 5f;
        new GameObject("Background", intro).AddComponent<JingleBackground>();
    }
}
