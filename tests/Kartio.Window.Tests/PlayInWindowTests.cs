using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio.Window.Tests;

/// <summary>
/// The game in a real window: a card pressed with the mouse turns up and shows its picture, and the
/// camera frame's bars reach the screen through the desktop renderer.
/// </summary>
[Collection("Statics")]
public sealed class PlayInWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_card_pressed_in_the_window_turns_from_its_back_to_its_picture()
    {
        using var host = DesktopHost.Open("Kartio play test");
        // Index 2 is the game scene, where the skip paths enter.
        host.Start(BuildOrder.Create(StartScene.CoreSettings), 2);
        RunUntil(host, () => World.FindAll<Card>().Count > 0 && World.FindAll<Card>().All(c => c.interactive));
        var card = World.FindAll<Card>()[0];
        var at = Camera.Main!.WorldToScreenPoint(card.Transform.Position);

        var before = Shot(host, "before.png");
        host.MovePointer(at);
        host.RunFrame();
        host.InjectButton(0, down: true);
        host.RunFrame();
        host.InjectButton(0, down: false);
        RunUntil(host, () => card.FaceUp);
        var after = Shot(host, "after.png");

        // Up and to the left of the centre the back shows its blue pattern and the face its light paper.
        var patch = new Vector2(at.X - 0.3f * CardPixels(), at.Y + 0.3f * CardPixels());
        Assert.True(IsBlue(Average(before, patch)), "The card did not show its back before the press.");
        Assert.False(IsBlue(Average(after, patch)), "The pressed card did not turn to its face.");
    }

    [WindowFact]
    public void A_framed_camera_on_a_four_by_three_window_shows_bars_above_and_below_its_picture()
    {
        using var host = DesktopHost.Open("Kartio frame test", width: 1280, height: 960);
        host.Start([new Engine.Scenes.SceneDefinition("Framed", () =>
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = new Color(0, 1, 0, 1);
            camera.AddComponent<Norvane.Tools.CameraFrame>().background = new Color(1, 0, 0, 1);
        })]);
        host.RunFrame();

        var shot = Shot(host, "framed.png");

        // 16:9 inside 1280x960 leaves 720 rows of picture and a bar of 120 rows above and below it.
        Assert.Equal((1280, 960), (shot.Width, shot.Height));
        foreach (var (row, red) in new[] { (60, true), (115, true), (125, false), (480, false), (835, false), (845, true), (900, true) })
        {
            var pixel = Average(shot, new Vector2(640, 960 - row));
            Assert.True(red ? pixel.X > 200 && pixel.Y < 60 : pixel.Y > 200 && pixel.X < 60, $"row {row} from the top is {pixel}, not {(red ? "bar" : "picture")}");
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Real_key_presses_bring_up_the_ring_and_turn_the_card_under_it()
    {
        const string title = "Kartio keys test";
        using var host = DealtTable(title);

        var before = Shot(host, "before-keys.png");
        // The first key brings the ring up on the first card, the second moves it on, Space turns that card.
        using var keys = Xdotool($"search --name \"{title}\" windowfocus --sync key --delay 120 Right Right space");
        RunUntil(host, () => keys.HasExited && World.FindAll<Card>().Any(c => c.FaceUp));
        var focus = World.FindFirst<KeyboardFocus>()!;
        var turned = World.FindAll<Card>().Single(c => c.FaceUp);
        Assert.True(KeyboardFocus.RingShown);
        Assert.Same(turned.GameObject, focus.Focused);
        Assert.Equal(turned.Transform.Position.X, World.FindAll<Card>().Min(c => c.Transform.Position.X) + 2.3f, 2);
        var after = Shot(host, "keys.png");
        // The ring is drawn just outside the focused card's left side, where only the table showed before.
        var at = Camera.Main!.WorldToScreenPoint(turned.Transform.Position);
        var change = 0f;
        for (var x = 0.52f; x <= 0.6f; x += 0.02f)
        {
            var p = new Vector2(at.X - x * CardPixels(), at.Y);
            change = MathF.Max(change, Vector3.Distance(Average(before, p), Average(after, p)));
        }
        Assert.True(change > 60, $"Nothing was drawn around the focused card (largest change {change}).");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_ring_on_the_round_back_button_is_drawn_as_bold_as_on_a_card()
    {
        const string title = "Kartio ring test";
        using var host = DealtTable(title);
        var focus = World.FindFirst<KeyboardFocus>()!;
        var back = GameModel.Instance!.backButton!;
        Assert.True(back.ActiveInHierarchy, "the game has one picture set, so no back button");
        var bare = Shot(host, "bare.png");

        // The first key brings the ring up on the first card, the second takes it up to the back button.
        using (var first = Xdotool($"search --name \"{title}\" windowfocus --sync key Right"))
            RunUntil(host, () => first.HasExited && KeyboardFocus.RingShown && focus.Focused is not null);
        var card = focus.Focused!;
        var onCard = Shot(host, "ring-card.png");
        using (var up = Xdotool($"search --name \"{title}\" windowfocus --sync key Up"))
            RunUntil(host, () => up.HasExited && focus.Focused == back);
        var onButton = Shot(host, "ring-button.png");

        var cardBand = DarkAcross(bare, onCard, FocusTargets.RectOf(card));
        var buttonBand = DarkAcross(bare, onButton, FocusTargets.RectOf(back));
        Assert.True(cardBand >= 6, $"the ring on the card shows {cardBand} dark pixels across");
        Assert.True(buttonBand >= 0.75f * cardBand, $"the ring on the back button shows {buttonBand} dark pixels across its left side, on a card {cardBand}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void M_shows_a_mute_sign_in_the_window_and_a_second_m_takes_it_away()
    {
        const string title = "Kartio mute test";
        // The mute is kept in the settings: in a folder of the test's own, not the player's.
        var playersFolder = Engine.Platform.UserData.Folder;
        Engine.Platform.UserData.Folder = Path.Combine(_folder, "data");
        try
        {
            MuteInWindow(title);
        }
        finally
        {
            Engine.Platform.UserData.Folder = playersFolder;
        }
    }

    private void MuteInWindow(string title)
    {
        using var host = DealtTable(title);
        var sound = Shot(host, "sound.png");

        using (var m = Xdotool($"search --name \"{title}\" windowfocus --sync key m"))
            RunUntil(host, () => m.HasExited && AudioSettings.Muted);
        var muted = Shot(host, "muted.png");
        using (var m = Xdotool($"search --name \"{title}\" windowfocus --sync key m"))
            RunUntil(host, () => m.HasExited && !AudioSettings.Muted);
        var unmuted = Shot(host, "unmuted.png");

        Assert.True(Changed(sound, muted) > 500, $"muting changed {Changed(sound, muted)} pixels");
        Assert.Equal(0, Changed(sound, unmuted));
    }

    /// <summary>Pixels that differ in the top right corner, where the gear and the mute sign stand (the table may still settle elsewhere).</summary>
    private static int Changed(Texture2D a, Texture2D b)
    {
        var changed = 0;
        for (var y = 0; y < a.Height / 5; y++)
            for (var x = a.Width * 3 / 4; x < a.Width; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
            }
        return changed;
    }

    /// <summary>Pixels the ring made dark on a line from left of the target to its middle.</summary>
    private static int DarkAcross(Texture2D bare, Texture2D ringed, ViewportRect target)
    {
        var row = bare.Height - (int)target.Center.Y;
        var dark = 0;
        for (var x = (int)(target.X - 0.5f * target.Width); x < (int)target.Center.X; x++)
        {
            if (x < 0) continue;
            var (a, b) = (bare.GetPixel(x, row), ringed.GetPixel(x, row));
            if (b.R + b.G + b.B < 200 && a.R + a.G + a.B > b.R + b.G + b.B + 150) dark++;
        }
        return dark;
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_real_click_with_no_gap_between_its_press_and_release_turns_the_card()
    {
        const string title = "Kartio instant click test";
        using var host = DealtTable(title);
        var card = World.FindAll<Card>()[0];
        var at = Camera.Main!.WorldToScreenPoint(card.Transform.Position);

        // A switch device's click: the press and the release reach the window within one event poll. Other
        // test programs' windows share the display and may cover this one for a while: then it is tried again.
        for (var round = 0; round < 5 && !card.FaceUp; round++)
        {
            using var click = Xdotool($"search --name \"{title}\" windowraise windowfocus --sync mousemove --window %1 {(int)at.X} {Screen.Height - (int)at.Y} click 1");
            for (var i = 0; i < 600 && !(click.HasExited && card.FaceUp); i++) host.RunFrame();
        }
        Assert.True(card.FaceUp, "None of five clicks with no gap turned the card.");
        Assert.Single(World.FindAll<Card>(), c => c.FaceUp);
    }

    private static System.Diagnostics.Process Xdotool(string arguments) =>
        System.Diagnostics.Process.Start("xdotool", arguments) ?? throw new InvalidOperationException("xdotool did not start.");

    private static float CardPixels() => 2.1f / Camera.Main!.WorldUnitsPerPixel;

    /// <summary>A window on the game scene (index 2, where the skip paths enter) with its table dealt.</summary>
    private static DesktopHost DealtTable(string title)
    {
        var host = DesktopHost.Open(title);
        try
        {
            host.Start(BuildOrder.Create(StartScene.CoreSettings), 2);
            // Every card of the table in and pressable: a still moment between two cards coming in is not the end of the deal.
            RunUntil(host, () => Cards.Instance is { } table && World.FindAll<Card>() is var cards
                && cards.Count == 2 * table.dealtDifficulty * table.dealtDifficulty && cards.All(c => c.interactive));
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static void RunUntil(DesktopHost host, Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++) host.RunFrame();
        Assert.True(condition(), "The game did not get there within 600 frames.");
    }

    private Texture2D Shot(DesktopHost host, string name)
    {
        var path = Path.Combine(_folder, name);
        host.RequestScreenshot(path);
        host.RunFrame();
        return ImageDecoder.Decode(File.ReadAllBytes(path), name);
    }

    /// <summary>The mean colour of the 9 × 9 pixels around a screen point (counted from the bottom left).</summary>
    internal static Vector3 Average(Texture2D shot, Vector2 screen)
    {
        // Screen positions count from the bottom; picture rows from the top.
        var cx = (int)screen.X;
        var cy = shot.Height - (int)screen.Y;
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = cy - 4; y <= cy + 4; y++)
            for (var x = cx - 4; x <= cx + 4; x++)
            {
                var p = shot.GetPixel(x, y);
                sum += new Vector3(p.R, p.G, p.B);
                n++;
            }
        return sum / n;
    }

    private static bool IsBlue(Vector3 c) => c.Z > c.X + 40;
}
