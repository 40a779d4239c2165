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

        var completed = false;
        Run(host, done => tester.GetScoreBoardTest("no-such-board", () => { completed = true; done(); }));

        Assert.True(completed);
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
        host.Host.Step(90);
        Assert.Equal(ExampleScene.Name, SceneManager.ActiveScene.Name);

        example.transition = transition;
        example.Button_NextScene();
        host.Until(() => SceneManager.ActiveScene.Name == SceneHost.NextScene, 5);
        Assert.Null(World.FindFirst<Example>());
    }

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
        Assert.Equal(lines, text.Split('\n').Length - 1);
        Assert.StartsWith("\n", text);
    }

    [Fact]
    public void Score_items_are_coloured_by_their_place()
    {
        RestAPI.UserLogged = true;
        RestAPI.UserId = 42;
        try
        {
            string Line(long position, int id, bool top) => Example.ScoreItemColor(new ScoreItem { position = position, playerNick = "nick", score = 5, playerId = id }, top);
            Assert.Equal($"<color=#{Norvane.Colors.Palette.ColorHex(Norvane.Colors.Palette.Hue.Green, Norvane.Colors.Palette.Brightness.Lighter)}>1     nick                  5</color>", Line(1, 42, true));
            Assert.Contains(Norvane.Colors.Palette.ColorHex(Norvane.Colors.Palette.Hue.Yellow, Norvane.Colors.Palette.Brightness.Lighter), Line(1, 1, true));
            Assert.Contains(Norvane.Colors.Palette.ColorHex(Norvane.Colors.Palette.Hue.Grey, Norvane.Colors.Palette.Brightness.Lighter), Line(2, 1, true));
            Assert.Contains(Norvane.Colors.Palette.ColorHex(Norvane.Colors.Palette.Hue.Orange, Norvane.Colors.Palette.Brightness.Lighter), Line(3, 1, true));
            Assert.Equal("9     nick                  5", Line(9, 1, true));
            Assert.Contains(Norvane.Colors.Palette.ColorHex(Norvane.Colors.Palette.Hue.Grey, Norvane.Colors.Palette.Brightness.Darker), Line(9, 1, false));
        }
        finally
        {
            RestAPI.UserLogged = false;
            RestAPI.UserId = -1;
        }
    }

    [Theory]
    [InlineData(0L, "1970-01-01 00:00:00")]
    [InlineData(1_700_000_000_123L, "2023-11-14 22:13:20")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void FormatDateTime_writes_the_instant_without_a_time_zone(long milliseconds, string expected) =>
        Assert.Equal(expected, Example_Base.FormatDateTime(milliseconds));
}
