/*
 * Checks that a player's rank stays right when the score range of a board changes, which also
 * changes the rank shift and the buckets the scores are counted in. The first test changes the
 * range through a second database handle while a gateway is running and then asks that gateway for
 * positions. The second works on the stores directly with its own database and seeds the same
 * board repeatedly with different ranges. Both use scores placed far apart, so that a wrong shift
 * or stale bucket counts would show in the positions.
 */
using Gateway.Storage;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class BoardRangeTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    /// <summary>
    /// Another gateway (here: a second handle on the same database) widens the range and counts the buckets
    /// afresh while the running gateway still holds the board it read before: its ranks must follow at once.
    /// </summary>
    [GatewayFact]
    public async Task Ranks_follow_a_range_changed_by_another_gateway_at_once()
    {
        var board = await gateway.AddBoardAsync(0, 1 << 20);
        // 32768, 1024 and 5: highest first, so the player at index i has to hold position i + 1.
        long[] scores = [1 << 15, 1 << 10, 5];
        var tokens = new List<string>();
        for (var i = 0; i < scores.Length; i++)
        {
            tokens.Add(await gateway.PlayerTokenAsync($"widened{i}"));
            var saved = await gateway.Client.CallAsync("Score", "saveScore", GatewayClient.SignedScore(tokens[i], board, scores[i]));
            Assert.Equal("OK", saved.GetProperty("status").GetString());
        }

        // A handle of its own, so the running gateway is not told of the change through any shared
        // object.
        var other = new GatewayDatabase(gateway.DatabasePath);
        try
        {
            using var db = other.Open();
            // The range and its shift are written together, and the buckets are counted again
            // right after, since the counts depend on the shift.
            db.Execute("UPDATE score_boards SET max_score = @max, rank_shift = @shift WHERE board_index = @index",
                ("@max", 1L << 40), ("@shift", ScoreStore.RankShift(0, 1L << 40)), ("@index", board));
            ScoreStore.RebuildBuckets(db, (long)db.Scalar("SELECT id FROM score_boards WHERE board_index = @index", ("@index", board))!);
        }
        finally
        {
            // Runs after the connection declared inside the try block has been disposed.
            other.Release();
        }

        for (var i = 0; i < scores.Length; i++)
        {
            var own = await gateway.Client.CallAsync("Score", "getPlayerScore", $$"""{"token":"{{tokens[i]}}","index":"{{board}}"}""");
            var list = await gateway.Client.CallAsync("Score", "getScoreList", $$"""{"token":"{{tokens[i]}}","index":"{{board}}","page":0}""");
            Assert.Equal(i + 1, own.GetProperty("scoreItem").GetProperty("position").GetInt64());
            // The list and the player's own score are separate calls, and both have to agree on
            // the new rank.
            Assert.Equal(i + 1, list.GetProperty("playerPosition").GetInt64());
        }
    }

    [GatewayFact]
    public void Ranks_stay_exact_when_the_board_is_seeded_again_with_a_wider_range()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kartio-gateway-tests", Guid.NewGuid().ToString("N"));
        var database = new GatewayDatabase(GatewayFixture.OnPostgres ? PostgresCluster.NewDatabase() : Path.Combine(folder, "gateway.db"));
        try
        {
            database.EnsureCreated();
            var app = DemoSeed.Load().Application;
            var board = new BoardSettings { Index = "range", Unit = "points", MinScore = 0, MaxScore = 1 << 20 };
            // The application holds this very object, so setting MaxScore on it later changes what
            // the next Upsert seeds.
            app.ScoreBoard.Boards = [board];
            using var db = database.Open();
            var appId = ApplicationStore.Upsert(db, app);
            var boardId = ScoreStore.FindBoard(db, appId, "range")!.Id;
            // Scores spread over the narrow range, so they sit in different buckets before and after.
            long[] scores = [5, 1 << 10, 1 << 15, (1 << 19) + 3, 1 << 20];
            for (var i = 0; i < scores.Length; i++)
            {
                var user = UserStore.AddIfMissing(db, $"range{i}", "x", "", "player");
                // Written straight into the table, so neither tokens nor signatures are needed
                // here.
                db.Execute("INSERT INTO scores (board_id, user_id, score, parameters, created_ms) VALUES (@board, @user, @score, '[]', 0)",
                    ("@board", boardId), ("@user", user), ("@score", scores[i]));
            }

            // Widens the range, seeds the same range again, then narrows it back. At the end the
            // top score, 1 << 20, lies exactly on the upper limit.
            foreach (var max in new[] { 1L << 40, 1L << 40, 1L << 20 })
            {
                board.MaxScore = max;
                ApplicationStore.Upsert(db, app);
                // The board has to be read again after each Upsert, because the row carries the
                // shift that ranking uses.
                var row = ScoreStore.FindBoard(db, appId, "range")!;
                Assert.Equal(ScoreStore.RankShift(0, max), row.RankShift);
                var positions = Enumerable.Range(0, scores.Length)
                    .Select(i => ScoreStore.Player(db, row, UserStore.FindByNick(db, $"range{i}")!.Id)!.Position);
                // The scores were listed in ascending order, so the first, 5, is last at position
                // 5 and 1 << 20 is at position 1.
                Assert.Equal([5, 4, 3, 2, 1], positions);
            }
        }
        finally
        {
            database.Release();
            // With PostgreSQL nothing here creates the folder, so it may not exist.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
