/*
 * Calls DesktopHost.Run as a program would and checks its exit code, its error text and the engine
 * state it leaves. The runs change process-wide things: the console's error writer, environment
 * variables and the engine's statics. The first two are put back in finally blocks, and the shared
 * collection keeps these tests from running in parallel with others in it.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Raylib.Tests;

/// <summary>How the program's entry behaves before any window exists.</summary>
[Collection("Statics")]
public sealed class DesktopHostRunTests
{
    private static readonly SceneDefinition[] Scenes = [new("Intro", () => { }), new("Table", () => { })];

    /// <summary>
    /// The tuple is evaluated from left to right, so the text is taken after Run has returned and
    /// holds all it wrote.
    /// </summary>
    private static (int Code, string Error) RunCapturingError(HostOptions options)
    {
        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        try { return (DesktopHost.Run(Scenes, 0, options, "Kartio"), error.ToString()); }
        finally { Console.SetError(before); }
    }

    [Fact]
    public void Without_a_display_it_says_so_and_fails_instead_of_crashing()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            // Elsewhere a window does not depend on these two variables, so the test passes
            // without checking; the finally block still restores them.
            if (!OperatingSystem.IsLinux()) return;
            var (code, error) = RunCapturingError(new HostOptions());
            Assert.NotEqual(0, code);
            Assert.Contains("--headless", error);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_the_names_there_are()
    {
        var (code, error) = RunCapturingError(new HostOptions { Scene = "Nowhere", Headless = true });
        Assert.NotEqual(0, code);
        Assert.Contains("Intro, Table", error);
    }

    [Fact]
    public void Headless_runs_the_named_scene_for_the_frames_asked()
    {
        // The start index passed to Run is 0, "Intro", so ending in "Table" shows that the named
        // scene takes precedence.
        var (code, _) = RunCapturingError(new HostOptions { Scene = "Table", Headless = true, Frames = 3 });
        Assert.Equal(0, code);
        Assert.Equal("Table", SceneManager.ActiveScene.Name);
        Assert.Equal(3, Engine.Timing.Time.FrameCount);
    }
}
