using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Routines;

namespace Kartio;

/// <summary>
/// Plays the game's short effects on one source: turns and clicks mixed over whatever plays, results
/// (pair found, wrong pair, level done) as the main clip, so a newer result cuts off an older one.
/// </summary>
public sealed class SoundPlayer : Component
{
    /// <summary>The name of the player's object; other code finds the player by it.</summary>
    public const string ObjectName = "SoundPlayer";

    /// <summary>How long after a click the cards-move-in sound follows.</summary>
    public const float MoveInSoundDelay = 0.6f;

    public static SoundPlayer? Instance { get; private set; }

    public AudioSource? eventSource;

    public AudioClip? button;
    public AudioClip? cardFinded;
    public AudioClip? cardTurn;
    public AudioClip? cardsWrong;
    public AudioClip? levelCompleted;
    public AudioClip? cardsMoveIn;

    static SoundPlayer() => StaticState.RegisterReset(() => Instance = null);

    protected override void Awake()
    {
        if (!OneOfAKind.Keep(this, Instance)) return;
        Instance = this;
        eventSource = AddComponent<AudioSource>();
        eventSource.OutputGroup = AudioMix.Effects;
    }

    protected override void Start()
    {
        if (ReferenceEquals(Instance, this)) StartRoutine(MoveInSound());
    }

    public void Button()
    {
        Overlay(button);
        StartRoutine(MoveInSound());
    }

    public void CardTurn() => Overlay(cardTurn);

    public void CardsMoveIn() => Overlay(cardsMoveIn);

    public void CardFinded() => Main(cardFinded);

    public void CardsWrong() => Main(cardsWrong);

    public void LevelCompleted() => Main(levelCompleted);

    private void Overlay(AudioClip? clip) => eventSource?.PlayOneShot(clip);

    private void Main(AudioClip? clip)
    {
        if (eventSource is null || clip is null) return;
        eventSource.Clip = clip;
        eventSource.Play();
    }

    private static IEnumerator MoveInSound()
    {
        yield return Wait.Seconds(MoveInSoundDelay);
        GameObject.Find(ObjectName)?.GetComponent<SoundPlayer>()?.CardsMoveIn();
    }
}
