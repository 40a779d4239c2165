/*
 * Drives the Score service over HTTP and checks which saves are accepted, what gets stored and how
 * entries are ranked. Most tests log in a player, build a body with GatewayClient.SignedScore,
 * post it through Save and read the returned JSON. Refusals show as status ERROR inside an HTTP
 * 200 answer, because CallAsync fails the test on any other HTTP code. One fixture serves the
 * class, so its database and clock are shared and an advance of the clock stays in force for later
 * tests. Tests that need exact ranks or an empty board therefore ask AddBoardAsync for a new one.
 */
using System.Text.Json;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class ScoreTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private GatewayClient Client => gateway.Client;

    [GatewayFact]
    public async Task A_correctly_signed_score_is_stored_with_its_parameters()
    {
        var (token, _) = await Client.PlayerAsync("tester");

        // 9000000000 does not fit in 32 bits and -1 is negative, so the parameters must travel as
        // signed 64-bit numbers to come back unchanged.
        var answer = await Save(GatewayClient.SignedScore(token, "levels", 42, "3,-1,9000000000"));

        Assert.Equal("OK", answer.GetProperty("status").GetString());
        Assert.True(answer.GetProperty("created").GetBoolean());
        var item = answer.GetProperty("scoreItem");
        Assert.Equal("tester", item.GetProperty("playerNick").GetString());
        Assert.Equal(42, item.GetProperty("score").GetInt64());
        Assert.Equal(1, item.GetProperty("position").GetInt64());
        Assert.Equal("Kartio", item.GetProperty("appTitle").GetString());
        Assert.Equal([3L, -1L, 9000000000L], item.GetProperty("parameters").GetProperty("v").EnumerateArray().Select(v => v.GetInt64()));
        // This "created" is the entry's time in Unix milliseconds, while the one on the answer
        // itself is a boolean. Equality is exact because the test clock does not move between the
        // save and this check.
        Assert.Equal(gateway.Clock.GetUtcNow().ToUnixTimeMilliseconds(), item.GetProperty("created").GetInt64());
    }

    [GatewayFact]
    public async Task The_signature_is_checked_over_the_text_as_sent_with_the_clients_own_escapes()
    {
        var (token, _) = await Client.PlayerAsync("tester");
        // "m\u0065mory" is "memory" written with an escape; re-serialising would change the signed text.
        var signed = GatewayClient.SignedScore(token, "m\\u0065mory", 11);

        // OK needs two readings of the same body: the hash is taken over the escaped text, yet the
        // index has to be decoded to "memory" to find the board.
        var answer = await Save(signed);

        Assert.Equal("OK", answer.GetProperty("status").GetString());
    }

    /// <summary>
    /// Each case rewrites the text SignedScore builds for board memory, score 10, parameter 1 and
    /// stamp 1234. The search strings rely on its exact spelling and member order: if one stopped
    /// matching, the body would go out validly signed and the case would fail. The first four
    /// change a signed value. The added space and the moved index keep the JSON values and alter
    /// only the text or its order.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tampered => new()
    {
        { "score raised after signing", signed => signed.Replace("\"score\":10,", "\"score\":99999,") },
        { "parameter changed", signed => signed.Replace("\"v\":[1]", "\"v\":[2]") },
        { "board changed", signed => signed.Replace("\"index\":\"memory\"", "\"index\":\"levels\"") },
        { "time stamp changed", signed => signed.Replace("\"ts\":1234", "\"ts\":1235") },
        { "space added to the signed text", signed => signed.Replace("\"score\":10,", "\"score\": 10,") },
        { "hash in capitals", signed => System.Text.RegularExpressions.Regex.Replace(signed, "\"hash\":\"([0-9a-f]+)\"", m => $"\"hash\":\"{m.Groups[1].Value.ToUpperInvariant()}\"") },
        { "signature not last", signed => signed.Replace("{\"index\":\"memory\",", "{").Replace("}}", "},\"index\":\"memory\"}") },
    };

    [GatewayTheory]
    [MemberData(nameof(Tampered))]
    public async Task A_score_that_does_not_match_its_signature_is_refused_and_not_stored(string change, Func<string, string> tamper)
    {
        var (token, _) = await Client.PlayerAsync("demo2");
        // Counted after the login, so any difference at the end can come only from the tampered
        // save.
        var before = DatabaseSnapshot.Count(gateway.DatabasePath, "scores");

        var answer = await Save(tamper(GatewayClient.SignedScore(token, "memory", 10, "1")));

        // The case label serves as the failure message, since the status alone would not tell
        // which change got through.
        Assert.True("ERROR" == answer.GetProperty("status").GetString(), change);
        Assert.Equal(before, DatabaseSnapshot.Count(gateway.DatabasePath, "scores"));
    }

    [GatewayFact]
    public async Task Scores_signed_with_another_secret_or_token_or_for_an_anonymous_token_are_refused()
    {
        // Both tokens belong to the same user, so the swapped-token case below is refused because
        // of the token and not because of the player.
        var (player, _) = await Client.PlayerAsync("demo2");
        var (other, _) = await Client.PlayerAsync("demo2");
        var (anonymous, _) = await Client.CreateTokenAsync();

        Assert.Equal("ERROR", (await Save(GatewayClient.SignedScore(player, "memory", 5, secret: "guessed"))).GetProperty("status").GetString());
        // Replace changes the token member only. The hash stays the one computed with the other
        // token, so it no longer fits the body.
        var signedForOther = GatewayClient.SignedScore(other, "memory", 5).Replace(other, player);
        Assert.Equal("ERROR", (await Save(signedForOther)).GetProperty("status").GetString());
        // The signature is right here and on the next line. What is refused is first the missing
        // login and then the unknown board.
        Assert.Equal("ERROR", (await Save(GatewayClient.SignedScore(anonymous, "memory", 5))).GetProperty("status").GetString());
        Assert.Equal("ERROR", (await Save(GatewayClient.SignedScore(player, "no-such-board", 5))).GetProperty("status").GetString());
    }

    /// <summary>
    /// The second post is the same text as the first, so only a record of the earlier save can tell
    /// them apart. Moving the stamp from 5000 to 5001 changes the hash and makes a distinct save of
    /// the same score.
    /// </summary>
    [GatewayFact]
    public async Task A_signed_save_counts_once_and_a_replay_is_refused()
    {
        var (token, _) = await Client.PlayerAsync("demo2");
        var signed = GatewayClient.SignedScore(token, "levels", 9, ts: 5000);

        Assert.Equal("OK", (await Save(signed)).GetProperty("status").GetString());
        Assert.Equal("ERROR", (await Save(signed)).GetProperty("status").GetString());
        // The same score signed afresh is a new save (and no new best).
        var again = await Save(GatewayClient.SignedScore(token, "levels", 9, ts: 5001));
        Assert.False(again.GetProperty("created").GetBoolean());
    }

    /// <summary>Token age is 0 at the fixed test clock, so stamps are compared with the 12-hour tolerance alone.</summary>
    [GatewayTheory]
    [InlineData(0L, 0L, "OK")]
    [InlineData(0L, 43_200_000L, "OK")]
    [InlineData(1_000_000L, 0L, "OK")]
    [InlineData(1_000_001L, 0L, "ERROR")]
    [InlineData(-1L, 0L, "ERROR")]
    [InlineData(long.MaxValue, 0L, "ERROR")]
    [InlineData(5L, 43_200_001L, "ERROR")]
    [InlineData(5L, 4611686018427387904L, "ERROR")]
    [InlineData(5L, long.MinValue, "ERROR")]
    public async Task Scores_outside_the_boards_range_and_stamps_the_tokens_age_rules_out_are_refused(long score, long ts, string expected)
    {
        // A token made here has age 0 whatever other tests did to the clock. Twelve hours are
        // 43,200,000 ms, so that stamp passes and one more millisecond fails. The board takes 0 to
        // 1,000,000 inclusive. The stamps 2^62 and long.MinValue probe overflow: the latter has no
        // positive counterpart in a long, so a plain absolute value of it cannot work.
        var (token, _) = await Client.PlayerAsync("tester");

        var answer = await Save(GatewayClient.SignedScore(token, "memory", score, ts: ts));

        Assert.Equal(expected, answer.GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task A_stamp_must_grow_with_the_tokens_age()
    {
        var (token, _) = await Client.PlayerAsync("tester");
        // The token must exist before the clock moves, or its age would still be 0. At 20 hours
        // the matching stamp is 72,000,000; a stamp of 1000 is 71,999,000 ms behind, well over the
        // tolerance of 43,200,000.
        gateway.Clock.Advance(TimeSpan.FromHours(20));

        Assert.Equal("ERROR", (await Save(GatewayClient.SignedScore(token, "memory", 3, ts: 1000))).GetProperty("status").GetString());
        Assert.Equal("OK", (await Save(GatewayClient.SignedScore(token, "memory", 3, ts: (long)TimeSpan.FromHours(20).TotalMilliseconds))).GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task A_player_keeps_one_entry_with_the_best_score()
    {
        var (token, _) = await Client.PlayerAsync("demo");
        // This save and the next share the default stamp 1234. They are no replay of each other
        // because the differing score changes the hash.
        await Save(GatewayClient.SignedScore(token, "levels", 7));
        var first = await Client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{token}}","index":"levels"}""");

        // A save answers the entry as stored, the same item a later read gives.
        var worse = await Save(GatewayClient.SignedScore(token, "levels", 3));
        Assert.False(worse.GetProperty("created").GetBoolean());
        Assert.Equal(7, worse.GetProperty("scoreItem").GetProperty("score").GetInt64());
        // Comparing raw JSON covers the whole item at once, including position, time and
        // parameters.
        Assert.Equal(first.GetProperty("scoreItem").GetRawText(), worse.GetProperty("scoreItem").GetRawText());

        // Gives the better save a moment of its own, so the last comparison would also notice two
        // answers that disagree about the time.
        gateway.Clock.Advance(TimeSpan.FromMilliseconds(5));
        var better = await Save(GatewayClient.SignedScore(token, "levels", 50, values: "4,9"));
        Assert.True(better.GetProperty("created").GetBoolean());
        var own = await Client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{token}}","index":"levels"}""");
        Assert.Equal(50, own.GetProperty("scoreItem").GetProperty("score").GetInt64());
        Assert.Equal(own.GetProperty("scoreItem").GetRawText(), better.GetProperty("scoreItem").GetRawText());
    }

    [GatewayFact]
    public async Task The_list_pages_from_zero_and_shows_the_entries_around_the_player()
    {
        // Twelve players on a fresh board: user i scores i * 10, so rank = 13 - i.
        var board = await gateway.AddBoardAsync();
        var tokens = new List<string>();
        for (var i = 1; i <= 12; i++)
        {
            var token = await gateway.PlayerTokenAsync($"ranked{i}");
            // The list is zero-based: tokens[i - 1] belongs to user i. So tokens[3] is user 4 with
            // rank 9, tokens[11] holds rank 1 and tokens[0] rank 12.
            tokens.Add(token);
            Assert.Equal("OK", (await Save(GatewayClient.SignedScore(token, board, i * 10))).GetProperty("status").GetString());
        }

        var first = await List(tokens[3], board, 0);
        Assert.Equal(12, first.GetProperty("size").GetInt64());
        Assert.Equal(Enumerable.Range(1, 10), Positions(first, "topItems"));
        Assert.Equal(120, first.GetProperty("topItems")[0].GetProperty("score").GetInt64());
        Assert.Equal(9, first.GetProperty("playerPosition").GetInt64());
        Assert.Equal([8, 9, 10], Positions(first, "playerItems"));

        // A page holds ten entries, so page 1 has the remaining two. The player's own surroundings
        // do not depend on the page, and at rank 1 there is no neighbour above, which leaves
        // positions 1 and 2.
        var second = await List(tokens[11], board, 1);
        Assert.Equal([11, 12], Positions(second, "topItems"));
        Assert.Equal([1, 2], Positions(second, "playerItems"));
        // A page past the end is an empty list and no error, unlike the negative page refused
        // below.
        Assert.Empty(Positions(await List(tokens[0], board, 2), "topItems"));

        // A token without a login may read the list; position 0 stands for having no entry.
        var (anonymous, _) = await Client.CreateTokenAsync();
        var seen = await List(anonymous, board, 0);
        Assert.Equal(0, seen.GetProperty("playerPosition").GetInt64());
        Assert.Empty(Positions(seen, "playerItems"));
        Assert.Equal("ERROR", (await Client.CallAsync("Score", "getScoreList", $$"""{"token":"{{anonymous}}","index":"{{board}}","page":-1}""")).GetProperty("status").GetString());
    }

    [GatewayFact]
    public async Task Ranks_and_neighbours_are_exact_with_ties_and_scores_on_bucket_edges()
    {
        // Equal scores rank by who got there first (the clock moves between some saves), then by entry.
        // 2097151 and 2097152 lie on either side of a rank bucket edge of a board with the default range,
        // 67108863 and 67108864 on either side of the edge of a group of buckets.
        long[] scores = [5, 2097152, 5, 2097151, 0, 5, 67108864, 2097152, 2097153, 0, 67108863, 5, 67108864];
        var board = await gateway.AddBoardAsync();
        var players = new List<(string Token, long Score, int Order)>();
        for (var i = 0; i < scores.Length; i++)
        {
            var token = await gateway.PlayerTokenAsync($"tie{i}");
            Assert.Equal("OK", (await Save(GatewayClient.SignedScore(token, board, scores[i]))).GetProperty("status").GetString());
            players.Add((token, scores[i], i));
            // Saves 0 to 2 share one millisecond, 3 to 5 the next, and so on. Players 0 and 2 thus
            // tie on score and time and are split by entry, while player 5 has the same score at a
            // later time.
            if (i % 3 == 2)
                gateway.Clock.Advance(TimeSpan.FromMilliseconds(1));
        }
        // Save order stands in for both tie rules, as time and entry order grow with it. The
        // result is tie6, 12, 10, 8, 1, 7, 3, 0, 2, 5, 11, 4, 9.
        var expected = players.OrderByDescending(p => p.Score).ThenBy(p => p.Order).Select(p => p.Token).ToList();

        foreach (var (token, _, _) in players)
        {
            var position = expected.IndexOf(token) + 1;
            var own = await Client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{token}}","index":"{{board}}"}""");
            Assert.Equal(position, own.GetProperty("scoreItem").GetProperty("position").GetInt64());
            // A save that is no new best answers the entry as it stands, with the same rank.
            var kept = await Save(GatewayClient.SignedScore(token, board, 0, ts: 2000));
            // The stamp 2000 in this save matters for tie4 and tie9: their first save was also 0,
            // so the default stamp would repeat the same body and be refused as a replay.
            Assert.Equal((false, position), (kept.GetProperty("created").GetBoolean(), kept.GetProperty("scoreItem").GetProperty("position").GetInt64()));
            var list = await List(token, board, 0);
            // The window is one entry either side, cut at both ends of the board: position 1 gives
            // 1 and 2, position 7 gives 6 to 8, position 13 gives 12 and 13.
            Assert.Equal(Enumerable.Range(Math.Max(1, position - 1), Math.Min(position + 1, scores.Length) - Math.Max(1, position - 1) + 1),
                Positions(list, "playerItems"));
            Assert.Equal(Enumerable.Range(1, 10), Positions(list, "topItems"));
            var nicks = list.GetProperty("playerItems").EnumerateArray().Select(item => item.GetProperty("playerNick").GetString()!).ToList();
            // Position - 2 is the zero-based index of the entry just above. For tie3 at position 7
            // it skips five and expects tie7, tie3, tie0.
            var expectedNicks = expected.Skip(Math.Max(0, position - 2)).Take(nicks.Count)
                .Select(t => $"tie{players.First(p => p.Token == t).Order}").ToList();
            Assert.Equal(expectedNicks, nicks);
        }
    }

    [GatewayFact]
    public async Task The_board_description_and_a_missing_own_entry()
    {
        var (token, _) = await Client.PlayerAsync("tester");

        var board = await Client.CallAsync("Score", "getScoreBoard", $$"""{"token":"{{token}}","index":"memory"}""");
        Assert.Equal("points", board.GetProperty("scoreBoard").GetProperty("unit").GetString());
        Assert.Equal("memory", board.GetProperty("scoreBoard").GetProperty("index").GetString());
        Assert.Equal("ERROR", (await Client.CallAsync("Score", "getScoreBoard", $$"""{"token":"{{token}}","index":"nope"}""")).GetProperty("status").GetString());
        // A new board guarantees that the player has no entry, whatever other tests saved for this
        // user.
        var fresh = await gateway.AddBoardAsync();
        Assert.Equal("ERROR", (await Client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{token}}","index":"{{fresh}}"}""")).GetProperty("status").GetString());
    }

    /// <summary>
    /// The data goes into the envelope as text and is not parsed or rewritten on the way, which
    /// keeps the signed text intact.
    /// </summary>
    private Task<JsonElement> Save(string data) => Client.CallAsync("Score", "saveScore", data);

    private Task<JsonElement> List(string token, string board, int page) =>
        Client.CallAsync("Score", "getScoreList", $$"""{"token":"{{token}}","index":"{{board}}","page":{{page}}}""");

    /// <summary>
    /// A missing list property throws in GetProperty, so an empty result means that the answer
    /// really held an empty array.
    /// </summary>
    private static IEnumerable<int> Positions(JsonElement list, string name) =>
        list.GetProperty(name).EnumerateArray().Select(item => (int)item.GetProperty("position").GetInt64()).ToArray();
}
