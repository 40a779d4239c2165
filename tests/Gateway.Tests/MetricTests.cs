using System.Text.Json;
using Gateway.Tests.Support;

namespace Gateway.Tests;

public sealed class MetricTests(GatewayFixture gateway) : IClassFixture<GatewayFixture>
{
    private GatewayClient Client => gateway.Client;

    private static int Integrity(int ticket, int increment) => unchecked((ticket ^ GatewayFixture.CounterConstant) + increment);

    [GatewayFact]
    public async Task An_increase_with_the_right_integrity_value_counts_once_per_session_for_ordinary_keys()
    {
        var (token, ticket) = await Client.CreateTokenAsync();
        var before = await Count(token, "teamScore.blue");

        Assert.Equal(("OK", "incremented"), await Increase(token, "teamScore.blue", 2, Integrity(ticket, 2)));
        Assert.Equal(("ERROR", "once-per-session"), await Increase(token, "teamScore.blue", 1, Integrity(ticket, 1)));
        Assert.Equal(before + 2, await Count(token, "teamScore.blue"));

        var (next, nextTicket) = await Client.CreateTokenAsync();
        Assert.Equal(("OK", "incremented"), await Increase(next, "teamScore.blue", 1, Integrity(nextTicket, 1)));
        Assert.Equal(before + 3, await Count(next, "teamScore.blue"));
    }

    [GatewayFact]
    public async Task Multi_per_session_keys_grow_on_every_increase_also_by_negative_amounts()
    {
        var (token, ticket) = await Client.CreateTokenAsync();
        var before = await Count(token, "levelsCompleted");

        foreach (var increment in new[] { 1, 0, 5, -2 })
            Assert.Equal(("OK", "incremented"), await Increase(token, "levelsCompleted", increment, Integrity(ticket, increment)));

        Assert.Equal(before + 4, await Count(token, "levelsCompleted"));
    }

    [GatewayFact]
    public async Task Increases_sent_at_the_same_time_are_all_counted_and_a_once_per_session_key_grows_once()
    {
        var (token, ticket) = await Client.CreateTokenAsync();
        var before = await Count(token, "levelsCompleted");

        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => Increase(token, "levelsCompleted", 1, Integrity(ticket, 1))));

        Assert.All(answers, answer => Assert.Equal(("OK", "incremented"), answer));
        Assert.Equal(before + 24, await Count(token, "levelsCompleted"));

        var once = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => Increase(token, "teamScore.blue", 1, Integrity(ticket, 1))));
        Assert.Single(once, answer => answer == ("OK", "incremented"));
    }

    [GatewayFact]
    public async Task A_wrong_integrity_value_changes_nothing_and_does_not_use_up_the_session()
    {
        var (token, ticket) = await Client.UsedTokenAsync();
        var (other, otherTicket) = await Client.UsedTokenAsync();
        var before = DatabaseSnapshot.Take(gateway.DatabasePath);

        Assert.Equal(("ERROR", "integrity"), await Increase(token, "teamScore.red", 1, Integrity(ticket, 1) + 1));
        Assert.Equal(("ERROR", "integrity"), await Increase(token, "teamScore.red", 1, Integrity(otherTicket, 1)));
        Assert.Equal(("ERROR", "integrity"), await Increase(token, "teamScore.red", 1, ticket + 1));
        Assert.Equal(before, DatabaseSnapshot.Take(gateway.DatabasePath));

        Assert.Equal(("OK", "incremented"), await Increase(token, "teamScore.red", 1, Integrity(ticket, 1)));
    }

    [GatewayFact]
    public async Task The_integrity_value_wraps_in_32_bits_and_a_count_never_does()
    {
        var (token, ticket) = await Client.CreateTokenAsync();
        var room = int.MaxValue - await Count(token, "levelsCompleted");
        // A ticket and the constant are both positive, so their XOR plus the room goes past int.MaxValue.
        Assert.True((long)(ticket ^ GatewayFixture.CounterConstant) + room > int.MaxValue);

        Assert.Equal(("OK", "incremented"), await Increase(token, "levelsCompleted", room, Integrity(ticket, room)));
        Assert.Equal(("ERROR", "overflow"), await Increase(token, "levelsCompleted", 1, Integrity(ticket, 1)));
        Assert.Equal(int.MaxValue, await Count(token, "levelsCompleted"));

        // Back down, so the other tests of this class find room on the shared counter.
        Assert.Equal(("OK", "incremented"), await Increase(token, "levelsCompleted", -room, Integrity(ticket, -room)));
    }

    [GatewayFact]
    public async Task Unknown_keys_and_dead_tokens_are_refused()
    {
        var (token, ticket) = await Client.CreateTokenAsync();

        Assert.Equal(("ERROR", "unknown-key"), await Increase(token, "teamScore.green", 1, Integrity(ticket, 1)));
        Assert.Equal("ERROR", (await Client.CallAsync("Metric", "getCounter", $$"""{"token":"{{token}}","key":"teamScore.green"}""")).GetProperty("status").GetString());
        Assert.Equal(("ERROR", "token"), await Increase("dead", "teamScore.red", 1, Integrity(ticket, 1)));
    }

    private async Task<(string?, string?)> Increase(string token, string key, int increment, int signature)
    {
        var answer = await Client.CallAsync("Metric", "incrementCounter",
            $$"""{"key":{{JsonSerializer.Serialize(key)}},"increment":{{increment}},"signature":{{signature}},"token":"{{token}}"}""");
        return (answer.GetProperty("status").GetString(), answer.GetProperty("code").GetString());
    }

    private async Task<int> Count(string token, string key)
    {
        var answer = await Client.CallAsync("Metric", "getCounter", $$"""{"token":"{{token}}","key":"{{key}}"}""");
        Assert.Equal("OK", answer.GetProperty("status").GetString());
        Assert.Equal(key, answer.GetProperty("key").GetString());
        return answer.GetProperty("count").GetInt32();
    }
}
