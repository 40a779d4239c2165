using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

namespace Kartio;

/// <summary>
/// One block of cards: deals its pictures onto free places of the grid in a random order, lets them
/// come onto the table one after another, and knows which of them are still unmatched.
/// </summary>
public sealed class CardBlock : Component
{
    /// <summary>Which block a card belongs to.</summary>
    public enum Side
    {
        Left = 0,
        Right = 1,
    }

    /// <summary>The card container that is copied for every card.</summary>
    public Func<GameObject>? cardContainer;

    /// <summary>Which block this is; handed to every card.</summary>
    public Side side;

    /// <summary>Every card of the block, in the order they were dealt.</summary>
    public OrderedDictionary<string, CardContainer> allCardContainers = new(StringComparer.Ordinal);

    /// <summary>The cards whose picture has not been matched yet.</summary>
    public OrderedDictionary<string, CardContainer> cardContainersLeft = new(StringComparer.Ordinal);

    /// <summary>Seconds between two cards coming onto the table.</summary>
    public float moveInTimeDiff;

    /// <summary>The soft tray of the block's own tint behind its cards, so the two blocks read as two; drawn only when its picture exists.</summary>
    public SpriteRenderer? tray;

    /// <summary>How far the tray reaches past the outer cards, in world units.</summary>
    public static readonly Vector2 TrayMargin = new(0.05f, 0.15f);

    /// <summary>Random numbers for the arrangement; tests may seed it.</summary>
    internal static Random Random = new();

    static CardBlock() => Engine.Hosting.StaticState.RegisterReset(() => Random = new Random());

    /// <summary>
    /// Deals the faces onto the given grid offsets, each to a random free one; a face's pair id is its
    /// picture's name unless <paramref name="pairIds"/> gives them (a partner face of another name).
    /// </summary>
    public void SetBlock(IReadOnlyList<Sprite> sprites, List<Vector2> positions, IReadOnlyList<string>? pairIds = null)
    {
        allCardContainers = new(StringComparer.Ordinal);
        cardContainersLeft = new(StringComparer.Ordinal);
        if (sprites.Count == 0 || cardContainer is null) return;
        moveInTimeDiff = AppConfig.allCardsShow / sprites.Count;
        var scale = Cards.Instance?.scaleRatio ?? 1f;
        FitTray(positions, scale);
        for (var i = 0; i < sprites.Count && positions.Count > 0; i++)
        {
            var k = Random.Next(positions.Count);
            var container = cardContainer();
            var offset = positions[k];
            positions.RemoveAt(k);
            container.Transform.Position = Transform.Position + new Vector3(offset.X, offset.Y, 0);
            container.Transform.LocalRotation = 0;
            container.SetParent(GameObject, keepWorldPosition: true);
            container.Transform.LocalScale = new Vector3(scale, scale, scale);
            var holder = container.GetComponent<CardContainer>()!;
            var id = pairIds?[i] ?? sprites[i].Name;
            holder.SetCard(sprites[i], side, id);
            allCardContainers[id] = holder;
            cardContainersLeft[id] = holder;
            container.SetActive(false);
            StartRoutine(Activate(container, moveInTimeDiff * i));
        }
    }

    private void FitTray(List<Vector2> positions, float scale)
    {
        if (tray is null) return;
        var reach = Vector2.Zero;
        foreach (var p in positions) reach = Vector2.Max(reach, Vector2.Abs(p));
        var size = 2 * reach + new Vector2(GameScene.CardSize * scale) + 2 * TrayMargin;
        tray.Sprite = WorldSized.Of(tray.Sprite, 1f);
        tray.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
    }

    private static IEnumerator Activate(GameObject container, float delay)
    {
        yield return Wait.Seconds(delay);
        container.SetActive(true);
    }

    /// <summary>Sends every card of the block off the table, one after another in dealing order.</summary>
    public void Completed()
    {
        var a = 0;
        foreach (var container in allCardContainers.Values) StartRoutine(MoveOutLater(container, moveInTimeDiff * a++));
    }

    private static IEnumerator MoveOutLater(CardContainer container, float delay)
    {
        yield return Wait.Seconds(delay);
        container.MoveOut();
    }

    /// <summary>Forgets a matched picture; an id the block does not hold changes nothing.</summary>
    public void CardFind(string id) => cardContainersLeft.Remove(id);

    public void DisableAllCards()
    {
        foreach (var container in allCardContainers.Values) container.SetInteractive(false);
    }

    public void EnableCardsLeft()
    {
        foreach (var container in cardContainersLeft.Values) container.SetInteractive(true);
    }
}
