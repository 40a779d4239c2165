/*
 * Checks how the four score board operations turn a gateway answer into a response, and what the
 * list operation logs. Operations are picked by name, called through the client host against one
 * canned answer, and read through reflection where a check covers all four response types. Success
 * is judged by the answer not being a refusal, while the reported text differs between saving and
 * reading. The gateway is shared within the class, so each test sets its answer before calling.
 */
using Engine.Platform;
using Norvane.Network.Events;
using Norvane.Tests.Network.Support;
using Norvane.Tools;

namespace Norvane.Tests.Network;

[Collection("Statics")]
public sealed class ScoreBoardRulesTests(CannedGatewayFixture fixture) : IClassFixture<CannedGatewayFixture>, IDisposable
{
    private readonly CannedGateway _gateway = fixture.Gateway;
    private readonly ClientHost _client = new(fixture.Gateway.BaseAddress);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Texts such as stored, whatever or even an empty one count as success. Only saving passes
    /// that text on; the reads report OK and keep the gateway's text in data.status.
    /// </summary>
    [Theory]
    [InlineData("saveScore", "stored", "stored")]
    [InlineData("getPlayerScore", "found", "OK")]
    [InlineData("getScoreList", "", "OK")]
    [InlineData("getScoreBoard", "whatever", "OK")]
    public void Saving_reports_the_gateway_text_while_the_reads_report_OK_with_the_data(string name, string answered, string reported)
    {
        var operation = Operations.Named(name);
        // Three dollar signs make three braces the placeholder, because the JSON itself contains
        // two closing braces in a row.
        _gateway.AnswerData($$$"""{"status":"{{{answered}}}","scoreItem":{"playerNick":"demo","score":42,"parameters":{"v":[3]}},"size":7,"scoreBoard":{"unit":"points","index":"memory"}}""");

        var response = _client.Call<object>(operation.Channel, operation.Invoke);

        Assert.Equal((0, reported), (Outcome.Of(response).EventStatus, Outcome.Of(response).Status));
        var data = response.GetType().GetField("data")!.GetValue(response)!;
        Assert.Equal(answered, data.GetType().GetField("status")!.GetValue(data));
        // Checks the fields that differ by operation; getPlayerScore has no case and is covered by
        // the common checks above.
        switch (response)
        {
            case ScoreBoard_SaveScoreEvent.Response save:
                Assert.Equal(("demo", 42L), (save.data!.scoreItem.playerNick, save.data.scoreItem.score));
                Assert.Equal([3L], save.data.scoreItem.parameters.v);
                break;
            // The answer has no topItems or playerItems, and both must arrive as empty lists
            // instead of null.
            case ScoreBoard_GetScoreListEvent.Response list: Assert.Equal((7L, 0, 0), (list.data!.size, list.data.topItems.Count, list.data.playerItems.Count)); break;
            case ScoreBoard_GetScoreBoardEvent.Response board: Assert.Equal(("points", "memory"), (board.data!.scoreBoard.unit, board.data.scoreBoard.index)); break;
        }
    }

    /// <summary>
    /// The data is null after a refusal, so callers have to look at the event status before reading
    /// it.
    /// </summary>
    [Theory]
    [InlineData("saveScore")]
    [InlineData("getPlayerScore")]
    [InlineData("getScoreList")]
    [InlineData("getScoreBoard")]
    public void A_refusal_leaves_the_data_empty(string name)
    {
        var operation = Operations.Named(name);
        _gateway.AnswerData("""{"status":"ERROR"}""");

        var response = _client.Call<object>(operation.Channel, operation.Invoke);

        Assert.Equal((1, "ERROR"), (Outcome.Of(response).EventStatus, Outcome.Of(response).Status));
        Assert.Null(response.GetType().GetField("data")!.GetValue(response));
    }

    /// <summary>
    /// The whole body is logged before or regardless of the status check, so a refused answer can
    /// be read in the trace as well.
    /// </summary>
    [Fact]
    public void The_list_answer_is_written_to_the_log_with_the_trace_on_also_when_refused()
    {
        _gateway.AnswerData("""{"status":"ERROR"}""");
        Trace.Verbose = true;

        _client.Call<object>(typeof(ScoreBoard_GetScoreListEvent), Operations.Named("getScoreList").Invoke);

        Assert.Contains($"Response {_gateway.Answer.Body}", _client.Log.LinesAt(LogLevel.Information));
    }

    /// <summary>
    /// Expects the trace to be off. The nick reaches the caller but not the log, where a line
    /// starting with "Response (" stands in for the full body.
    /// </summary>
    [Fact]
    public void Without_the_trace_the_list_answers_line_leaves_the_players_nicks_out()
    {
        _gateway.AnswerData("""{"status":"OK","size":1,"playerPosition":1,"playerItems":[],"topItems":[{"playerNick":"Ada Lovelace","score":7}]}""");

        var response = _client.Call<ScoreBoard_GetScoreListEvent.Response>(typeof(ScoreBoard_GetScoreListEvent), Operations.Named("getScoreList").Invoke);

        Assert.Equal("Ada Lovelace", response.data!.topItems[0].playerNick);
        Assert.DoesNotContain(_client.Log.Lines, l => l.Contains("Ada", StringComparison.Ordinal));
        Assert.Contains(_client.Log.LinesAt(LogLevel.Information), l => l.StartsWith("Response (", StringComparison.Ordinal));
    }
}
