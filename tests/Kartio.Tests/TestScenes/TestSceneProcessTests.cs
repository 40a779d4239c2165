/*
 * Starts the built program as a separate process for a named test scene and judges it by exit
 * code, standard output and standard error. Run passes the gateway's address as an argument and
 * its secrets through environment variables, then collects both streams until the process ends.
 * The gateway is shared by the tests, while each test has its own data folder, removed in Dispose.
 */
using System.Diagnostics;
using System.Text;

namespace Kartio.Tests.TestScenes;

/// <summary>Runs the built program's test scenes without a window against the local gateway, as a developer does.</summary>
public sealed class TestSceneProcessTests(TestGateway gateway) : IClassFixture<TestGateway>, IDisposable
{
    /// <summary>
    /// One limit covers reading and waiting together; past it the awaits are cancelled and the test
    /// fails.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);

    private readonly TempFolder _dataHome = new();

    public void Dispose() => _dataHome.Dispose();

    private async Task<(int Code, string[] Lines, string Error)> Run(string testScene, bool withPassword = true)
    {
        var start = BuiltProgram.StartInfo("Kartio", "src/Kartio", "--test-scene", testScene, "--gateway", gateway.BaseAddress, "--headless");
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.StandardOutputEncoding = start.StandardErrorEncoding = Encoding.UTF8;
        start.Environment["XDG_DATA_HOME"] = _dataHome.Path;
        // With colours off, the tests can compare plain text such as "Finish" instead of marked-up
        // lines.
        start.Environment["NO_COLOR"] = "1";
        start.Environment["KARTIO_SIGNING_SECRET"] = gateway.Demo.SigningSecret;
        start.Environment["KARTIO_COUNTER_CONSTANT"] = gateway.Demo.CounterConstant.ToString();
        // A null value leaves the variable out of the child's environment, even if the test
        // process has it set.
        start.Environment["KARTIO_DEMO_PASSWORD"] = withPassword ? gateway.Demo.Password : null;
        using var program = Process.Start(start)!;
        using var bound = new CancellationTokenSource(Bound);
        try
        {
            // Both reads start before the wait. If a pipe filled up with nobody reading, the
            // program would block and never exit.
            var output = program.StandardOutput.ReadToEndAsync(bound.Token);
            var error = program.StandardError.ReadToEndAsync(bound.Token);
            await program.WaitForExitAsync(bound.Token);
            return (program.ExitCode, (await output).Split('\n', StringSplitOptions.TrimEntries), await error);
        }
        finally
        {
            // Reached with the program still running when the limit cancels an await; its child
            // processes are ended too.
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public async Task The_network_console_runs_every_scenario_to_Finish_with_every_answer_ok_and_quits()
    {
        var (code, lines, error) = await Run("network");

        // Passing the error text as the message shows the program's own complaint when the code is
        // not 0.
        Assert.True(code == 0, error);
        // One "Finish" per enum value, so a scenario added to the enum must also be run by the
        // scene.
        Assert.Equal(Enum.GetValues<global::Game.ExampleRestAPI.TestScenario>().Length, lines.Count(l => l == "Finish"));
        var answers = lines.Where(l => l.Contains(" eventStatus: ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(answers);
        Assert.All(answers, a => Assert.Contains("eventStatus: Ok", a));
        Assert.DoesNotContain(gateway.Demo.Password!, string.Join("\n", lines));
    }

    [Fact]
    public async Task The_score_board_tester_runs_its_operations_in_turn_and_quits()
    {
        var (code, lines, error) = await Run("scoreboard");

        Assert.True(code == 0, error);
        // The order matters, and the score is saved twice before the reads begin.
        Assert.Equal(["SaveScore Finished", "SaveScore Finished", "GetPlayerScore Finished", "GetScoreList Finished", "GetScoreBoard Finished"],
            lines.Where(l => l.EndsWith(" Finished", StringComparison.Ordinal)));
        Assert.Contains("Unit: points,  Index: memory", lines);
    }

    [Fact]
    public async Task Without_the_test_accounts_password_the_console_names_the_setting_and_ends_with_code_2()
    {
        var (code, _, error) = await Run("network", withPassword: false);

        Assert.Equal(2, code);
        Assert.Contains("KARTIO_DEMO_PASSWORD", error);
    }
}
