/*
 * Drives the core's startup path on a CoreStage built for one platform, argument list and set of
 * scene settings. Start() builds and wakes the first scene, the test then advances the host's
 * frames, and the outcome is read from the active scene, the audio played, the log and the core's
 * own statics. The Configure callbacks shape the components while the scene is being built, so
 * their values are in place before the core wakes. Tikko.Singleton, Trace.Verbose, World and the
 * engine's time settings are static, so the class shares the "Statics" collection, whose tests
 * xUnit does not run in parallel with one another.
 */
using Engine.Core;
using Engine.Platform;
using Norvane.Core;
using Norvane.Tools;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class StartupPathTests
{
    /// <summary>
    /// Only the web player test delivers this text, and no assertion reads its values back.
    /// </summary>
    private const string Config = """{"flashvars":{"token":"abc","sessionTicket":7}}""";

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.IPhone)]
    [InlineData(PlatformKind.DesktopPlayer)]
    public void Phones_and_desktops_play_the_intro_and_then_load_scene_one(PlatformKind kind)
    {
        using var stage = new CoreStage(kind).Start();

        // The expected 3.1 s fits well inside the limit of 5, so a startup that hangs ends the run
        // instead of looping on.
        stage.Host.RunUntil(() => stage.ActiveScene == CoreStage.AfterIntro, maxSeconds: 5);

        Assert.Contains(stage.Host.Audio.Played, p => p.Clip == "intro");
        // The 0.1 s start delay and the 3 s animation decide when scene one follows.
        Assert.InRange(stage.Host.Clock.Seconds, 3.05, 3.2);
        Assert.Empty(stage.Host.Log.Lines);
    }

    /// <summary>
    /// The three spellings differ in dashes, letter case and the "=1" ending, so a stricter match
    /// in the argument check would fail at least one row.
    /// </summary>
    [Theory]
    [InlineData("-SkipIntro")]
    [InlineData("--SKIP")]
    [InlineData("skip=1")]
    public void A_desktop_run_with_a_skip_argument_loads_scene_two_without_the_intro(string argument)
    {
        // The first entry is the program's own path and the argument under test follows it.
        using var stage = new CoreStage(PlatformKind.DesktopPlayer, ["/opt/kartio/Kartio", argument]).Start();

        // One frame has to be enough: a skip may wait for neither the start delay nor the
        // animation.
        stage.Host.Step();

        Assert.Equal(CoreStage.Skipped, stage.ActiveScene);
        Assert.Empty(stage.Host.Audio.Played);
    }

    /// <summary>
    /// Scene numbers count from zero. With two scenes, 0 and 1 exist, so the requested scene 2 is
    /// missing and scene 1 starts instead; with one scene there is no scene 1 either, and "First"
    /// stays active.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.DesktopPlayer, 2, CoreStage.AfterIntro, "starting scene 1 (AfterIntro) instead")]
    [InlineData(PlatformKind.DedicatedServer, 2, CoreStage.AfterIntro, "starting scene 1 (AfterIntro) instead")]
    [InlineData(PlatformKind.DesktopPlayer, 1, "First", "staying in this one")]
    public void A_skip_past_the_last_scene_says_so_and_starts_the_scene_after_the_first(PlatformKind kind, int scenes, string expected, string line)
    {
        using var stage = new CoreStage(kind, ["/opt/kartio/Kartio", "-SkipIntro"]).Start(scenes);

        stage.Host.Step(3);

        Assert.Equal(expected, stage.ActiveScene);
        // Both fragments must stand in the same line, and exactly one line may match. The three
        // frames stepped above would expose a message repeated in each frame.
        Assert.Single(stage.Host.Log.Lines, l => l.Contains(line, StringComparison.Ordinal) && l.Contains("goes to scene 2", StringComparison.Ordinal));
        Assert.Empty(stage.Host.Audio.Played);
    }

    [Fact]
    public void The_hosts_verbose_option_switches_the_trace_on_through_every_host_start()
    {
        // The quiet stage runs first and is disposed before the second one starts. It shows that
        // an ordinary start leaves the static switch off, so the true value below comes from the
        // verbose option.
        using (var quiet = new CoreStage().Start()) Assert.False(Trace.Verbose);
        // A scene that leaves the core's own switch off still logs when the host was asked to.
        using var stage = new CoreStage(verbose: true).Start();

        Assert.True(Trace.Verbose);
        Trace.Log("hello");
        Assert.Contains(":D hello", stage.Host.Log.Lines);
    }

    [Fact]
    public void A_skip_argument_on_a_phone_is_not_a_skip()
    {
        // The argument is one that the desktop test accepts, which leaves the platform as the only
        // reason for the intro to play here.
        using var stage = new CoreStage(PlatformKind.Android, ["/app", "-SkipIntro"]).Start();

        stage.Host.RunUntil(() => stage.ActiveScene == CoreStage.AfterIntro, maxSeconds: 5);

        Assert.NotEmpty(stage.Host.Audio.Played);
    }

    [Fact]
    public void A_dedicated_server_removes_the_intro_while_the_core_wakes_and_loads_scene_two()
    {
        // The first two assertions come before any Step, because the removal has to happen within
        // Start itself. Single still finds the jingle by name, so a destroyed object can be looked
        // up in World.Objects at this point.
        using var stage = new CoreStage(PlatformKind.DedicatedServer).Start();

        // The intro is gone before its player could register or the first frame could run.
        Assert.True(World.Objects.Single(o => o.Name == "Jingle").IsDestroyed);
        Assert.False(Norvane.Jingle.Jingle.PlaybackForceInEditor);

        stage.Host.Step();

        Assert.Equal(CoreStage.Skipped, stage.ActiveScene);
        Assert.Empty(stage.Host.Audio.Played);
    }

    [Fact]
    public void The_editor_of_a_multiplayer_build_loads_scene_two()
    {
        // An editor without this flag goes to scene one, as the next test shows, so the
        // multiplayer setting alone accounts for scene two.
        using var stage = new CoreStage(PlatformKind.Editor) { ConfigureCore = c => c.applicationConfig.section_multiplayer.active = true }.Start();

        stage.Host.Step();

        Assert.Equal(CoreStage.Skipped, stage.ActiveScene);
    }

    [Theory]
    [InlineData(false, 0.0)]
    [InlineData(true, 3.05)]
    public void The_editor_plays_the_intro_only_when_forced(bool force, double sceneOneNotBefore)
    {
        using var stage = new CoreStage(PlatformKind.Editor) { ConfigureJingle = j => j.playbackForce = force }.Start();

        stage.Host.RunUntil(() => stage.ActiveScene == CoreStage.AfterIntro, maxSeconds: 5);

        // The bound matters only in the forced row, where 3.05 s proves that the intro's time was
        // spent. In the other row it is 0 and the audio check below decides.
        Assert.True(stage.Host.Clock.Seconds >= sceneOneNotBefore);
        Assert.Equal(force, stage.Host.Audio.Played.Count > 0);
    }

    [Fact]
    public void The_web_player_waits_for_the_page_then_makes_its_client_and_plays_the_intro()
    {
        // Network services have to be on here, since the client expected after the page's message
        // is made only with them.
        using var stage = new CoreStage(PlatformKind.WebPlayer) { ConfigureCore = c => c.networkServises = true }.Start();

        // Scene, audio and client are checked once before the page delivers its configuration and
        // again after it, so the delivery is what sets the startup going.
        stage.Host.Advance(5);
        Assert.Equal("First", stage.ActiveScene);
        Assert.Empty(stage.Host.Audio.Played);
        Assert.Null(Tikko.Singleton!.restApi);

        HostPage.Deliver(HostPage.ApplicationStart, Config);
        stage.Host.RunUntil(() => stage.ActiveScene == CoreStage.AfterIntro, maxSeconds: 5);

        Assert.NotNull(Tikko.Singleton.restApi);
        Assert.NotEmpty(stage.Host.Audio.Played);
    }

    /// <summary>
    /// The last row gets no client in spite of network services, because the web player makes its
    /// client only after the page's message. The container has to exist in every row, client or
    /// not.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.DesktopPlayer, true, true)]
    [InlineData(PlatformKind.Android, true, true)]
    [InlineData(PlatformKind.Editor, true, true)]
    [InlineData(PlatformKind.DesktopPlayer, false, false)]
    [InlineData(PlatformKind.WebPlayer, true, false)]
    public void The_core_makes_its_rest_client_at_start_only_with_network_services_and_off_the_web(PlatformKind kind, bool network, bool made)
    {
        using var stage = new CoreStage(kind) { ConfigureCore = c => c.networkServises = network }.Start();

        Assert.Equal(made, Tikko.Singleton!.restApi is not null);
        Assert.NotNull(Tikko.Singleton.container);
        Assert.Equal(network, Tikko.NetworkServises);
    }

    [Fact]
    public void Waking_the_core_registers_it_for_good_and_applies_its_settings()
    {
        // Taken before the stage exists, so that the core's start time must fall between this
        // moment and the assertion. Read after Start, it would lie past the recorded time and the
        // range check would fail.
        var before = DateTime.Now;
        using var stage = new CoreStage { ConfigureCore = c => { c.verbose = true; c.customDomain = "http://first.example/"; } }.Start();

        var core = Tikko.Singleton!;
        Assert.True(core.GameObject.SurvivesSceneLoad);
        Assert.True(Trace.Verbose);
        Assert.InRange(Tikko.StartTime, before, DateTime.Now);
        Assert.Equal("http://first.example/", Tikko.CustomDomain);
        // The static has to be the very object the component holds, not an equal copy.
        Assert.Same(core.applicationConfig, Tikko.ApplicationConfig);

        // Leaving the first scene puts the survival flag to the test: the core must outlive the
        // objects of the scene it woke in.
        stage.Host.RunUntil(() => stage.ActiveScene == CoreStage.AfterIntro, maxSeconds: 10);
        Assert.Same(core, Tikko.Singleton);
        Assert.False(core.IsDestroyed);
    }

    /// <summary>
    /// Both values are set to something else first. The time scale must go from 0.5 to 1 on every
    /// platform listed, while the frame rate goes from 30 to 60 on the iPhone only; a 30 in the
    /// other rows means that it was left alone.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.IPhone, 60)]
    [InlineData(PlatformKind.Android, 30)]
    [InlineData(PlatformKind.DesktopPlayer, 30)]
    public void Waking_the_core_sets_the_time_scale_to_one_and_on_iOS_sixty_frames_a_second(PlatformKind kind, int frameRate)
    {
        // Set while the first scene is built, before the core wakes.
        using var stage = new CoreStage(kind) { ConfigureCore = _ => (Engine.Timing.Time.TimeScale, Engine.Timing.Time.TargetFrameRate) = (0.5f, 30) }.Start();

        Assert.Equal((1f, frameRate), (Engine.Timing.Time.TimeScale, Engine.Timing.Time.TargetFrameRate));
    }

    [Fact]
    public void A_second_core_in_the_same_scene_is_destroyed_and_its_settings_ignored()
    {
        using var stage = new CoreStage { WithSecondCore = true, ConfigureCore = c => c.customDomain = "http://first.example/" }.Start();

        // The core named "Tikko" must keep the singleton, and the static domain must still be the
        // one configured for it.
        Assert.Equal("Tikko", Tikko.Singleton!.Name);
        Assert.True(World.Objects.Single(o => o.Name == "Tikko again").IsDestroyed);
        Assert.False(Trace.Verbose);
        Assert.Equal("http://first.example/", Tikko.CustomDomain);
    }

    [Fact]
    public void Reloading_the_first_scene_keeps_the_first_core_and_does_not_start_again()
    {
        using var stage = new CoreStage(PlatformKind.Editor).Start();
        // Lets the first core start before the reload, so that a second start would be noticeable.
        stage.Host.Step();
        var core = Tikko.Singleton;
        var startTime = Tikko.StartTime;

        // Loading scene 0 again builds another core beside the surviving one. The new scene
        // becomes active in the step that follows.
        Engine.Scenes.SceneManager.LoadScene(0);
        stage.Host.Step();
        Assert.Equal("First", stage.ActiveScene);
        // Two more frames give a wrongly surviving second core time to start and move on to
        // another scene.
        stage.Host.Step(2);

        Assert.Same(core, Tikko.Singleton);
        Assert.Equal(startTime, Tikko.StartTime);
        Assert.Single(World.FindAll<Tikko>());
        // The reloaded first scene's own core was destroyed before it could start, so nothing moved on.
        Assert.Equal("First", stage.ActiveScene);
    }
}
