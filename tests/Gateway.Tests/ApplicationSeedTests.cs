/*
 * Starts a gateway whose settings file adds a second application, then checks that its scores stay
 * apart from the demo's. The fixture writes the JSON file into its own folder, lists it in
 * SeedApplications and only then starts the server, because the file has to exist when the options
 * are used. The first test goes through the running gateway with tokens for both applications. The
 * theory calls ApplicationSeed.Read directly and needs the fixture only for its folder.
 */
using Gateway.Tests.Support;

namespace Gateway.Tests;

/// <summary>A gateway that seeds a second application and its board from a settings file beside the demo.</summary>
public sealed class SecondApplicationFixture : GatewayFixture
{
    public const string Uuid = "0b6f3c4e-2d1a-4f8e-9a7b-5c3d2e1f0a9b";

    public override async Task InitializeAsync()
    {
        // The folder has to exist before the settings file can be written into it.
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, "odd-one-out.json");
        // No signing secret in the file: the gateway's --secret (here the fixture's) signs for it.
        await File.WriteAllTextAsync(file, $$"""
            { "application": { "uuid": "{{Uuid}}", "name": "Odd one out", "version": "1.0.0",
              "scoreBoard": { "active": true, "pageSize": 10, "boards": [ { "index": "streak", "unit": "rounds", "minScore": 0, "maxScore": 1000 } ] } } }
            """);
        var options = Options();
        options.SeedApplications = [file];
        await StartAsync(options);
    }
}

public sealed class ApplicationSeedTests(SecondApplicationFixture gateway) : IClassFixture<SecondApplicationFixture>
{
    private GatewayClient Client => gateway.Client;

    [GatewayFact]
    public async Task A_second_games_scores_land_on_its_own_board()
    {
        var (token, _) = await Client.CreateTokenAsync(SecondApplicationFixture.Uuid);
        Assert.Equal("OK", await Client.LoginAsync(token, "demo2"));

        // The second application's own board accepts the score, and appTitle shows which
        // application the answer was made for.
        var saved = await Client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, "streak", 7));
        Assert.Equal(("OK", "Odd one out"), (saved.GetProperty("status").GetString(), saved.GetProperty("scoreItem").GetProperty("appTitle").GetString()));
        // The demo's board is not this application's.
        var elsewhere = await Client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, "memory", 7));
        Assert.Equal("ERROR", elsewhere.GetProperty("status").GetString());

        // Logs the same nickname in at the demo, so that a score of 7 stored under the wrong
        // application would show up in this list.
        var (demoToken, _) = await Client.PlayerAsync("demo2");
        var demoList = await Client.CallAsync("Score", "getScoreList", $$"""{"token":"{{demoToken}}","index":"memory","page":0}""");
        // Score and nickname have to match together, so another player's 7 or another score of
        // demo2 does not fail the test.
        Assert.DoesNotContain(demoList.GetProperty("topItems").EnumerateArray(), i => i.GetProperty("score").GetInt64() == 7 && i.GetProperty("playerNick").GetString() == "demo2");
    }

    [GatewayTheory]
    [InlineData("not json", "could not be read")]
    [InlineData("""{ "users": [] }""", "has no \"application\" object")]
    [InlineData("""{ "application": { "uuid": "nope", "name": "X", "signingSecret": "s" } }""", "\"uuid\" is not a UUID")]
    [InlineData("""{ "application": { "uuid": "0b6f3c4e-2d1a-4f8e-9a7b-5c3d2e1f0a9b", "name": "X" } }""", "there is no signing secret")]
    [InlineData("""{ "application": { "uuid": "0b6f3c4e-2d1a-4f8e-9a7b-5c3d2e1f0a9b", "name": "X", "signingSecret": "s", "scoreBoard": { "boards": [ { "index": "a" }, { "index": "a" } ] } } }""", "the board \"a\" is named twice")]
    public void A_file_that_cannot_be_seeded_is_named_with_its_mistake(string content, string expected)
    {
        // A fresh name per row keeps the rows apart in the shared folder, and the full path is
        // later looked for in the message.
        var file = Path.Combine(gateway.Folder, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, content);

        // The DemoSettings are passed as constructed, so the row without a signingSecret finds no
        // fallback and ends in the missing-secret message.
        var mistake = Assert.Throws<InvalidOperationException>(() => ApplicationSeed.Read(file, new DemoSettings())).Message;

        Assert.Contains(file, mistake);
        Assert.Contains(expected, mistake);
    }
}
