namespace Kartio.Tests.Game;

/// <summary>
/// Plays whole tables without a scene, fast: a child (by default the autoplayer's memory size and forgetting)
/// against the computer friend at a given level, both with the game's card memory and turn rules. Both look
/// at every card that is turned up, on either player's turns, as they do at the table.
/// </summary>
public sealed class TableSimulation(Random random, int? childMemory = null, double? childForgetting = null)
{
    private sealed class SimCard(string pair, CardBlock.Side side)
    {
        public string Pair { get; } = pair;
        public CardBlock.Side Side { get; } = side;
    }

    /// <summary>One table of <paramref name="pairs"/> pairs; returns the pairs the child and the friend found.</summary>
    public (int Child, int Friend) Play(int pairs, double friendLevel)
    {
        var child = new CardMemory<SimCard>(childMemory ?? Autoplayer.MemorySize, childForgetting ?? Autoplayer.ForgetChance, random);
        var friend = new CardMemory<SimCard>(FriendSkill.MemorySize(friendLevel), FriendSkill.ForgetChance(friendLevel), random);
        CardMemory<SimCard>[] players = [child, friend];
        var table = new List<(SimCard Card, CardBlock.Side Side)>();
        foreach (var side in new[] { CardBlock.Side.Left, CardBlock.Side.Right })
            for (var p = 0; p < pairs; p++) table.Add((new SimCard("p" + p, side), side));
        var turns = new TurnTable();

        while (table.Count > 0)
        {
            var mind = players[turns.Current];
            mind.MaybeForget();
            var first = mind.First(table)!;
            Look(players, first);
            var second = mind.Second(first, first.Pair, first.Side, table.Where(c => c.Card != first).ToList())!;
            Look(players, second);
            if (first.Pair == second.Pair)
            {
                table.RemoveAll(c => c.Card == first || c.Card == second);
                foreach (var m in players) m.KeepOnly(c => table.Exists(t => t.Card == c));
                turns.PairFound();
            }
            else
            {
                turns.Missed();
            }
        }
        return (turns.Pairs(0), turns.Pairs(1));
    }

    private static void Look(CardMemory<SimCard>[] players, SimCard card)
    {
        foreach (var m in players) m.See(card, card.Pair, card.Side);
    }
}
