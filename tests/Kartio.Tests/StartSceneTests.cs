/*
 * Checks how a run moves from the start scene to the menu or the game on a headless host, for
 * desktop and web platforms. Each test calls Run, which builds and starts the host, then advances
 * frames or sends input and reads the active scene, the audio record, the log and the core's
 * settings. Platform kind, world and active scene are static state, so tests here must not overlap
 * with others that touch them, and Dispose puts the platform values back after each test.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Norvane.Core;
using Norvane.Network;
using JinglePlayer = Norvane.Jingle.Jingle;

namespace Kartio.Tests;

/// <summary>
/// Classes that name the same xUnit collection run one after another, which keeps their changes to
/// static state apart.
/// </summary>
[Collection("Statics")]
public sealed class StartSceneTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        PlatformInfo.Kind = PlatformKind.DesktopPlayer;
        PlatformInfo.CommandLineArguments = Environment.GetCommandLineArgs();
    }

    /// <summary>
    /// The program path goes in front of the given arguments because a real command line has it at
    /// index 0, so "-SkipIntro" lands at index 1. The host is kept in the field for Dispose to end.
    /// </summary>
    private HeadlessHost Run(PlatformKind kind, HostPageLines? page = null, params string[] arguments)
    {
        _host = new HeadlessHost(new HeadlessOptions { Platform = kind, CommandLineArguments = ["/opt/kartio/Kartio", .. arguments] });
        _host.Start(BuildOrder.Create(StartScene.CoreSettings, page));
        return _host;
    }

    private static string Active => SceneManager.ActiveScene.Name;

    [Fact]
    public void A_desktop_run_plays_the_intro_with_its_pictures_and_jingle_then_shows_the_menu()
    {
        var run = Run(PlatformKind.DesktopPlayer);
        var renderers = World.FindAll<SpriteRenderer>();
        Assert.Equal(["Background", "Wordmark", "Card0", "Card1", "Card2", "Card3"], renderers.Select(r => r.Name));
        Assert.All(renderers, r => Assert.NotNull(r.Sprite));
        var clip = World.FindFirst<Engine.Audio.AudioSource>()!.Clip!;

        run.RunUntil(() => Active == BuildOrder.Menu, maxSeconds: 6);

        Assert.Contains(run.Audio.Played, p => p.Clip == "Jingle");
        // The animation ends the intro; the jingle lasts as long, so the next scene never cuts its chord.
        Assert.InRange(run.Clock.Seconds, IntroJingle.Length, IntroJingle.Length + 0.2);
        Assert.InRange(clip.Length, IntroJingle.Length - 0.1, IntroJingle.Length);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void The_intro_brings_its_word_into_the_middle_of_the_view()
    {
        var run = Run(PlatformKind.DesktopPlayer);
        var word = World.Objects.Single(o => o.Name == "Wordmark");
        Assert.True(word.Transform.Position.Y < -5f, "the word waits below the view");

        run.Advance(1.5);

        Assert.InRange(word.Transform.Position.Y, 0.5f, 1.5f);
        Assert.Equal(1f, word.Transform.LocalScale.X, 2);
        var (_, size) = word.GetComponent<SpriteRenderer>()!.WorldBounds;
        // The view reaches 5 units above and below its centre, so its width is 10 times the
        // aspect. At an aspect of 1.6 the word must be narrower than 16 units.
        Assert.True(size.X < 2f * 5f * Camera.Main!.Aspect, "the word fits across the view");
    }

    [Theory]
    [InlineData(Engine.Input.Key.Escape)]
    [InlineData(Engine.Input.Key.Space)]
    public void A_key_skips_the_intro_to_the_game(Engine.Input.Key key)
    {
        var run = Run(PlatformKind.DesktopPlayer);
        run.Advance(0.5);
        run.TapKey(key);
        run.Step(2);

        Assert.Equal(BuildOrder.Menu, Active);
        // Half a second plus a few frames stays below one second, which tells a skip from an intro
        // that ran to its natural end.
        Assert.True(run.Clock.Seconds < 1, "the intro played on");
    }

    [Fact]
    public void A_desktop_run_with_a_skip_argument_goes_straight_to_the_game()
    {
        var run = Run(PlatformKind.DesktopPlayer, null, "-SkipIntro");

        run.Step();

        Assert.Equal(BuildOrder.Game, Active);
        Assert.Empty(run.Audio.Played);
    }

    [Fact]
    public void The_core_carries_the_game_settings_and_configuration()
    {
        Run(PlatformKind.DesktopPlayer);

        var core = Tikko.Singleton!;
        Assert.True(Tikko.NetworkServises);
        Assert.Equal(RestAPI.TargetServer.Custom, core.targetServer);
        Assert.Equal(Tikko.DefaultCustomDomain, Tikko.CustomDomain);
        Assert.Equal("5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17", Tikko.ApplicationConfig!.section_application.appUuid);
        Assert.NotNull(core.restApi);
    }

    [Fact]
    public void On_the_web_the_menu_asks_the_page_for_no_login_form_and_contest_requests_leave_as_lines()
    {
        var output = new StringWriter();
        var run = Run(PlatformKind.WebPlayer, new HostPageLines(new StringReader(""), output));
        // Ten frames without a message from the page leave the start scene active. Only the
        // delivery below lets the run go on.
        run.Step(10);
        Assert.Equal(StartScene.Name, Active);

        HostPage.Deliver(HostPage.ApplicationStart, """{"flashvars":{"token":"abc"}}""");
        run.RunUntil(() => Active == BuildOrder.Menu, maxSeconds: 6);
        run.Step();
        Tikko.ShowContestForm(3);

        // Trimming the last newline avoids an empty final element. Comparing the whole list also
        // shows that no login form request was written before the contest line.
        var lines = output.ToString().ReplaceLineEndings("\n").TrimEnd('\n').Split('\n');
        Assert.Equal(["ShowContestForm 3"], lines);
    }
}
