namespace Kartio;

/// <summary>
/// The turn rules of two players at one table: the first player begins; a found pair stays with its finder,
/// who goes again; a wrong pair passes the turn to the other player.
/// </summary>
public sealed class TurnTable
{
    private readonly int[] _pairs = new int[2];

    /// <summary>Whose turn it is: 0 for the first player, 1 for the second (or the friend).</summary>
    public int Current { get; private set; }

    /// <summary>Pairs found by player 0 or 1 at this table.</summary>
    public int Pairs(int player) => _pairs[player];

    /// <summary>Counts a found pair for the player whose turn it is; the turn stays.</summary>
    public void PairFound() => _pairs[Current]++;

    /// <summary>A wrong pair: the other player takes the next turn.</summary>
    public void Missed() => Current = 1 - Current;

    /// <summary>Who gets the big star: the one with more pairs, both on a tie.</summary>
    public bool Starred(int player) => _pairs[player] >= _pairs[1 - player];

    /// <summary>The line the trace log gets for a table, first player first.</summary>
    public string Line => $"Pairs found: {_pairs[0]} and {_pairs[1]}";
}
