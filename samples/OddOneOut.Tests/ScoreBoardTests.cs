/*
 * Checks the score board end to end: taps end a streak, Session.Submit sends it, and the outcome
 * shows in LastSave and TopTen. One gateway is started for the class and shared by its tests,
 * while each test has its own user data folder. Saving runs in the background, so a test steps the
 * host with RunUntil until the result is there, for at most 30 seconds.
 */
using System.Security.Cryptography;
using Engine.Net;
using Gateway;

namespace OddOneOut.Tests;

/// <summary>The local gateway with the demo users and the sample's own application (its settings file), on a free port.</summary>
public sealed class SampleGateway : IAsyncLifetime
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Random for each fixture; the gateway and the game's settings both read this one object, so
    /// the password and signing secret agree on both sides.
    /// </summary>
    public DemoSettings Demo { get; } = new()
    {
        SigningSecret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
        Password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)),
    };

    public GatewayHandle Server { get; private set; } = null!;

    /// <summary>
    /// Port 0 lets the system choose a free port, so the address is known only from
    /// Server.BaseAddress after the start.
    /// </summary>
    public async Task InitializeAsync() => Server = await GatewayServer.StartAsync(new GatewayOptions
    {
        Url = "http://127.0.0.1:0",
        DatabasePath = _folder.File("gateway.db"),
        SeedDemo = true,
        SeedApplications = [Repository.File("samples/OddOneOut/gateway.app.json")],
        Demo = Demo,
        PasswordIterations = 100_000,
    });

    public async Task DisposeAsync()
    {
        // The database file is in the folder, so the server stops before the folder goes.
        await Server.StopAsync();
        _folder.Dispose();
    }
}

[Collection("Statics")]
public sealed class ScoreBoardTests(SampleGateway gateway) : IClassFixture<SampleGateway>, IDisposable
{
    private readonly TempFolder _userData = new();

    public void Dispose() => _userData.Dispose();

    [Fact]
    public void An_ended_streak_is_saved_on_the_games_board_and_the_top_ten_read_back()
    {
        var settings = new GameSettings(gateway.Server.BaseAddress.ToString(), "demo2", gateway.Demo.Password, gateway.Demo.SigningSecret);
        using var stage = new Stage(settings, _userData.Path);
        stage.Tap(odd: true);
        stage.Tap(odd: true);

        stage.Tap(odd: false);
        // Submit sets LastSave first and asks for the top ten after it, so a filled TopTen means
        // both are ready.
        stage.Host.RunUntil(() => Session.Current!.TopTen.Count > 0, maxSeconds: 30, outsideWorkPending: () => HttpTransfer.InFlight > 0);

        Assert.Equal("Saved: 2", Session.Current!.LastSave);
        Assert.Contains("1. demo2 2", Session.Current.TopTen);
    }

    [Fact]
    public void Without_a_gateway_the_game_says_the_score_was_not_saved_and_goes_on()
    {
        // Submit makes credentials only from a password that is not null; any text here makes the
        // game try to log in.
        var settings = GameSettings.Offline with { Password = "none" };
        using var stage = new Stage(settings, _userData.Path);
        stage.Tap(odd: true);

        stage.Tap(odd: false);
        // Waits for the message, not for TopTen, which has no entries to show when the gateway
        // cannot be reached.
        stage.Host.RunUntil(() => Session.Current!.LastSave.Length > 0, maxSeconds: 30, outsideWorkPending: () => HttpTransfer.InFlight > 0);

        Assert.Equal("Not saved (Token: Network error)", Session.Current!.LastSave);
        stage.Tap(odd: true);
        Assert.Equal(1, stage.Round!.Streak);
    }
}
