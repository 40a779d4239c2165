using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// One card of a block: its picture's id, its block, and whether it reacts to a press. It shows its
/// back until "Show" turns the front up; its animations call back here when they end.
/// </summary>
public sealed class Card : Component, IPointerDownHandler, IAnimationEventReceiver
{
    /// <summary>The child that shows the picture.</summary>
    public GameObject? front;

    /// <summary>The block the card belongs to.</summary>
    public CardBlock.Side side;

    /// <summary>
    /// The pair id: the name of the left block's picture, which the card of its partner on the other block
    /// carries too, whatever that card shows. See <see cref="Matches"/>.
    /// </summary>
    public string id = "";

    /// <summary>The card reacts to a press only while this is set.</summary>
    public bool interactive;

    /// <summary>The child with the shape that marks a found pair; shown once the card is matched.</summary>
    public GameObject? mark;

    private Animator? _animator;

    /// <summary>True between the end of "Show" and the next turn, so a pair is judged once both faces are up.</summary>
    internal bool FaceUp { get; private set; }

    private Animator? Player => _animator ??= GetComponent<Animator>();

    protected override void Awake() => _animator = GetComponent<Animator>();

    /// <summary>
    /// The one rule of a pair: two cards match when they carry the same pair id and lie on different
    /// blocks, so two pictures (or two partners) never make a pair, whatever their faces.
    /// </summary>
    public bool Matches(Card other) => side != other.side && string.Equals(id, other.id, StringComparison.Ordinal);

    /// <summary>
    /// Gives the card its face, block and pair id (the picture's name unless <paramref name="pairId"/> is
    /// given); the card itself shows the set's back.
    /// </summary>
    public void SetCard(Sprite? sprite, CardBlock.Side side, string? pairId = null)
    {
        id = pairId ?? sprite?.Name ?? "";
        this.side = side;
        var face = front?.GetComponent<SpriteRenderer>();
        if (face is not null) face.Sprite = WorldSized.Of(sprite, GameScene.CardSize);
        var back = GetComponent<SpriteRenderer>();
        if (back is not null) back.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "CardBack")), GameScene.CardSize);
    }

    public void Open()
    {
        FaceUp = false;
        Player?.Play(CardAnimations.Show);
    }

    public void Close()
    {
        FaceUp = false;
        Player?.Play(CardAnimations.Hide);
    }

    public void MoveOut() => Player?.Play(CardAnimations.MoveOut);

    public void SetInteractive(bool value) => interactive = value;

    /// <summary>Shows the found-pair mark.</summary>
    public void ShowMark() => mark?.SetActive(true);

    public void OnPointerDown(PointerEventData e)
    {
        // Two cards up means the table waits for their judgement, whatever a card's own flag says.
        if (!interactive || GameModel.Instance is { openCards.Count: >= 2 }) return;
        // The friend's turn: a child's press does nothing and is not kept for later.
        if (Turns.Instance?.MayPress() == false) return;
        Open();
        interactive = false;
        GameModel.Instance?.CardClicked(this);
    }

    public void ShowCompleted()
    {
        FaceUp = true;
        GameModel.Instance?.ShowCardCompleted();
    }

    public void HideCompleted() => GameModel.Instance?.HideCardCompleted(this);

    /// <summary>A card that arrives while two cards are up stays off; the table switches it on with the others.</summary>
    public void MoveInCompleted() => interactive = Cards.Instance?.cardsEnabled ?? true;

    public void MoveOutCompleted() => GameModel.Instance?.CardMoveOutCompleted();

    void IAnimationEventReceiver.OnAnimationEvent(string name)
    {
        switch (name)
        {
            case CardAnimations.ShowEnd: ShowCompleted(); break;
            case CardAnimations.HideEnd: HideCompleted(); break;
            case CardAnimations.MoveInEnd: MoveInCompleted(); break;
            case CardAnimations.MoveOutEnd: MoveOutCompleted(); break;
        }
    }
}
