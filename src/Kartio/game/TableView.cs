using Engine.Core;

namespace Kartio;

/// <summary>
/// What a player without eyes of its own (the autoplayer, the computer friend) may know of the table: which
/// cards can be pressed, and the faces of the cards that are turned up. Nothing here reads a face-down card.
/// </summary>
public static class TableView
{
    /// <summary>Fills <paramref name="into"/> with the cards that can be pressed now and their blocks; false when there are none.</summary>
    public static bool Pressable(List<(Card Card, CardBlock.Side Side)> into)
    {
        into.Clear();
        foreach (var card in World.FindAll<Card>())
            if (card.interactive && card.GameObject.ActiveInHierarchy) into.Add((card, card.side));
        return into.Count > 0;
    }

    /// <summary>Shows <paramref name="memory"/> the cards face up on the table and lets it forget the found ones.</summary>
    public static void Look(CardMemory<Card> memory)
    {
        if (GameModel.Instance is not { } model) return;
        foreach (var card in model.openCards)
            if (card.FaceUp) memory.See(card, card.id, card.side);
        memory.KeepOnly(c => !c.IsDestroyed && !FocusTargets.IsMatched(c));
    }
}
