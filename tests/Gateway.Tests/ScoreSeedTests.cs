using Gateway.Storage;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class ScoreSeedTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    /// <summary>
    /// Seeded players can log in and rank as their scores say; seeding again adds nobody twice and keeps a
    /// score a player improved since, with the board's count and buckets matching its entries. Only seeded
    /// players have entries on this fixture's board.
    /// </summary>
    [GatewayFact]
    public async Task Seeded_players_rank_by_score_and_seeding_again_keeps_what_they_did()
    {
        const int players = 40;
        var options = gateway.Options();
        options.SeedScores = players;
        Seed(options);
        var token = (await gateway.Client.PlayerAsync("player7")).Token;
        var saved = await gateway.Client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(token, ScoreSeed.Board, 1_000_000));
        Assert.Equal("OK", saved.GetProperty("status").GetString());
        Seed(options);

        var database = new GatewayDatabase(gateway.DatabasePath);
        try
        {
            using var db = database.Open();
            var scores = db.Query("""
                SELECT u.nick, s.score FROM scores s JOIN users u ON u.id = s.user_id JOIN score_boards b ON b.id = s.board_id
                WHERE b.board_index = 'memory' ORDER BY s.score DESC, s.created_ms, s.id
                """, r => (Nick: r.GetString(0), Score: r.GetInt64(1)));
            Assert.Equal(players, scores.Count);
            Assert.Equal(("player7", 1_000_000L), scores[0]);
            Assert.Equal(players, scores.Select(s => s.Nick).Distinct().Count());
            var counts = db.Query("""
                SELECT b.entries, (SELECT SUM(n) FROM score_buckets k WHERE k.board_id = b.id), (SELECT SUM(n) FROM score_bucket_groups g WHERE g.board_id = b.id),
                    (SELECT COUNT(*) FROM scores s WHERE s.board_id = b.id)
                FROM score_boards b WHERE b.board_index = 'memory'
                """, r => (Convert.ToInt64(r.GetValue(0)), Convert.ToInt64(r.GetValue(1)), Convert.ToInt64(r.GetValue(2)), Convert.ToInt64(r.GetValue(3))))[0];
            Assert.Equal((counts.Item4, counts.Item4, counts.Item4), (counts.Item1, counts.Item2, counts.Item3));

            var list = await gateway.Client.CallAsync("Score", "getScoreList", $$"""{"token":"{{token}}","index":"memory","page":0}""");
            var nicks = list.GetProperty("topItems").EnumerateArray().Select(item => item.GetProperty("playerNick").GetString()).ToList();
            Assert.Equal(scores.Take(10).Select(s => s.Nick), nicks);
            Assert.Equal(1, list.GetProperty("playerPosition").GetInt64());
        }
        finally
        {
            database.Release();
        }
    }

    private void Seed(GatewayOptions options)
    {
        var database = new GatewayDatabase(gateway.DatabasePath);
        try
        {
            ScoreSeed.Apply(database, options);
        }
        finally
        {
            database.Release();
        }
    }
}
