/*
 * Drives the REST console through its scenarios and reads the outcome from the log lines it
 * writes. A test opens a SceneHost, creates a console, and calls host.Run, which steps frames
 * until the console reports its end. Then it checks the order of requests, the status of answers,
 * the masking of secrets or the texts of the example scene. The gateway is shared by the tests of
 * the class, so saved scores outlive a single host, while each host has its own log. One test
 * points the client at a small recording server instead, to see the request body itself.
 */
using Game;
using Kartio.Tests.TestScenes.Support;
using Norvane.Network;
using Scenario = Game.ExampleRestAPI.TestScenario;

namespace Kartio.Tests.TestScenes;

/// <summary>Every console chain through the real client against the local gateway.</summary>
[Collection("Statics")]
public sealed class NetworkTestConsoleTests(TestGateway gateway) : IClassFixture<TestGateway>
{
    private const string Ok = "<color=#A6AE3A>Ok</color>";
    private const string Finish = "<b><color=#4B88CF>Finish</color></b>";

    /// <summary>
    /// Pairs a scenario with the beginnings of the request lines it must log, in order. The lists
    /// are exact: a repeated request, such as the second token creation in the Token scenario, has
    /// its own entry.
    /// </summary>
    public static TheoryData<Scenario, string[]> Chains => new()
    {
        { Scenario.Token, ["Token CreateToken UUID", "Token GetStatus", "Token Login", "Token CreateSwitchUserToken", "Token KillToken", "Token CreateToken UUID", "Token ApplySwitchUserToken", "Token UpdateSwitchUserToken clientIdHash"] },
        { Scenario.AppConfig, ["Token CreateToken UUID", "AppConfig: GetAppConfig"] },
        { Scenario.LoginAppConfig, ["Token CreateToken UUID", "Token Login", "AppConfig: GetAppConfig"] },
        { Scenario.ServerStatus, ["Token CreateToken UUID", "ServerStatus: GetServerStatus token"] },
        { Scenario.AppState, ["Token CreateToken UUID", "Token Login", "AppState: SaveAppState", "AppState: GetAppStates", "AppState: LoadAppState", "AppState: RemoveAppState"] },
        { Scenario.ScoreBoard_SaveScore, ["Token CreateToken UUID", "Token Login", "AppConfig: GetAppConfig", "ScoreBoard: SaveScore"] },
        { Scenario.ScoreBoard_GetPlayerScore, ["Token CreateToken UUID", "Token Login", "AppConfig: GetAppConfig", "ScoreBoard: GetPlayerScore"] },
        { Scenario.ScoreBoard_GetScoreList, ["Token CreateToken UUID", "Token Login", "AppConfig: GetAppConfig", "ScoreBoard: GetScoreList"] },
        { Scenario.ScoreBoard_GetScoreBoard, ["Token CreateToken UUID", "Token Login", "AppConfig: GetAppConfig", "ScoreBoard: GetScoreBoard"] },
        { Scenario.Metric, ["Token CreateToken UUID", "Metric: IncrementCounter", "Metric: GetCounter"] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_scenario_walks_its_chain_with_every_answer_ok_and_ends_with_Finish(Scenario scenario, string[] requests)
    {
        using var host = new SceneHost(gateway);
        var console = new ExampleRestAPI(SceneHost.Example);
        // The player's own entry exists only once a score was saved.
        if (scenario == Scenario.ScoreBoard_GetPlayerScore) host.Run(console, Scenario.ScoreBoard_SaveScore, "demo", gateway.Demo.Password, score: 40);
        host.Log.Clear();

        host.Run(console, scenario, "demo", gateway.Demo.Password, score: 50, values: [1, 2, 3]);

        var lines = host.Lines;
        Assert.Equal(ExampleRestAPI.ColorIt(scenario.ToString()), lines[0]);
        // Answer lines can share a prefix with requests: "Token LoginHandler eventStatus: ..."
        // also starts with "Token Login". Leaving out lines with " eventStatus: " keeps just the
        // requests.
        var requestLines = lines.Where(l => requests.Any(r => l.StartsWith(r, StringComparison.Ordinal)) && !l.Contains(" eventStatus: ", StringComparison.Ordinal)).ToList();
        // The count is compared first, so an extra or missing request fails here and the loop
        // below can't index past the list.
        Assert.Equal(requests.Length, requestLines.Count);
        for (var i = 0; i < requests.Length; i++) Assert.StartsWith(requests[i], requestLines[i]);
        var answers = lines.Where(l => l.Contains(" eventStatus: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(requests.Length, answers.Count);
        Assert.All(answers, a => Assert.Contains("eventStatus: " + Ok, a));
        Assert.Equal(Finish, lines[^1]);
        // The console's step counter must be back at 0 when a chain ends, ready for the next
        // scenario.
        Assert.Equal(0, console.cycle);
    }

    [Fact]
    public void Tokens_keys_and_passwords_show_only_as_stars()
    {
        using var host = new SceneHost(gateway);
        var console = new ExampleRestAPI(SceneHost.Example);
        host.Run(console, Scenario.Token, "demo", gateway.Demo.Password);
        // Read between the two runs, so that the check below does not depend on what the second
        // run leaves in this static property.
        var switchUserToken = RestAPI.SwitchUserToken!;
        host.Run(console, Scenario.LoginAppConfig, "demo", gateway.Demo.Password);

        var text = string.Join("\n", host.Lines);
        Assert.DoesNotContain(RestAPI.Token!, text);
        Assert.DoesNotContain(switchUserToken, text);
        Assert.DoesNotContain(gateway.Demo.Password!, text);
        // This number is the switch token key that SceneHost gives the core.
        Assert.DoesNotContain("424242", text);
        // "Token GetStatus " is 16 characters long, so the slice from 16 is the printed token. The
        // length check demands at least five stars, since All would also hold for an empty slice.
        Assert.Contains(host.Lines, l => l.StartsWith("Token GetStatus ", StringComparison.Ordinal) && l.Length > 20 && l[16..].All(c => c == '*'));
        Assert.Contains(host.Lines, l => l.StartsWith("Token UpdateSwitchUserTokenHandler", StringComparison.Ordinal) && l.Contains("switchUserTokenValid: True"));
        Assert.Contains(host.Lines, l => l.StartsWith("AppConfig: GetAppConfigHandler", StringComparison.Ordinal) && l.Contains("playerLogged: True, playerName: demo"));
        // The configuration line shows the session ticket's field, with stars for its digits.
        var ticket = RestAPI.SessionTicket.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The mask keeps the length and is written without quotes: a ticket of 12345 would appear
        // as five stars straight after the colon.
        Assert.Contains($"\"sessionTicket\":{new string('*', ticket.Length)}", text);
        Assert.DoesNotContain($"\"sessionTicket\":{ticket}", text);
    }

    [Fact]
    public void A_second_token_run_starts_again_at_GetStatus()
    {
        using var host = new SceneHost(gateway);
        var console = new ExampleRestAPI(SceneHost.Example);
        host.Run(console, Scenario.Token, "demo", gateway.Demo.Password);
        host.Log.Clear();

        host.Run(console, Scenario.Token, "demo", gateway.Demo.Password);

        // The trailing space leaves out the answer line, whose name goes on with "Handler". With
        // the log cleared, a single match belongs to the second run.
        Assert.Single(host.Lines, l => l.StartsWith("Token GetStatus ", StringComparison.Ordinal));
        Assert.Single(host.Lines, l => l.StartsWith("Token ApplySwitchUserToken ", StringComparison.Ordinal));
        Assert.Equal(Finish, host.Lines[^1]);
    }

    [Fact]
    public void Failed_answers_do_not_stop_a_chain()
    {
        using var host = new SceneHost(gateway);
        var console = new ExampleRestAPI(SceneHost.Example);

        host.Run(console, Scenario.AppState, "demo", "not-the-password");

        var answers = host.Lines.Where(l => l.Contains(" eventStatus: ", StringComparison.Ordinal)).ToList();
        // The AppState chain has six requests. Answer 0 belongs to the token creation, 1 to the
        // login refused for its password, and 2 to the save, which fails without a signed-in user;
        // the remaining steps are still sent.
        Assert.Equal(6, answers.Count);
        Assert.Contains("<color=#E34444>Error</color>", answers[1]);
        Assert.Contains("<color=#E34444>Error</color>", answers[2]);
        Assert.Equal(Finish, host.Lines[^1]);
    }

    [Fact]
    public void Configuration_and_score_board_chains_refresh_the_example_scene()
    {
        using var host = new SceneHost(gateway);
        var example = SceneHost.Example!;
        var console = new ExampleRestAPI(example);

        host.Run(console, Scenario.LoginAppConfig, "demo", gateway.Demo.Password);

        // The status text has one value per line: nick, masked token, then application id, server
        // kind, a flag and the gateway address. The range 2..6 takes the four lines at indexes 2
        // to 5.
        var status = example.textfieldStatus!.Text.Split('\n');
        Assert.Equal("demo", status[0]);
        Assert.Equal(new string('*', RestAPI.Token!.Length), status[1]);
        Assert.Equal([SceneHost.Uuid, "Custom", "False", gateway.BaseAddress], status[2..6]);
        var viewer = Engine.Core.World.FindFirst<Norvane.Avatar.AvatarViewerImage>()!;
        // The avatar loader appears some time after the chain has ended, so frames must go on
        // until it is set.
        host.Until(() => viewer.textureLoader is not null, 5);
        // The signed-in user's avatar, whatever the facade's user id says.
        Assert.Equal(-1, viewer.userId);
    }

    [Fact]
    public void The_console_logs_in_with_loginOnWeb_on()
    {
        using var host = new SceneHost(gateway);
        using var recorder = new RecordingServer();
        // The address is changed after the host has started, so the scene came up against the
        // gateway and the console's requests go to the recorder.
        Norvane.Core.Tikko.Singleton!.customDomain = recorder.BaseAddress;

        host.Run(new ExampleRestAPI(SceneHost.Example), Scenario.LoginAppConfig, "demo", "pw");

        var login = Assert.Single(recorder.Bodies, b => b.Contains("\"targetURI\":\"login\"", StringComparison.Ordinal));
        Assert.Contains("\"loginOnWeb\":true", login);
    }

    /// <summary>A loopback server that keeps each request body and answers every call with status OK.</summary>
    private sealed class RecordingServer : IDisposable
    {
        private readonly System.Net.HttpListener _listener = new();

        public RecordingServer()
        {
            // HttpListener needs a definite port in its prefix. Binding a probe to port 0 lets the
            // system pick a free one, and the probe has to stop before the listener can take that
            // port.
            var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
            probe.Start();
            BaseAddress = $"http://127.0.0.1:{((System.Net.IPEndPoint)probe.LocalEndpoint).Port}/";
            probe.Stop();
            _listener.Prefixes.Add(BaseAddress);
            _listener.Start();
            // The loop runs in the background without being awaited; closing the listener in
            // Dispose is what ends it.
            _ = Task.Run(Serve);
        }

        public string BaseAddress { get; }

        /// <summary>
        /// Filled on a thread pool thread while the test reads it on its own, hence a concurrent
        /// queue.
        /// </summary>
        public System.Collections.Concurrent.ConcurrentQueue<string> Bodies { get; } = new();

        public void Dispose() => _listener.Close();

        private async Task Serve()
        {
            // The u8 literal is a span, which cannot be kept across the awaits below, so it is
            // copied to an array once and reused.
            var answer = """{"version":3,"headers":[],"bodies":[{"data":[{"status":"OK"}]}]}"""u8.ToArray();
            while (_listener.IsListening)
            {
                // Closing the listener makes the pending wait throw. The filter takes that as the
                // normal end because IsListening is false by then.
                try
                {
                    var context = await _listener.GetContextAsync();
                    // The body is queued before the answer goes out, so a client that has its
                    // answer can rely on the body being recorded.
                    using (var reader = new StreamReader(context.Request.InputStream)) Bodies.Enqueue(await reader.ReadToEndAsync());
                    context.Response.ContentType = "application/json";
                    await context.Response.OutputStream.WriteAsync(answer);
                    context.Response.Close();
                }
                catch (Exception) when (!_listener.IsListening)
                {
                    return;
                }
            }
        }
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("abc", "***")]
    public void HidePassword_gives_one_star_per_character(string? password, string expected) =>
        Assert.Equal(expected, ExampleRestAPI.HidePassword(password));

    /// <summary>
    /// Blocks carry the slot's own number, not its index, so 0 is followed by 2. A slot without
    /// metadata still gets its line, with nothing after the colon.
    /// </summary>
    [Fact]
    public void ParseSlots_writes_one_block_per_slot() =>
        Assert.Equal("SlotNumber: 0\nMetadata: Meta\nSlotNumber: 2\nMetadata: \n",
            ExampleRestAPI.ParseSlots([new() { slotNumber = 0, metadata = "Meta" }, new() { slotNumber = 2 }]));
}
