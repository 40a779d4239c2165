using System.Collections;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Interface;
using Engine.Routines;

namespace Kartio;

/// <summary>
/// The level model: keeps the cards turned up, judges a pair once both are face up, counts the pairs
/// and the cards that have left, and moves on to the next difficulty when the table is empty.
/// </summary>
public sealed class GameModel : Component
{
    /// <summary>The state of the difficulty panel that brings the arrows in (and, played backwards, takes them away).</summary>
    public const string DifficultyButtonsState = "Difficulty Buttons";

    /// <summary>The panel's float parameter that sets the direction of <see cref="DifficultyButtonsState"/>.</summary>
    public const string AnimDirection = "AnimDirection";

    /// <summary>The level model of the game scene.</summary>
    public static GameModel? Instance { get; private set; }

    public GameObject? backButton;
    public GameObject? difficultyCanvas;
    public GameObject? prevArrow;
    public GameObject? nextArrow;

    public int minDifficulty = AppConfig.minDifficulty;

    /// <summary>The largest difficulty the picture set allows; written by the card table when it deals.</summary>
    public int maxDifficulty = AppConfig.maxDifficulty;

    /// <summary>The cards turned up and not yet judged, in the order they were pressed.</summary>
    public List<Card> openCards = new();

    public int cardsCompleted;
    public int totalCards;
    public int cardsMovedOut;

    static GameModel() => StaticState.RegisterReset(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        cardsCompleted = 0;
        cardsMovedOut = 0;
        minDifficulty = FirstTable.Side;
        var d = Dealt;
        totalCards = d * d;
        openCards = new List<Card>();
        SetButtons();
        MusicPlayer.Instance?.PlayMusic();
    }

    /// <summary>The grid side on the table: the director's difficulty unless the set is too small for it.</summary>
    private static int Dealt => Cards.Instance?.dealtDifficulty ?? Director.difficulty;

    private void SetButtons()
    {
        var d = Dealt;
        if (d <= minDifficulty) SetClickable(prevArrow, false);
        else if (d >= maxDifficulty) SetClickable(nextArrow, false);
        if (Director.Instance?.kartioCount == 1) backButton?.SetActive(false);
    }

    private static void SetClickable(GameObject? arrow, bool clickable)
    {
        var button = arrow?.GetComponent<Button>();
        if (button is not null) button.Interactable = clickable;
        arrow?.GetComponent<PressLook>()?.Tint();
    }

    public void CardClicked(Card card)
    {
        openCards.Add(card);
        if (openCards.Count == 2) Cards.Instance?.DisableAllCards();
        SoundPlayer.Instance?.CardTurn();
        if (SetKinds.SpeaksWhenTurned(Director.kartioIndex, card.side)) VoicePlayer.Instance?.SayName(card.id, 0f);
    }

    public void ShowCardCompleted()
    {
        // A second card pressed while the first is still turning: judge the pair once, when both are face up.
        if (openCards.Count == 2 && openCards[0].FaceUp && openCards[1].FaceUp) Evaluate();
    }

    private void Evaluate()
    {
        var first = openCards[0];
        var second = openCards[1];
        if (!first.Matches(second))
        {
            StartRoutine(HideLater(first, second));
            return;
        }
        Cards.Instance?.CardFind(first.id);
        Cards.Instance?.EnableCardsLeft();
        openCards = new List<Card>();
        cardsCompleted++;
        Praise.Instance?.PairFound(first, second);
        Turns.Instance?.PairFound(first, second);
        if (cardsCompleted < totalCards)
        {
            SoundPlayer.Instance?.CardFinded();
        }
        else
        {
            StickerAlbum.TableCleared(Director.kartioIndex, Dealt, first.id, first.Transform.Position);
            Completed();
            SoundPlayer.Instance?.LevelCompleted();
        }
        VoicePlayer.Instance?.SayName(first.id, SoundPlayer.Instance?.cardFinded?.Length ?? 0f);
    }

    private IEnumerator HideLater(Card first, Card second)
    {
        yield return Wait.Seconds(AppConfig.hideDelay);
        first.Close();
        second.Close();
        SoundPlayer.Instance?.CardsWrong();
    }

    public void HideCardCompleted(Card card)
    {
        var wasOpen = openCards.Remove(card);
        if (openCards.Count > 0) return;
        Cards.Instance?.EnableCardsLeft();
        if (wasOpen) Turns.Instance?.Missed();
    }

    private void Completed()
    {
        Cards.Instance?.Completed();
        var panel = difficultyCanvas?.GetComponent<Animator>();
        if (panel is not null)
        {
            panel.SetFloat(AnimDirection, -1f);
            panel.Play(DifficultyButtonsState, 0, 1f);
        }
        Director.Instance?.LevelCompleted();
        Praise.Instance?.Celebrate();
        Turns.Instance?.TableDone();
    }

    public void CardMoveOutCompleted()
    {
        cardsMovedOut++;
        if (cardsMovedOut == 2 * totalCards) ChangeDifficulty(1);
    }

    /// <summary>
    /// Changes the difficulty by <paramref name="dir"/> from the table on show, never past the largest table,
    /// and deals again. Only the previous arrow lowers it: a difficulty reached on a larger set survives the
    /// replays of a smaller set's largest table.
    /// </summary>
    public void ChangeDifficulty(int dir)
    {
        var next = Math.Min(Dealt + dir, maxDifficulty);
        Director.difficulty = dir < 0 ? next : Math.Max(Director.difficulty, next);
        Director.StartGame();
    }
}
