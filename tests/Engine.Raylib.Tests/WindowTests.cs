/*
 * Runs the host, renderer, input and sound against a real window shared by the whole class. Each
 * test starts a scene afresh, usually KnownScene, and then runs frames by hand. Work on the window
 * or the scene's objects goes through Invoke, which runs it on the window's own thread and waits;
 * no frame passes between those calls, so results can be read from the test's thread. Checks rest
 * on screenshots, on counters such as ItemsDrawn and FramesDrawn, on the events a probe recorded
 * and on logged lines.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Tests;

/// <summary>The real window under a (virtual) display: what it draws, where the pointer lands, and how it takes bad sizes.</summary>
[Collection("Statics")]
public sealed class WindowTests : IClassFixture<WindowSession>, IDisposable
{
    /// <summary>
    /// One window for all tests of the class, so its size, the frame rate and the pointer's place
    /// can carry over from one test to the next.
    /// </summary>
    private readonly WindowSession _window;
    /// <summary>
    /// A new sink for each test, so a check for a single warning counts only lines logged during
    /// that test. The session's own log reaches back to the opening of the window.
    /// </summary>
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Only a name at this point: a test that writes here itself has to create the folder first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-window-" + Guid.NewGuid().ToString("N"));

    public WindowTests(WindowSession window)
    {
        _window = window;
        PlatformLog.AddSink(_log);
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(_log);
        // Many tests leave no folder behind, and deleting one that does not exist would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private KnownScene StartKnownScene()
    {
        var scene = new KnownScene();
        // Start has built the scene when it returns, which is why callers may use scene.Red and
        // the other objects at once.
        _window.Invoke(() => _window.Host.Start([scene.Definition]));
        return scene;
    }

    [WindowFact]
    public void On_x11_the_host_sleeps_on_the_display_connection_between_frames()
    {
        // The display connection matters only on Linux; elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(_window.Host.SleepsOnDisplay, "The window library's display connection was not found; the host polls every millisecond.");
    }

    [WindowFact]
    public void A_fresh_start_lets_go_of_the_textures_texts_and_sounds_of_the_run_before()
    {
        Directory.CreateDirectory(_folder);
        var tune = Path.Combine(_folder, "tune.wav");
        File.WriteAllBytes(tune, TestWav.Sine(20f));
        StartKnownScene();
        _window.Invoke(() =>
        {
            var keeper = new GameObject("Music");
            // The object outlives an ordinary change of scene and its sound loops, so only a fresh
            // start can end it.
            GameObject.DontDestroyOnLoad(keeper);
            var music = keeper.AddComponent<AudioSource>();
            music.Clip = new AudioClip("tune", 20f, tune);
            music.Loop = true;
            music.Play();
            // Frames have to run before anything is uploaded or laid out.
            _window.Host.RunFrame();
            _window.Host.RunFrame();
        });
        // Makes sure there is something to let go of; without this the zeros below would prove
        // nothing.
        Assert.True(_window.Invoke(() => _window.Host.Renderer.Textures.Count > 0 && _window.Host.Renderer.LayoutCount > 0));

        _window.Invoke(() => _window.Host.Start([new Engine.Scenes.SceneDefinition("Empty", () => { })]));

        Assert.Equal((0, 0), _window.Invoke(() => (_window.Host.Renderer.Textures.Count, _window.Host.Renderer.LayoutCount)));
        // Without a sound device the simulation plays; with one, the device holds nothing of the run before.
        if (_window.Host.Audio is RaylibAudio device) Assert.Equal((0, 0), _window.Invoke(() => device.Held));
    }

    [WindowFact]
    public void The_known_scene_is_drawn_where_the_model_puts_it()
    {
        StartKnownScene();
        // Neither the test's folder nor "shots" exists yet, so the host has to create the path
        // itself.
        var path = Path.Combine(_folder, "shots", "scene.png");
        _window.Invoke(() =>
        {
            _window.Host.RunFrame();
            // A request is only noted; the picture is written by the frame that follows, so that
            // frame must run before the file is looked for.
            _window.Host.RequestScreenshot(path);
            _window.Host.RunFrame();
        });
        Assert.True(File.Exists(path), "The screenshot was not written to the path asked for.");
        if (Environment.GetEnvironmentVariable("KARTIO_KEEP_SCREENSHOT") is { Length: > 0 } keep) File.Copy(path, keep, overwrite: true);
        // The main camera draws red, green and blue. The corner camera sees about 3.6 units around
        // x -2, which takes in red and the edge of green. With the badge and the label that makes
        // seven.
        Assert.Equal(KnownScene.VisibleItems, _window.Invoke(() => _window.Host.ItemsDrawn));

        var shot = new Screenshot(path);
        Assert.Equal((WindowSession.Width, WindowSession.Height), (shot.Width, shot.Height));
        // The main camera shows 4.5 units over 450 pixels, so x is 400 + 100 × the world's x: red
        // at -2 lies at 200 and blue at 0.5 at 450, on top of green's 325 to 475. The corner
        // viewport covers x 600 to 800 and y 0 to 112, and its camera looks straight at red, which
        // therefore appears at its centre, (700, 56).
        var cases = new (string What, int X, int Y, Color32 Expected)[]
        {
            ("red sprite at (-2, 0)", 200, 225, new Color32(255, 0, 0)),
            ("white picture tinted green", 360, 225, new Color32(0, 255, 0)),
            ("higher sorting order drawn on top", 450, 225, new Color32(0, 0, 255)),
            ("inactive sprite not drawn", 600, 225, KnownScene.Background),
            ("main camera's clear colour", 50, 50, KnownScene.Background),
            ("second camera clears its own viewport", 610, 10, KnownScene.CornerBackground),
            ("second camera draws what it sees", 700, 56, new Color32(255, 0, 0)),
            ("interface image in the bottom left corner", 50, 420, new Color32(255, 255, 0)),
        };
        foreach (var (what, x, y, expected) in cases)
            Assert.True(Screenshot.Near(shot.At(x, y), expected), $"{what}: pixel ({x}, {y}) is {shot.At(x, y)}, expected {expected}.");

        // The label's rectangle spans y 317 to 400; its left word is magenta, its right word lime.
        var magenta = shot.Count(0, 317, 400, 400, new Color32(255, 0, 255));
        var lime = shot.Count(400, 317, 800, 400, new Color32(0, 255, 0));
        Assert.True(magenta > 300, $"Only {magenta} magenta pixels in the left half of the label.");
        Assert.True(lime > 300, $"Only {lime} lime pixels in the right half of the label.");
        // No magenta to the right of the middle shows that the first word's colour ended with its
        // tag and that the words lie on their own sides.
        Assert.Equal(0, shot.Count(400, 317, 800, 400, new Color32(255, 0, 255)));
    }

    [WindowFact]
    public void A_pointer_moved_over_a_sprite_and_pressed_reaches_it()
    {
        var scene = StartKnownScene();
        // In the middle of the height y is 225 from the top as well as from the bottom, so the
        // same point serves for moving the pointer and for comparing the press.
        var red = new Vector2(200, 225);
        _window.Invoke(() =>
        {
            _window.Host.RunFrame();
            _window.Host.MovePointer(red);
            // The move may take a few frames to come back as input, so the press waits until the
            // sprite has been entered.
            _window.RunUntil(() => scene.RedProbe.Events.Contains("enter"), maxFrames: 30);
            _window.Host.InjectButton(0, down: true);
            _window.Host.RunFrame();
            _window.Host.InjectButton(0, down: false);
            _window.Host.RunFrame();
        });
        // The probe notes releases and clicks in Presses only, so these two are the whole list.
        Assert.Equal(["enter", "down"], scene.RedProbe.Events);
        Assert.True(Vector2.Distance(red, scene.RedProbe.LastPress) < 1.5f, $"The press arrived at {scene.RedProbe.LastPress}.");
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_real_tap_with_its_press_and_release_inside_one_frame_is_a_click()
    {
        var scene = StartKnownScene();
        var window = Xdotool.WindowId(WindowSession.Title);
        // Long frames, so a press and a release 50 ms apart usually fall into one of them.
        _window.Invoke(() =>
        {
            // A frame lasts 200 ms at this rate, so a tap of 50 ms falls inside one about three
            // times out of four.
            Time.TargetFrameRate = 5;
            _window.Host.RunFrame();
        });
        var taps = 0;
        var withinOneFrame = 0;
        try
        {
            // Whether a tap crosses a frame's edge is chance, so up to eight are tried and the
            // first that fits ends the loop. The order of events is checked for each one, whether
            // it fits or not.
            while (taps < 8 && withinOneFrame == 0)
            {
                scene.RedProbe.Presses.Clear();
                // The pointer comes from beside the picture, so the window sees it arrive.
                using var tap = Xdotool.Start("mousemove", "--window", window, "180", "215", "mousemove", "--window", window, "200", "225",
                    "mousedown", "1", "sleep", "0.05", "mouseup", "1");
                // Waits for the tool to end and for the click to arrive, since either can come
                // first.
                _window.Invoke(() => _window.RunUntil(() => tap.HasExited && scene.RedProbe.Presses.Any(p => p.Event == "click"), maxFrames: 20));
                taps++;
                var presses = scene.RedProbe.Presses;
                Assert.Equal(["down", "up", "click"], presses.Select(p => p.Event));
                // Equal frame numbers for press and release mean that both were handled in the
                // same frame.
                if (presses[0].Frame == presses[1].Frame) withinOneFrame++;
            }
        }
        finally
        {
            // The rate is process-wide, so it is set back even when a check fails.
            _window.Invoke(() => Time.TargetFrameRate = 60);
        }
        Assert.True(withinOneFrame > 0, $"None of {taps} taps fell within one frame.");
    }

    [WindowFact(NeedsXdotool = true)]
    public void Real_clicks_whose_press_and_release_come_together_each_reach_the_picture_once()
    {
        var scene = StartKnownScene();
        var window = Xdotool.WindowId(WindowSession.Title);
        _window.Invoke(() => _window.Host.RunFrame());
        var clean = 0;
        // Other test programs' windows share the display and may cover this one or take the focus for a
        // while; a round during which that happened proves nothing and is tried again.
        for (var round = 0; round < 6 && clean == 0; round++)
        {
            scene.RedProbe.Presses.Clear();
            // xdotool's click sends the press and the release microseconds apart: they reach the window
            // within one event poll, where the buttons' state alone shows nothing. The first comes right
            // with the move onto the picture, so it lands where the pointer arrived. (Not onto the point an
            // earlier test warped the pointer to: the window takes a move to exactly there for its own.)
            using var clicks = Xdotool.Start("windowraise", window, "windowfocus", "--sync", window, "mousemove", "--window", window, "50", "50",
                "sleep", "0.1", "mousemove", "--window", window, "190", "235", "click", "1", "sleep", "0.2", "click", "1", "sleep", "0.2", "click", "1");
            // Together these judge the round: gained turns true once the window has both focus and
            // pointer, and lost turns true if either goes away after that.
            bool gained = false, lost = false;
            _window.Invoke(() =>
            {
                // The condition also keeps watch: RunUntil calls it before each frame, so focus
                // and pointer are looked at throughout the clicks and not only at their end.
                _window.RunUntil(() =>
                {
                    var ours = Rl.IsWindowFocused() && Rl.IsCursorOnScreen();
                    gained |= ours;
                    lost |= gained && !ours;
                    return clicks.HasExited;
                }, maxFrames: 300);
                // Gives events that arrive late, or twice, time to show before they are counted.
                for (var i = 0; i < 10; i++) _window.Host.RunFrame();
            });
            Assert.Equal(0, clicks.ExitCode);
            var presses = scene.RedProbe.Presses.Select(p => p.Event).ToList();
            // Whatever else happened, no click ever arrives twice.
            Assert.True(presses.Count <= 9, $"More presses arrived than were sent: {string.Join(", ", presses)}.");
            // A disturbed round is dropped only after the check against doubled events, which
            // holds in any case.
            if (!gained || lost) continue;
            Assert.Equal(Enumerable.Repeat<string[]>(["down", "up", "click"], 3).SelectMany(e => e), presses);
            clean++;
        }
        Assert.True(clean > 0, "The window never kept the focus and the pointer through a round of clicks.");
    }

    [WindowFact]
    public void A_window_shrunk_to_one_pixel_keeps_running_and_draws_again_when_it_grows()
    {
        var scene = StartKnownScene();
        _window.Invoke(() =>
        {
            Rl.SetWindowSize(1, 1);
            // The new size reaches Screen through later frames, so the test waits for it instead
            // of expecting it at once.
            _window.RunUntil(() => Screen.Width <= 1 && Screen.Height <= 1, maxFrames: 60);
            for (var i = 0; i < 5; i++) _window.Host.RunFrame();
            // The text has to be laid out anew while there is next to no room, and must still
            // count as drawn after the window has grown.
            scene.Text.Text = "changed while tiny";
            Rl.SetWindowSize(WindowSession.Width, WindowSession.Height);
            // Size alone would not be enough: the item count shows that both cameras and the
            // interface draw again.
            _window.RunUntil(() => Screen.Width == WindowSession.Width && _window.Host.ItemsDrawn == KnownScene.VisibleItems, maxFrames: 60);
        });
        Assert.Empty(_log.LinesAt(LogLevel.Error));
    }

    [WindowFact]
    public void A_still_scene_is_not_drawn_again_and_every_visible_change_is_drawn_once()
    {
        var scene = StartKnownScene();
        var red = scene.Red.GetComponent<SpriteRenderer>()!;
        // The changes build on one another and run in this order. Hiding the sprite stands last,
        // because the earlier changes to it could not be seen afterwards.
        var changes = new (string What, Action Change)[]
        {
            ("sprite moved", () => scene.Red.Transform.Position += new Vector3(0.1f, 0, 0)),
            ("sprite tinted", () => red.Color = new Color(1f, 1f, 1f, 0.5f)),
            ("sprite turned", () => scene.Red.Transform.LocalRotation = 10f),
            ("pixels changed", () => { red.Sprite!.Texture.Pixels[0] = 7; red.Sprite.Texture.MarkChanged(); }),
            ("text changed", () => scene.Text.Text = "other words"),
            ("camera cleared in another colour", () => Camera.Main!.BackgroundColor = new Color(0.5f, 0.5f, 0.5f)),
            ("object hidden", () => scene.Red.SetActive(false)),
        };
        _window.Invoke(() =>
        {
            // Lets the scene's first drawing settle, so that the first count starts from a still
            // picture.
            for (var i = 0; i < 5; i++) _window.Host.RunFrame();
            foreach (var (what, change) in changes)
            {
                var drawn = _window.Host.FramesDrawn;
                // Ten frames without a change must leave the count alone. From the second change
                // on, they also show that the change before was drawn only once.
                for (var i = 0; i < 10; i++) _window.Host.RunFrame();
                Assert.True(drawn == _window.Host.FramesDrawn, $"A still scene was drawn again before '{what}'.");
                change();
                _window.Host.RunFrame();
                // Exactly one more: a change that is missed and one drawn twice both fail here.
                Assert.True(drawn + 1 == _window.Host.FramesDrawn, $"'{what}' was not drawn.");
            }
        });
    }

    [WindowFact]
    public void A_picture_that_may_let_its_pixels_go_frees_them_once_drawn_and_reads_them_again_when_asked()
    {
        var scene = StartKnownScene();
        var red = scene.Red.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        var green = World.FindAll<SpriteRenderer>().Single(r => r.GameObject.Name == "Green").Sprite!.Texture;
        // A copy taken while the pixels are still held; it is both what the reader returns and
        // what the result is compared with.
        var original = red.Pixels.ToArray();
        var readAgain = 0;
        // The reader counts its calls and returns a new array each time, so later writes to the
        // texture cannot alter the copy.
        red.ReleaseAfterUpload(() => { readAgain++; return original.ToArray(); });

        var path = Path.Combine(_folder, "released.png");
        _window.Invoke(() =>
        {
            _window.Host.RunFrame();
            // Drawing uploaded both pictures, but only red was told that it may let go; green
            // keeps its pixels.
            Assert.False(red.PixelsHeld);
            Assert.True(green.PixelsHeld);

            // A new renderer uploads anew, as a reopened window does, from pixels read again.
            using var fonts = new FontSet(Path.Combine(_folder, "none.ttf"), Path.Combine(_folder, "none.ttf"));
            // This renderer has no textures yet, so it has to ask for red's pixels, which is the
            // first reading. Once they are uploaded they are let go again.
            using (var renderer = new RaylibRenderer(fonts)) renderer.Render();
            Assert.Equal(1, readAgain);
            Assert.False(red.PixelsHeld);
            // Asking for the pixels is enough to have them read, which makes the second reading.
            Assert.Equal(original, red.Pixels);

            // Changed pixels are no longer the file's: they stay.
            red.Pixels[0] = 7;
            // Marking the change causes a new upload. From here on the pixels differ from what the
            // reader would return, so letting them go would lose the change.
            red.MarkChanged();
            _window.Host.RunFrame();
            Assert.True(red.PixelsHeld);
            _window.Host.RequestScreenshot(path);
            _window.Host.RunFrame();
        });
        // Still two: the changed picture was uploaded from the pixels it held.
        Assert.Equal(2, readAgain);
        // Only the first byte was changed, in a corner of the picture, so its centre is still
        // plain red.
        Assert.True(Screenshot.Near(new Screenshot(path).At(200, 225), new Color32(255, 0, 0)), "The picture read again was not drawn.");
    }

    [WindowFact]
    public void A_released_picture_whose_file_is_gone_is_not_drawn_and_named()
    {
        var scene = StartKnownScene();
        var red = scene.Red.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        red.ReleaseAfterUpload(() => throw new FileNotFoundException("gone"));
        _window.Invoke(() =>
        {
            // The host's renderer uploads the pixels while they are in memory and lets them go;
            // the second renderer then has to read them again and fails.
            _window.Host.RunFrame();
            using var fonts = new FontSet(Path.Combine(_folder, "none.ttf"), Path.Combine(_folder, "none.ttf"));
            using var renderer = new RaylibRenderer(fonts);
            renderer.Render();
            // The red sprite is seen by both cameras.
            Assert.Equal(KnownScene.VisibleItems - 2, renderer.ItemsDrawn);
        });
        // The line must carry the picture's name and the reader's message, so that the lost file
        // can be found from the log.
        Assert.Contains(_log.LinesAt(LogLevel.Warning), l => l.Contains(red.Name) && l.Contains("gone"));
    }

    [WindowFact]
    public void A_warmed_up_frame_allocates_no_managed_memory()
    {
        var scene = StartKnownScene();
        var bytes = _window.Invoke(() =>
        {
            Time.TargetFrameRate = 0;
            _window.Host.MovePointer(new Vector2(200, 225));
            // The first frames may fill caches and grow lists; only the frames after them are
            // measured.
            for (var i = 0; i < 60; i++) _window.Host.RunFrame();
            // The counter covers the calling thread alone, so it has to be read inside this call,
            // on the thread that runs the frames.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 120; i++) _window.Host.RunFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.Equal(0, bytes);
        GC.KeepAlive(scene);
    }

    [WindowFact]
    public void A_missing_font_file_is_named_once_and_text_is_drawn_without_it()
    {
        var scene = StartKnownScene();
        var missing = Path.Combine(_folder, "no-such-font.ttf");
        var missingBold = Path.Combine(_folder, "no-such-bold-font.ttf");
        _window.Invoke(() =>
        {
            using var fonts = new FontSet(missing, missingBold);
            // Equal texture ids show that Raylib's built-in font took the place of the file that
            // could not be found.
            Assert.Equal(Rl.GetFontDefault().Texture.Id, fonts.Regular.Texture.Id);
            using var renderer = new RaylibRenderer(fonts);
            renderer.Render();
            // The label is among the seven items, so the full count shows that text is still
            // drawn.
            Assert.Equal(KnownScene.VisibleItems, renderer.ItemsDrawn);
        });
        // Each file gets one warning of its own. The two names differ so that neither path is
        // contained in the other's line.
        Assert.Single(_log.LinesAt(LogLevel.Warning), l => l.Contains(missing));
        Assert.Single(_log.LinesAt(LogLevel.Warning), l => l.Contains(missingBold));
        GC.KeepAlive(scene);
    }

    [WindowFact]
    public void Sound_files_play_on_the_device_and_bad_ones_play_silently_for_their_length()
    {
        if (!_window.Invoke(() => _window.Host.HasAudioDevice))
        {
            // Without a device the host says so once and runs on the simulation, which the engine's tests cover.
            Assert.Single(_window.Log.LinesAt(LogLevel.Warning), l => l.Contains("No audio device"));
            return;
        }
        Directory.CreateDirectory(_folder);
        var good = Path.Combine(_folder, "beep.wav");
        File.WriteAllBytes(good, TestWav.Sine(0.3f));
        var bad = Path.Combine(_folder, "broken.wav");
        // Five bytes cannot hold even a WAV header, so the file exists but cannot be read as
        // sound.
        File.WriteAllBytes(bad, [1, 2, 3, 4, 5]);
        StartKnownScene();
        _window.Invoke(() =>
        {
            var o = new GameObject("Speaker");
            var source = o.AddComponent<AudioSource>();
            source.Clip = new AudioClip("beep", 0.3f, good);
            source.Play();
            Assert.True(source.IsPlaying);
            // Plays the same file a second time over the first, so one source has two sounds
            // running.
            source.PlayOneShot(new AudioClip("beep", 0.3f, good));
            var started = Time.UnscaledTimeSinceStart;
            _window.RunUntil(() => !source.IsPlaying, maxFrames: 600);
            // A wide bound for 0.3 seconds of sound: it catches a clip that hangs, not one that is
            // a little late.
            Assert.True(Time.UnscaledTimeSinceStart - started < 5, "The clip did not end.");

            // The length comes from the clip, not from its file, so the source can count as
            // playing for 0.2 seconds without any sound.
            source.Clip = new AudioClip("broken", 0.2f, bad);
            source.Play();
            Assert.True(source.IsPlaying, "A clip that cannot be read still takes its length.");
            _window.RunUntil(() => !source.IsPlaying, maxFrames: 600);
        });
        Assert.Single(_log.LinesAt(LogLevel.Warning), l => l.Contains(bad));
    }
}
