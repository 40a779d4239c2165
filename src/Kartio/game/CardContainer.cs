using Engine.Core;
using Engine.Rendering;

namespace Kartio;

/// <summary>The holder of one card on the table.</summary>
public sealed class CardContainer : Component
{
    /// <summary>The child object that carries the <see cref="Card"/>.</summary>
    public GameObject? card;

    private Card? _card;

    /// <summary>The card component of <see cref="card"/>.</summary>
    public Card? Card => _card is { IsDestroyed: false } ? _card : _card = card?.GetComponent<Card>();

    public void SetCard(Sprite? sprite, CardBlock.Side side, string? pairId = null) => Card?.SetCard(sprite, side, pairId);

    public void SetInteractive(bool value) => Card?.SetInteractive(value);

    public void MoveOut() => Card?.MoveOut();
}
