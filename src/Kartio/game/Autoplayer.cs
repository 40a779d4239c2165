using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;

namespace Kartio;

/// <summary>
/// Plays the game by itself like a young child: it taps at a child's pace, remembers only the last few
/// pictures it saw (and now and then forgets one), and picks a set in the menu. Its taps are ordinary
/// touches on the screen, so the game cannot tell them from a finger's.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>
    /// Set by the program's --autoplay option before the host starts; the shared objects then bring an
    /// autoplayer along. A setting of the program, so a reset of the process state leaves it alone.
    /// </summary>
    public static bool Requested;

    /// <summary>Pictures remembered at most.</summary>
    public static int MemorySize = 4;

    /// <summary>The chance, at each turn, that one remembered picture is forgotten.</summary>
    public static double ForgetChance = 0.2;

    /// <summary>Random numbers for the child's choices; tests may seed it.</summary>
    internal static Random Random = new();

    /// <summary>The touch id of the autoplayer's finger, apart from any real one.</summary>
    public const int TouchId = 77;

    /// <summary>The pause before the first card of a turn and before the second, in seconds (a child's pace).</summary>
    public static readonly (float Min, float Max) FirstTap = (0.7f, 1.4f), SecondTap = (0.4f, 0.9f), MenuTap = (1.2f, 2f);

    public static Autoplayer? Instance { get; private set; }

    private readonly List<(Card Card, CardBlock.Side Side)> _pressable = new();
    private CardMemory<Card> _seen = new(MemorySize, ForgetChance, Random);
    private GameModel? _level;
    private float _wait = -1f;

    static Autoplayer() => StaticState.RegisterReset(() =>
    {
        Instance = null;
        MemorySize = 4;
        ForgetChance = 0.2;
        Random = new Random();
    });

    protected override void Awake()
    {
        if (!OneOfAKind.Keep(this, Instance)) return;
        Instance = this;
    }

    protected override void Update()
    {
        // The corner is a grown-up's: a tap now would land on its backdrop and close it.
        if (SettingsCorner.IsOpen)
        {
            _wait = -1f;
            return;
        }
        if (SceneManager.ActiveScene.Name == Director.MenuScene)
        {
            PlayMenu();
            return;
        }
        if (GameModel.Instance is not { } model || Cards.Instance is null) return;
        // With the computer friend the autoplayer plays the child, and waits while the friend has the turn.
        if (Turns.Instance is { FriendsTurn: true }) return;
        if (!ReferenceEquals(model, _level))
        {
            _level = model;
            _seen = new CardMemory<Card>(MemorySize, ForgetChance, Random);
            _wait = -1f;
        }
        // Looks at the cards turned up, as a child does, keeping only the latest few.
        TableView.Look(_seen);

        var open = model.openCards.Count;
        if (open >= 2 || !AnyPressable())
        {
            _wait = -1f;
            return;
        }
        if (_wait < 0f)
        {
            var (min, max) = open == 0 ? FirstTap : SecondTap;
            _wait = min + (float)Random.NextDouble() * (max - min);
            return;
        }
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = -1f;
        if (Choose(model) is { } card) Tap(card.Transform.Position);
    }

    private void PlayMenu()
    {
        if (_wait < 0f) _wait = MenuTap.Min + (float)Random.NextDouble() * (MenuTap.Max - MenuTap.Min);
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = -1f;
        var thumbs = World.FindAll<Thumb>();
        if (thumbs.Count > 0) Tap(thumbs[Random.Next(thumbs.Count)].Transform.Position);
    }

    /// <summary>A pair it remembers both halves of comes first; otherwise a card it has not seen.</summary>
    private Card? Choose(GameModel model)
    {
        TableView.Pressable(_pressable);
        if (model.openCards.Count == 0)
        {
            _seen.MaybeForget();
            return _seen.First(_pressable);
        }
        var first = model.openCards[0];
        return _seen.Second(first, first.id, first.side, _pressable);
    }

    private static bool AnyPressable() => World.FindAll<Card>().Any(c => c.interactive && c.GameObject.ActiveInHierarchy);

    private static void Tap(Vector3 world)
    {
        if (Camera.Main is not { } camera) return;
        var at = camera.WorldToScreenPoint(world);
        Input.Queue(new InputEvent(InputEventKind.TouchBegan, at, TouchId: TouchId));
        Input.Queue(new InputEvent(InputEventKind.TouchEnded, at, TouchId: TouchId));
    }
}
