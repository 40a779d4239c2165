/*
 * Exercises Scores.Save and Scores.Top, which chain the token, login and score board calls and
 * report through a single callback. The first class runs them against a local gateway that keeps
 * scores, an unreachable address and a host with network services off; the second uses a canned
 * answer to see which pages Top asks for. Calls complete over host frames, so the tests step the
 * host until the callback has run. RestAPI.Token is static and decides where the chain starts, so
 * the tests set it before calling.
 */
using Norvane.Network;
using Norvane.Network.Data;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;

namespace Norvane.Tests.Network;

/// <summary>The one-call score board against the real local gateway, and without one.</summary>
[Collection("Statics")]
public sealed class ScoresTests(TestGateway gateway) : IClassFixture<TestGateway>
{
    /// <summary>
    /// Runs one call to its end and returns its outcome. The outcomes go into a list instead of a
    /// variable so that a callback invoked twice fails the test and does not overwrite the first
    /// result.
    /// </summary>
    private static T Await<T>(ClientHost client, Action<Action<T>> call) where T : class
    {
        var outcomes = new List<T>();
        call(outcomes.Add);
        client.Until(() => outcomes.Count > 0);
        // A few more frames, so a second outcome would show.
        client.Host.Step(3);
        return Assert.Single(outcomes);
    }

    /// <summary>
    /// Uses the demo application's signing secret, which the gateway needs to accept a save, and
    /// clears the token a previous test may have left so that the chain begins with creating one.
    /// </summary>
    private ClientHost Client()
    {
        var client = new ClientHost(gateway.BaseAddress, secret: gateway.Demo.SigningSecret!);
        RestAPI.Token = null;
        return client;
    }

    [Fact]
    public void A_score_is_saved_in_one_call_and_the_best_entries_read_in_another()
    {
        using var client = Client();

        var saved = Await<ScoreBoard_SaveScoreEvent.Response>(client, done => Scores.Save("levels", 777, new Credentials("tester", gateway.Demo.Password), done, [2]));

        Assert.Equal((ScoreBoard_SaveScoreEvent.Status.Ok, 777L, "tester"), (saved.eventStatus, saved.data!.scoreItem.score, RestAPI.UserNick));
        // Every step's listener is gone once the outcome is in.
        Assert.Equal(0, ScoreBoard_SaveScoreEvent.ListenerCount(ScoreBoard_SaveScoreEvent.Type.SaveScore) + Token_LoginEvent.ListenerCount(Token_LoginEvent.Type.Login)
            + Token_CreateTokenEvent.ListenerCount(Token_CreateTokenEvent.Type.CreateToken));

        // The client is the same, so this call starts with the token and login that the save left
        // behind.
        var top = Await<ScoreBoard_GetScoreListEvent.Response>(client, done => Scores.Top("levels", 10, done));
        Assert.Equal(ScoreBoard_GetScoreListEvent.Status.Ok, top.eventStatus);
        Assert.Contains(top.data!.topItems, i => i.playerNick == "tester" && i.score == 777);
        // At least one entry is stored by now, and a count of 1 must return exactly one.
        Assert.Single(Await<ScoreBoard_GetScoreListEvent.Response>(client, done => Scores.Top("levels", 1, done)).data!.topItems);
    }

    [Fact]
    public void A_failed_step_is_the_one_outcome_and_names_the_step()
    {
        using var client = Client();

        var refused = Await<ScoreBoard_SaveScoreEvent.Response>(client, done => Scores.Save("levels", 5, new Credentials("tester", "wrong"), done));

        // The status is the step's name followed by the text that step reported, and no data comes
        // with it.
        Assert.Equal((ScoreBoard_SaveScoreEvent.Status.Error, "Login: fail", null), (refused.eventStatus, refused.status, refused.data));
    }

