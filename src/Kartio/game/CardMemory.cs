namespace Kartio;

/// <summary>
/// A young child's memory of a card table, for whoever plays without eyes of its own (the autoplayer, the
/// computer friend). It learns a card's picture only from <see cref="See"/>, which its owner calls for cards
/// that are face up, so it can never know a card it has not seen turned. It keeps the latest few cards,
/// and now and then one slips away.
/// </summary>
/// <typeparam name="T">The owner's handle of a card: an object on the table, or a number in a simulation.</typeparam>
public sealed class CardMemory<T>
    where T : class
{
    private readonly List<(T Card, string Pair, CardBlock.Side Side)> _seen = new();
    private readonly List<(T Card, CardBlock.Side Side)> _from = new();
    private readonly Random _random;

    public CardMemory(int capacity, double forgetChance, Random random)
    {
        Capacity = capacity;
        ForgetChance = forgetChance;
        _random = random;
    }

    /// <summary>Cards remembered at most.</summary>
    public int Capacity { get; set; }

    /// <summary>The chance, at the start of each turn, that one remembered card is forgotten.</summary>
    public double ForgetChance { get; set; }

    public int Count => _seen.Count;

    public bool Knows(T card) => _seen.Exists(s => ReferenceEquals(s.Card, card));

    /// <summary>Looks at a card that is face up: what it shows (<paramref name="pair"/>, equal for the two cards of a pair) and its block.</summary>
    public void See(T card, string pair, CardBlock.Side side)
    {
        if (Knows(card)) return;
        _seen.Add((card, pair, side));
        while (_seen.Count > Math.Max(0, Capacity)) _seen.RemoveAt(0);
    }

    /// <summary>Lets go of every card for which <paramref name="stillToFind"/> is false (found, or gone from the table).</summary>
    public void KeepOnly(Func<T, bool> stillToFind) => _seen.RemoveAll(s => !stillToFind(s.Card));

    /// <summary>Forgets everything, for a new table.</summary>
    public void Clear() => _seen.Clear();

    /// <summary>At the start of a turn, now and then one remembered card slips away.</summary>
    public void MaybeForget()
    {
        if (_seen.Count > 0 && _random.NextDouble() < ForgetChance) _seen.RemoveAt(_random.Next(_seen.Count));
    }

    /// <summary>The first card of a turn: one of a pair it remembers both halves of, otherwise one it has not seen.</summary>
    public T? First(IReadOnlyList<(T Card, CardBlock.Side Side)> pressable)
    {
        foreach (var a in _seen)
        {
            if (!Contains(pressable, a.Card)) continue;
            foreach (var b in _seen)
                if (!ReferenceEquals(a.Card, b.Card) && b.Side != a.Side && b.Pair == a.Pair && Contains(pressable, b.Card)) return a.Card;
        }
        return Unknown(pressable, side: null);
    }

    /// <summary>The second card, once the first is face up: its other half when remembered, otherwise an unseen card of the other block.</summary>
    public T? Second(T first, string pair, CardBlock.Side side, IReadOnlyList<(T Card, CardBlock.Side Side)> pressable)
    {
        foreach (var s in _seen)
            if (!ReferenceEquals(s.Card, first) && s.Side != side && s.Pair == pair && Contains(pressable, s.Card)) return s.Card;
        return Unknown(pressable, Other(side)) ?? Unknown(pressable, side: null);
    }

    private static CardBlock.Side Other(CardBlock.Side side) => side == CardBlock.Side.Left ? CardBlock.Side.Right : CardBlock.Side.Left;

    /// <summary>A random card it has not seen (of the given block, when one is named); any such card when it has seen them all.</summary>
    private T? Unknown(IReadOnlyList<(T Card, CardBlock.Side Side)> pressable, CardBlock.Side? side)
    {
        _from.Clear();
        foreach (var p in pressable)
            if ((side is null || p.Side == side) && !Knows(p.Card)) _from.Add(p);
        if (_from.Count == 0)
            foreach (var p in pressable)
                if (side is null || p.Side == side) _from.Add(p);
        var chosen = _from.Count == 0 ? null : _from[_random.Next(_from.Count)].Card;
        _from.Clear();
        return chosen;
    }

    private static bool Contains(IReadOnlyList<(T Card, CardBlock.Side Side)> pressable, T card)
    {
        foreach (var p in pressable)
            if (ReferenceEquals(p.Card, card)) return true;
        return false;
    }
}
