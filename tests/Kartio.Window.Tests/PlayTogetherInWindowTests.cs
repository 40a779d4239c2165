using Engine.Core;
using Engine.Platform;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;

namespace Kartio.Window.Tests;

/// <summary>
/// Two children, then a child and the computer friend, play in a real window (the autoplayer plays the
/// children). The friend's hand is seen on the card it presses. When the README's pictures are asked for
/// (<see cref="ReadmePictures"/>) each plays a whole table and a picture of each is kept.
/// </summary>
[Collection("Statics")]
public sealed class PlayTogetherInWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-together-" + Guid.NewGuid().ToString("N"));
    private readonly string? _dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public PlayTogetherInWindowTests()
    {
        Directory.CreateDirectory(_folder);
        // The friend keeps its skill in the settings store: this test's, not the machine's player's.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_folder, "data"));
    }

    public void Dispose()
    {
        Autoplayer.Requested = false;
        Players.ForThisRun = null;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dataHome);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void Two_children_and_a_child_with_the_friend_play_in_the_window()
    {
        // One window for both games: a fresh start of the same host resets the game between them.
        using var host = DesktopHost.Open("Kartio together test");
        var (two, _) = Play(host, PlayersMode.Two, set: 0, "two-players.png");
        Assert.Equal((DesktopHost.InitialWidth, DesktopHost.InitialHeight), (two.Width, two.Height));

        // The friend's mint hand is seen reaching for its card.
        var (picture, hand) = Play(host, PlayersMode.Friend, set: 3, "friend.png");
        var colour = PlayInWindowTests.Average(picture, hand);
        Assert.True(colour.Y > colour.X + 40 && colour.Y > 150, $"the hand's palm is {colour}, not mint");
        ReadmePictures.Keep(_folder, ["two-players.png", "friend.png"]);
    }

    /// <summary>Plays until the picture is due, and to the table's end when the pictures are wanted; gives the picture and, with the friend, where its hand was.</summary>
    private (Texture2D Picture, System.Numerics.Vector2 Hand) Play(DesktopHost host, PlayersMode mode, int set, string name)
    {
        Players.ForThisRun = mode;
        Autoplayer.Requested = true;
        // Index 2 is the game scene, where the skip paths enter.
        host.Start(BuildOrder.Create(StartScene.CoreSettings), 2);
        Director.kartioIndex = set;
        var log = new MemoryLogSink();
        PlatformLog.AddSink(log);
        // Quicker than a child, slow enough that a busy machine's long frames do not step over the moment.
        Time.TimeScale = ReadmePictures.Wanted ? 2f : 3f;

        var path = Path.Combine(_folder, name);
        var hand = System.Numerics.Vector2.Zero;
        var taken = false;
        for (var frame = 0; frame < 60 * 200 && !(taken && !ReadmePictures.Wanted) && !log.Lines.Any(l => l.Contains("Pairs found:")); frame++)
        {
            host.RunFrame();
            if (taken || Turns.Instance is not { } turns) continue;
            var both = turns.Table.Pairs(0) >= 1 && turns.Table.Pairs(1) >= 1;
            // One card of the turn is face up; with the friend, its hand is nearly at the second.
            var open = GameModel.Instance!.openCards;
            var due = (both || !ReadmePictures.Wanted) && open.Count == 1 && open[0].FaceUp
                && (mode == PlayersMode.Two || Friend.Instance is { Reach: > 0.6f });
            if (!due) continue;
            host.RequestScreenshot(path);
            host.RunFrame();
            // Where the hand was drawn in the picture, which that frame took.
            if (Friend.Instance?.hand is { } h) hand = Camera.Main!.WorldToScreenPoint(h.Transform.Position);
            taken = true;
        }
        Assert.True(taken, $"{name}: the moment for the picture did not come");
        if (ReadmePictures.Wanted) Assert.Contains(log.Lines, l => l.Contains("Pairs found:"));
        return (ImageDecoder.Decode(File.ReadAllBytes(path), name), hand);
    }
}
