using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;

namespace Kartio;

/// <summary>
/// The computer friend. It plays fair: it knows a card only once it has seen it face up, on its own turns
/// or the child's, and it remembers like a child (a few cards, and now and then it forgets one), as well as
/// the picture set's kept skill allows. On its turn its hand travels to each card at a pace a child can
/// follow and presses it through the same handlers a tap reaches.
/// </summary>
public sealed class Friend : Component
{
    /// <summary>The friend looks before it reaches out, its hand travels, and it presses: about a second a card.</summary>
    public const float Think = 0.3f, Travel = 0.65f, Press = 0.2f;

    public const float HandSize = 1.3f;

    /// <summary>Where the fingertip is from the hand picture's middle, so the finger, not the palm, lands on the card.</summary>
    public static readonly Vector3 Fingertip = new(-0.26f, 0.31f, 0);

    /// <summary>Random numbers for the friend's guesses and forgetting; tests may seed it.</summary>
    internal static Random Random = new();

    private enum Step
    {
        Waiting,
        Thinking,
        Reaching,
        Pressing,
    }

    public static Friend? Instance { get; private set; }

    /// <summary>The hand that shows where the friend reaches.</summary>
    public SpriteRenderer? hand;

    /// <summary>Where the hand rests, beside the friend's face.</summary>
    public Vector3 rest;

    private readonly List<(Card Card, CardBlock.Side Side)> _pressable = new();
    private CardMemory<Card>? _memory;
    private Step _step;
    private float _clock;
    private Card? _target;
    private Vector3 _from;

    static Friend() => StaticState.RegisterReset(() => (Instance, Random) = (null, new Random()));

    /// <summary>What the friend remembers of this table.</summary>
    public CardMemory<Card> Memory => _memory ??= NewMemory();

    /// <summary>How far the hand has travelled to the card it reaches for, from 0 to 1 (1 while it pushes the card); 0 between cards.</summary>
    public float Reach => _step switch
    {
        Step.Reaching => MathF.Min(1f, _clock / Travel),
        Step.Pressing => 1f,
        _ => 0f,
    };

    /// <summary>The cards the friend has pressed at this table, in order.</summary>
    public List<Card> Pressed { get; } = new();

    /// <summary>Makes the friend with its hand, resting at <paramref name="rest"/>.</summary>
    public static Friend Create(GameObject parent, Vector3 rest)
    {
        var friend = new GameObject("Friend", parent).AddComponent<Friend>();
        friend.rest = rest;
        var hand = new GameObject("Hand", friend.GameObject).AddComponent<SpriteRenderer>();
        hand.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common("FriendHand")), HandSize);
        hand.SortingOrder = 40;
        hand.RaycastTarget = false;
        hand.Transform.Position = rest;
        hand.GameObject.SetActive(false);
        friend.hand = hand;
        return friend;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private static CardMemory<Card> NewMemory()
    {
        var level = FriendSkill.Level(Director.kartioIndex);
        return new CardMemory<Card>(FriendSkill.MemorySize(level), FriendSkill.ForgetChance(level), Random);
    }

    protected override void Update()
    {
        if (GameModel.Instance is not { } model || Cards.Instance is null || Turns.Instance is not { } turns) return;
        // Every card face up, whoever turned it.
        TableView.Look(Memory);
        if (!turns.FriendsTurn)
        {
            _step = Step.Waiting;
            hand?.GameObject.SetActive(false);
            if (hand is not null) hand.Transform.Position = rest;
            return;
        }
        hand?.GameObject.SetActive(true);
        Play(model, turns);
    }

    private void Play(GameModel model, Turns turns)
    {
        _clock += Time.DeltaTime;
        switch (_step)
        {
            case Step.Waiting:
                // The next card is chosen once the table is ready for it: nothing open, or the first card face up.
                var open = model.openCards;
                var ready = open.Count == 0 || (open.Count == 1 && open[0].FaceUp);
                if (!ready || !TableView.Pressable(_pressable)) return;
                if (open.Count == 0) Memory.MaybeForget();
                _target = open.Count == 0 ? Memory.First(_pressable) : Memory.Second(open[0], open[0].id, open[0].side, _pressable);
                if (_target is null) return;
                Begin(Step.Thinking);
                break;
            case Step.Thinking:
                if (_clock >= Think) Begin(Step.Reaching);
                break;
            case Step.Reaching:
                var t = MathF.Min(1f, _clock / Travel);
                var eased = t * t * (3f - 2f * t);
                if (hand is not null && _target is not null) hand.Transform.Position = Vector3.Lerp(_from, Aim(_target), eased);
                if (t >= 1f) Begin(Step.Pressing);
                break;
            case Step.Pressing:
                // A little push down onto the card, then the press.
                var push = MathF.Sin(MathF.Min(1f, _clock / Press) * MathF.PI);
                if (hand is not null) hand.Transform.LocalScale = new Vector3(1f - 0.15f * push, 1f - 0.15f * push, 1f);
                if (_clock < Press) return;
                if (hand is not null) hand.Transform.LocalScale = Vector3.One;
                if (_target is { IsDestroyed: false, interactive: true } card)
                {
                    Pressed.Add(card);
                    turns.PressForFriend(card);
                }
                _step = Step.Waiting;
                break;
        }
    }

    private void Begin(Step step)
    {
        _step = step;
        _clock = 0f;
        if (step == Step.Reaching) _from = hand?.Transform.Position ?? rest;
    }

    private static Vector3 Aim(Card card)
    {
        var at = card.Transform.Position - Fingertip * HandSize;
        return at with { Z = 0 };
    }
}
