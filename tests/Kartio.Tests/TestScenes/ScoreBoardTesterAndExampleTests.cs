/*
 * Exercises the score board tester and the example scene's texts, buttons, fade and sound through
 * a SceneHost. Operations that end with a callback go through the Run helper, which steps frames
 * until the callback comes; other tests press a button or report a closed form and wait for a
 * visible change. Formatting tests call the static print methods directly and need no host. The
 * login data in RestAPI is static, so a test that sets it by hand must restore it.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Game;
using Kartio.Tests.TestScenes.Support;
using Norvane.Core;
using Norvane.Network;

namespace Kartio.Tests.TestScenes;

/// <summary>The score board tester's chains and the example scene's panel and buttons, against the local gateway.</summary>
[Collection("Statics")]
public sealed class ScoreBoardTesterAndExampleTests(TestGateway gateway) : IClassFixture<TestGateway>
{
    /// <summary>
    /// Turns a callback operation into a waiting call: start receives an action that sets the flag,
    /// and the host runs frames until the flag is set.
    /// </summary>
    private static void Run(SceneHost host, Action<Action> start)
    {
        var done = false;
        start(() => done = true);
        host.Until(() => done);
    }

    [Fact]
    public void In_the_editor_a_save_signs_in_first_and_later_operations_run_directly()
    {
        using var host = new SceneHost(gateway, PlatformKind.Editor);
        var tester = new Example_ScoreBoard();

        Run(host, done => tester.SaveScoreParametersTest("memory", [7, 8], done));
        Assert.Contains(host.Lines, l => l.StartsWith("Token LoginHandler eventStatus: <color=#A6AE3A>Ok", StringComparison.Ordinal));
        Assert.Contains(host.Lines, l => l.StartsWith("Result: created: True, playerNick: demo", StringComparison.Ordinal) && l.EndsWith("parameters: 7,8", StringComparison.Ordinal));
        Assert.NotNull(tester.ResponseDataSaveScore);
        // Drops the lines of the first sign-in, so the check for absent Token and AppConfig lines
        // covers just the two later operations.
        host.Log.Clear();

        Run(host, done => tester.GetScoreBoardTest("memory", done));
        Run(host, done => tester.GetScoreListTest("memory", 0, done));
        Assert.DoesNotContain(host.Lines, l => l.StartsWith("Token ", StringComparison.Ordinal) || l.StartsWith("AppConfig", StringComparison.Ordinal));
        Assert.Contains("Unit: points,  Index: memory", host.Lines);
        Assert.Equal("demo", Assert.Single(tester.ResponseDataScoreList!.playerItems).playerNick);
        Assert.Equal(["<b><color=#4B88CF>GetScoreBoard Finished</color></b>", "<b><color=#4B88CF>GetScoreList Finished</color></b>"],
            host.Lines.Where(l => l.Contains("Finished", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_operation_still_finishes_and_keeps_the_previous_data()
    {
        using var host = new SceneHost(gateway, PlatformKind.Editor);
        var tester = new Example_ScoreBoard();
        Run(host, done => tester.GetScoreBoardTest("memory", done));
        var previous = tester.ResponseDataScoreBoard;

        // Records that the tester itself called back after the error, apart from the helper's own
        // wait.
        var completed = false;
        Run(host, done => tester.GetScoreBoardTest("no-such-board", () => { completed = true; done(); }));

        Assert.True(completed);
        // Same compares references: the failed request must leave the earlier response object in
        // place, neither cleared nor replaced.
        Assert.Same(previous, tester.ResponseDataScoreBoard);
        Assert.Contains(host.Lines, l => l.StartsWith("ScoreBoard: GetScoreBoardHandler eventStatus: <color=#E34444>Error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scene_shows_its_headline_and_status_and_the_login_form_button_fills_the_score_list()
    {
        using var host = new SceneHost(gateway);
        var example = SceneHost.Example!;
        Assert.Equal("Zovavuz Azezever ORA 7.0.0", example.textfieldHeadline!.Text);
        example.PrintStatus();
        Assert.StartsWith("--- not logged in ---\n\n" + SceneHost.Uuid + "\nCustom\nFalse\n", example.textfieldStatus!.Text);

        example.Button_LoginForm();
        // This text is there without any frame in between. The score list comes from the gateway
        // and needs the wait below.
        Assert.Equal("LoginFormClosed response: Error logged: False", example.textfieldLog!.Text);
        host.Until(() => example.textfieldScoreBoard!.Text.Length > 0 || example.scoreBoard?.ResponseDataScoreList is not null);
        host.Host.Step();

        Assert.NotNull(example.scoreBoard!.ResponseDataScoreList);
        Tikko.Singleton!.container!.ContestFormClosed("true");
        Assert.Equal("ContestFormClosed response: Ok shown: True", example.textfieldLog.Text);
    }

    [Fact]
    public void The_next_scene_follows_the_fade_in_and_without_a_transition_nothing_happens()
    {
        using var host = new SceneHost(gateway);
        var example = SceneHost.Example!;
        var transition = example.transition;
        example.transition = null;
        example.Button_NextScene();
        // Ninety frames give a scene change time to show itself if the button had started one
        // without a transition.
        host.Host.Step(90);
        Assert.Equal(ExampleScene.Name, SceneManager.ActiveScene.Name);

        example.transition = transition;
        example.Button_NextScene();
        host.Until(() => SceneManager.ActiveScene.Name == SceneHost.NextScene, 5);
        // The example object must leave the world together with its scene.
        Assert.Null(World.FindFirst<Example>());
    }

    /// <summary>
    /// Top items, player items, expected lines. The expected number is the larger of the two: with
    /// 5 and 2, three top lines and two player lines remain; with 1 and 3, just the three player
    /// lines do.
    /// </summary>
    public static TheoryData<int, int, int> Lists => new()
    {
        { 5, 2, 5 },
        { 4, 0, 4 },
        { 1, 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_score_list_leaves_out_the_top_items_the_player_part_repeats(int top, int player, int lines)
    {
        var data = new ScoreBoard_GetScoreList.ResponseData
        {
            topItems = Enumerable.Range(1, top).Select(i => new ScoreItem { position = i, playerNick = "p" + i, score = 100 - i, playerId = i }).ToList(),
            playerItems = Enumerable.Range(7, player).Select(i => new ScoreItem { position = i, playerNick = "q" + i, score = 10, playerId = i }).ToList(),
        };
        var text = Example.ScoreListPrint(data);
        // Each item begins with a newline, so splitting gives one empty piece in front. Five lines
        // split into six pieces, and one is taken off.
        Assert.Equal(lines, text.Split('\n').Length - 1);
        Assert.StartsWith("\n", text);
    }

    [Fact]
    public void Score_items_are_coloured_by_their_place()
    {
        // A login sets the nick; the user id may still be someone else's.
        (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId) = (true, "me", 42);
        try
        {
            // Every item carries player id 42, the same as the signed-in user. A row for "nick"
            // must still not count as the user's own, which shows that the nick decides.
            string Line(long position, string nick, bool top) => Example.ScoreItemColor(new ScoreItem { position = position, playerNick = nick, score = 5, playerId = 42 }, top);
            string Hex(Norvane.Colors.Palette.Hue hue, Norvane.Colors.Palette.Brightness brightness) => Norvane.Colors.Palette.ColorHex(hue, brightness);
            // The own row is green even in first place, where another player's would be yellow.
            // The nick is padded so that scores line up: "me" is followed by two more spaces than
            // "nick".
            Assert.Equal($"<color=#{Hex(Norvane.Colors.Palette.Hue.Green, Norvane.Colors.Palette.Brightness.Lighter)}>1     me                    5</color>", Line(1, "me", true));
            Assert.Contains(Hex(Norvane.Colors.Palette.Hue.Green, Norvane.Colors.Palette.Brightness.Lighter), Line(9, "me", false));
            Assert.Contains(Hex(Norvane.Colors.Palette.Hue.Yellow, Norvane.Colors.Palette.Brightness.Lighter), Line(1, "nick", true));
            Assert.Contains(Hex(Norvane.Colors.Palette.Hue.Grey, Norvane.Colors.Palette.Brightness.Lighter), Line(2, "nick", true));
            Assert.Contains(Hex(Norvane.Colors.Palette.Hue.Orange, Norvane.Colors.Palette.Brightness.Lighter), Line(3, "nick", true));
            // Below third place, another player's row has no colour tag in the top part and a
            // darker grey in the player part.
            Assert.Equal("9     nick                  5", Line(9, "nick", true));
            Assert.Contains(Hex(Norvane.Colors.Palette.Hue.Grey, Norvane.Colors.Palette.Brightness.Darker), Line(9, "nick", false));

            // Signed out, the stored nick still matches but no longer marks the row as the user's
            // own.
            RestAPI.UserLogged = false;
            Assert.Equal("9     me                    5", Line(9, "me", true));
        }
        finally
        {
            (RestAPI.UserLogged, RestAPI.UserNick, RestAPI.UserId) = (false, null, -1);
        }
    }

    [Fact]
    public void After_a_login_alone_the_login_answer_shows_the_signed_in_users_avatar_and_own_row()
    {
        // The player's entry on the board exists once a score was saved, in an earlier run.
        using (var first = new SceneHost(gateway)) first.Run(new ExampleRestAPI(SceneHost.Example), ExampleRestAPI.TestScenario.ScoreBoard_SaveScore, "demo", gateway.Demo.Password, score: 30);
        using var host = new SceneHost(gateway);
        var example = SceneHost.Example!;
        // The AppState chain signs in but never asks for the application configuration, so what
        // appears below can't come from that request.
        host.Run(new ExampleRestAPI(example), ExampleRestAPI.TestScenario.AppState, "demo", gateway.Demo.Password);
        Assert.True(RestAPI.UserLogged);
        Assert.NotEqual(-1, RestAPI.UserId);

        Tikko.Singleton!.container!.LoginFormClosed(true);
        host.Until(() => example.textfieldScoreBoard!.Text.Length > 0);

        var viewer = World.FindFirst<Norvane.Avatar.AvatarViewerImage>()!;
        Assert.NotNull(viewer.textureLoader);
        Assert.Equal(-1, viewer.userId);
        var green = Norvane.Colors.Palette.ColorHex(Norvane.Colors.Palette.Hue.Green, Norvane.Colors.Palette.Brightness.Lighter);
        Assert.Contains(example.textfieldScoreBoard!.Text.Split('\n'), l => l.StartsWith($"<color=#{green}>", StringComparison.Ordinal) && l.Contains(" demo ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_scene_starts_under_a_white_cover_that_fades_out_over_one_second()
    {
        using var host = new SceneHost(gateway);
        Norvane.Tools.Trace.Verbose = true;
        var cover = World.FindFirst<Norvane.Transition.TransitionCanvas>()!.GetComponent<Engine.Interface.InterfaceImage>()!;
        var started = host.Host.Clock.Seconds;
        Assert.Equal((1f, 1f, 1f), (cover.Color.R, cover.Color.G, cover.Color.B));
        // Some frames have already run before the test gets the host, so the cover may be slightly
        // below full opacity.
        Assert.InRange(cover.Color.A, 0.9f, 1f);

        // Half of a one-second fade leaves an alpha near 0.5. The further 0.6 seconds bring the
        // total to about 1.1, past the end.
        host.Host.Advance(0.5 - (host.Host.Clock.Seconds - started));
        Assert.InRange(cover.Color.A, 0.45f, 0.55f);
        Assert.DoesNotContain("Transition FadeOut Complete", host.Lines);

        host.Host.Advance(0.6);
        Assert.Equal(new Engine.Rendering.Color(1, 1, 1, 0), cover.Color);
        Assert.Single(host.Lines, l => l.EndsWith("Transition FadeOut Complete", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("tune.mp3", true)]
    [InlineData("", false)]
    public void The_streaming_assets_button_plays_the_file_once_a_frame_later_or_warns_that_there_is_none(string file, bool exists)
    {
        using var host = new SceneHost(gateway);
        var example = SceneHost.Example!;
        example.streamingAudioFile = file;
        var path = Path.Combine(Example.StreamingAssetsPath, file);
        if (exists)
        {
            Directory.CreateDirectory(Example.StreamingAssetsPath);
            // A few bytes will do, as the test looks at the recorded clip name and not at sound.
            File.WriteAllBytes(path, [0xFF, 0xFB, 0x90, 0x00]);
        }
        try
        {
            example.Button_StreamingAssets();
            // Pressing the button plays nothing at once; the clip shows up after the frames
            // stepped next.
            Assert.Empty(host.Host.Audio.Played);
            host.Host.Step(2);

            // Other sounds are filtered out by the one-shot flag. The clip is named after the file
            // without its extension.
            var played = host.Host.Audio.Played.Where(p => p.OneShot).Select(p => p.Clip).ToArray();
            Assert.Equal(exists ? ["tune"] : [], played);
            Assert.Equal(exists ? [] : [$"No sound file at {path}; nothing is played."], host.Log.LinesAt(LogLevel.Warning));
        }
        finally
        {
            if (exists) File.Delete(path);
        }
    }

    /// <summary>
    /// The input is milliseconds since 1970 in UTC. The second case drops its last 123
    /// milliseconds, and a value too large for a date is written as the plain number.
    /// </summary>
    [Theory]
    [InlineData(0L, "1970-01-01 00:00:00")]
    [InlineData(1_700_000_000_123L, "2023-11-14 22:13:20")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void FormatDateTime_writes_the_instant_without_a_time_zone(long milliseconds, string expected) =>
        Assert.Equal(expected, Example_Base.FormatDateTime(milliseconds));
}
