using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Resources;
using Norvane.Tools;

namespace Kartio;

/// <summary>
/// Two players at one table: whose turn it is, the pairs each has found, and what may press a card. The
/// level model tells it about found and wrong pairs and the end of the table; it hands the news on to the
/// players' faces, plays a soft sound when the turn changes and writes each table's pairs to the trace log.
/// Only a table for two holds one, so a child alone plays as before.
/// </summary>
public sealed class Turns : Component
{
    /// <summary>The turn sound's loudness beside the other effects: it marks, it does not call.</summary>
    public const float TurnSoundVolume = 0.7f;

    public static Turns? Instance { get; private set; }

    /// <summary>Two children, or a child and the friend.</summary>
    public PlayersMode mode = PlayersMode.Two;

    /// <summary>The faces at the table's edge; they show whose turn it is and the pairs each has.</summary>
    public PlayerFaces? faces;

    public AudioClip? turnSound;

    private AudioSource? _source;
    private bool _friendPressing;

    /// <summary>The number of gamepads that have been used in this run (the highest pad number plus one).</summary>
    private static int _padsUsed;

    static Turns() => StaticState.RegisterReset(() => (Instance, _padsUsed) = (null, 0));

    /// <summary>The turns and pairs of this table.</summary>
    public TurnTable Table { get; } = new();

    /// <summary>The computer friend has the turn: nobody else may press a card.</summary>
    public bool FriendsTurn => mode == PlayersMode.Friend && Table.Current == 1;

    /// <summary>Sets the table for two when the players are two (nothing for a child alone): the turns, the faces and the friend.</summary>
    public static Turns? Create(PlayersMode mode)
    {
        if (mode == PlayersMode.One) return null;
        var turns = new GameObject("Turns").AddComponent<Turns>();
        turns.mode = mode;
        turns.turnSound = ResourceLoader.LoadAudioClip(PictureSet.SoundsFolder + "turnChange");
        turns.faces = PlayerFaces.Create(turns.GameObject, mode);
        if (mode == PlayersMode.Friend) Friend.Create(turns.GameObject, turns.faces.FaceAt(1) + new System.Numerics.Vector3(-0.9f, -0.6f, 0));
        return turns;
    }

    protected override void Awake()
    {
        Instance = this;
        _source = AddComponent<AudioSource>();
        _source.OutputGroup = AudioMix.Effects;
    }

    // A table for one after a table for two holds no turns: the last game's must not linger.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Whether a card may take a press now. During the friend's turn only the friend's own presses count;
    /// a child's tap or key then does nothing and is not kept for later.
    /// </summary>
    public bool MayPress() => !FriendsTurn || _friendPressing;

    /// <summary>The friend presses a card through the same handlers a tap reaches.</summary>
    public void PressForFriend(Card card)
    {
        _friendPressing = true;
        try
        {
            PointerActivation.Press(card.GameObject, Engine.Rendering.Camera.Main?.WorldToScreenPoint(card.Transform.Position) ?? default);
        }
        finally
        {
            _friendPressing = false;
        }
    }

    /// <summary>
    /// Whether a key or gamepad press may move the ring or press what it stands on. During the friend's turn
    /// none may, so the ring stands still while the friend plays. Once two gamepads have been used, two
    /// children each play with their own (pad 1 for the first player) and a pad out of turn does nothing;
    /// with one pad they share it.
    /// </summary>
    public bool TakesFocusInput(in InputEvent e)
    {
        if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.GamepadDown)) return true;
        if (FriendsTurn) return false;
        if (e.Kind != InputEventKind.GamepadDown) return true;
        _padsUsed = Math.Max(_padsUsed, e.Button + 1);
        return mode != PlayersMode.Two || _padsUsed < 2 || e.Button == Table.Current;
    }

    /// <summary>A pair was found: it goes to the player whose turn it is, who goes again.</summary>
    public void PairFound(Card first, Card second)
    {
        Table.PairFound();
        faces?.PairFound(Table.Current, first, second);
    }

    /// <summary>A wrong pair has turned back: the other player's turn.</summary>
    public void Missed()
    {
        Table.Missed();
        faces?.TurnChanged(Table.Current);
        _source?.PlayOneShot(turnSound, TurnSoundVolume);
    }

    /// <summary>The table is cleared: both are praised, the one with more pairs (both on a tie) gets the big star.</summary>
    public void TableDone()
    {
        Trace.Log(Table.Line, force: true);
        faces?.Praise(Table);
        if (mode == PlayersMode.Friend) FriendSkill.Record(Director.kartioIndex, Table.Pairs(0), Table.Pairs(1));
    }
}