    /// <summary>
    /// Without a token, saving and reading both begin by creating one, so the unreachable address
    /// shows up in that first step and not in the score call.
    /// </summary>
    [Fact]
    public void No_gateway_gives_a_network_error_of_the_token_step()
    {
        using var client = new ClientHost("http://127.0.0.1:9/");
        RestAPI.Token = null;

        var saved = Await<ScoreBoard_SaveScoreEvent.Response>(client, done => Scores.Save("memory", 1, null, done));
        var top = Await<ScoreBoard_GetScoreListEvent.Response>(client, done => Scores.Top("memory", 10, done));

        Assert.Equal((ScoreBoard_SaveScoreEvent.Status.NetworkError, "Token: Network error"), (saved.eventStatus, saved.status));
        Assert.Equal(ScoreBoard_GetScoreListEvent.Status.NetworkError, top.eventStatus);
    }

    /// <summary>
    /// The callback runs before Save and Top return, so no frames are stepped here; a later
    /// callback would leave both variables null.
    /// </summary>
    [Fact]
    public void With_the_network_services_off_each_call_reports_so_at_once()
    {
        using var client = new ClientHost(gateway.BaseAddress, networkServises: false);
        ScoreBoard_SaveScoreEvent.Response? saved = null;
        ScoreBoard_GetScoreListEvent.Response? top = null;

        Scores.Save("memory", 1, null, r => saved = r);
        Scores.Top("memory", 3, r => top = r);

        Assert.Equal((ScoreBoard_SaveScoreEvent.Status.Error, Scores.NetworkServicesOff), (saved!.eventStatus, saved.status));
        Assert.Equal((ScoreBoard_GetScoreListEvent.Status.Error, Scores.NetworkServicesOff), (top!.eventStatus, top.status));
    }
}

/// <summary>How <see cref="Scores.Top"/> pages through a board, against a gateway with one canned answer.</summary>
[Collection("Statics")]
public sealed class ScoresPagingTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    private readonly CannedGateway _gateway = fixture.Gateway;
    private readonly ClientHost _client = new(fixture.Gateway.BaseAddress);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Builds an answer with the given number of entries, scored 99, 98 and so on, and a board size
    /// that need not match. The gateway repeats it for each page asked for.
    /// </summary>
    private static string Page(int items, int size) =>
        $$"""{"status":"OK","size":{{size}},"playerPosition":0,"playerItems":[],"topItems":[{{string.Join(",", Enumerable.Range(1, items).Select(i => $$"""{"playerNick":"p{{i}}","score":{{100 - i}}}"""))}}]}""";

    /// <summary>
    /// Wanting 12 at 10 per page takes pages 0 and 1, and the 20 entries are cut to 12. Wanting 10
    /// stops after page 0. Wanting 40 from a board of 15 stops after page 1, since the 20 entries
    /// read already cover the size. An empty page ends the reading at once and is still Ok.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 12, new[] { 0, 1 }, 12)]
    [InlineData(10, 50, 10, new[] { 0 }, 10)]
    [InlineData(10, 15, 40, new[] { 0, 1 }, 20)]
    [InlineData(0, 0, 5, new[] { 0 }, 0)]
    public void The_best_entries_are_read_page_after_page_until_there_are_enough_or_no_more(int perPage, int size, int count, int[] pages, int expected)
    {
        // With a token already set, no request for one is sent, so the recorded requests are the
        // list pages alone.
        RestAPI.Token = "token";
        _gateway.AnswerData(Page(perPage, size));
        while (_gateway.Requests.TryDequeue(out _)) { }
        ScoreBoard_GetScoreListEvent.Response? top = null;

        Scores.Top("memory", count, r => top = r);
        _client.Until(() => top is not null);

        Assert.Equal((ScoreBoard_GetScoreListEvent.Status.Ok, expected), (top!.eventStatus, top.data!.topItems.Count));
        // Reads the page number out of each recorded request, in the order sent, to show that none
        // is skipped or asked for twice.
        Assert.Equal(pages, _gateway.Requests.Select(r => System.Text.Json.JsonDocument.Parse(r.Body).RootElement
            .GetProperty("bodies")[0].GetProperty("data")[0].GetProperty("page").GetInt32()));
    }
}
