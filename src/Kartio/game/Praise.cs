using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Timing;

namespace Kartio;

/// <summary>
/// Praise that needs no reading: a burst of stars and sparkles from the two cards of a found pair, and a
/// big friendly picture while a cleared table moves out. Nothing of it catches the pointer, and the
/// burst's pieces are made once per table and reused, so a burst allocates nothing.
/// </summary>
public sealed class Praise : Component
{
    /// <summary>Pieces of one burst; two bursts (one per card) can fly at once, with room for a quick next pair.</summary>
    public const int PiecesPerBurst = 10;

    public const int PoolSize = 4 * PiecesPerBurst;

    /// <summary>How long a burst's pieces fly.</summary>
    public const float BurstLength = 0.8f;

    public const float StarSize = 0.7f;
    public const float SparkleSize = 0.45f;

    /// <summary>The celebration picture's width in world units.</summary>
    public const float CelebrationSize = 6.5f;

    public const string CelebrateState = "Celebrate";

    /// <summary>
    /// How long the last pair stays in sight with its marks up before the big picture comes over the
    /// middle of the table, where it would hide that pair at 3 × 3.
    /// </summary>
    public const float LastPairSeconds = 0.5f;

    public static Praise? Instance { get; private set; }

    /// <summary>The big picture of a cleared table; switched on a moment after the last pair.</summary>
    public GameObject? celebration;

    private readonly GameObject[] _pieces = new GameObject[PoolSize];
    private readonly SpriteRenderer[] _renderers = new SpriteRenderer[PoolSize];
    private readonly Vector2[] _velocity = new Vector2[PoolSize];
    private readonly float[] _age = new float[PoolSize];
    private readonly float[] _spin = new float[PoolSize];
    private readonly float[] _size = new float[PoolSize];
    private int _next;

    private static readonly Random Random = new();

    static Praise() => StaticState.RegisterReset(() => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        var star = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common("Star")), 1f);
        var sparkle = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common("Sparkle")), 1f);
        for (var i = 0; i < PoolSize; i++)
        {
            var piece = new GameObject("Piece", GameObject);
            var renderer = piece.AddComponent<SpriteRenderer>();
            var isStar = i % 3 != 2;
            renderer.Sprite = isStar ? star : sparkle;
            renderer.SortingOrder = 20;
            renderer.RaycastTarget = false;
            _size[i] = isStar ? StarSize : SparkleSize;
            _pieces[i] = piece;
            _renderers[i] = renderer;
            piece.SetActive(false);
        }
    }

    /// <summary>Marks both cards of a found pair and lets stars fly from each.</summary>
    public void PairFound(Card first, Card second)
    {
        first.ShowMark();
        second.ShowMark();
        Burst(first.Transform.Position);
        Burst(second.Transform.Position);
    }

    /// <summary>Shows the celebration while the table moves out; the next table's scene starts without it.</summary>
    public void Celebrate() => StartRoutine(CelebrateLater());

    private IEnumerator CelebrateLater()
    {
        yield return Wait.Seconds(MathF.Max(AppConfig.completedDelay * 0.5f, MarkPop.Length + LastPairSeconds));
        celebration?.SetActive(true);
    }

    private void Burst(Vector3 at)
    {
        var turn = (float)Random.NextDouble() * MathF.Tau;
        for (var k = 0; k < PiecesPerBurst; k++)
        {
            var i = _next;
            _next = (_next + 1) % PoolSize;
            var angle = turn + k * MathF.Tau / PiecesPerBurst;
            var speed = 3f + (float)Random.NextDouble() * 2.2f;
            _velocity[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle) + 0.6f) * speed;
            _spin[i] = (k % 2 == 0 ? 1 : -1) * (180f + (float)Random.NextDouble() * 240f);
            _age[i] = 0f;
            var piece = _pieces[i];
            piece.Transform.Position = at with { Z = -1f };
            piece.Transform.LocalScale = Vector3.Zero;
            piece.SetActive(true);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < PoolSize; i++)
        {
            var piece = _pieces[i];
            if (!piece.ActiveSelf) continue;
            _age[i] += dt;
            var t = _age[i] / BurstLength;
            if (t >= 1f)
            {
                piece.SetActive(false);
                continue;
            }
            _velocity[i].Y -= 5f * dt;
            var transform = piece.Transform;
            transform.LocalPosition += new Vector3(_velocity[i] * dt, 0f);
            transform.LocalRotation += _spin[i] * dt;
            // Pops to full size at once, then shrinks away as it fades.
            var grow = MathF.Min(1f, t * 6f) * (1f - t * 0.5f) * _size[i];
            transform.LocalScale = new Vector3(grow, grow, 1f);
            _renderers[i].Color = Color.White with { A = 1f - t * t };
        }
    }

    /// <summary>The celebration's entrance: it pops up a little too large, settles, and sways gently.</summary>
    public static AnimationState Celebrating()
    {
        const float t = 1.6f;
        AnimationTrack[] tracks =
        [
            new FloatTrack("", AnimatedProperty.ScaleX, new(0f, 0f, Interpolation.BackOut), new(0.35f, 1.1f, Interpolation.EaseInOut), new(0.55f, 1f)),
            new FloatTrack("", AnimatedProperty.ScaleY, new(0f, 0f, Interpolation.BackOut), new(0.35f, 1.1f, Interpolation.EaseInOut), new(0.55f, 1f)),
            new FloatTrack("", AnimatedProperty.Rotation, new(0f, -8f, Interpolation.EaseInOut), new(0.55f, 4f, Interpolation.EaseInOut), new(1.05f, -3f, Interpolation.EaseInOut), new(t, 0f)),
            new FloatTrack("", AnimatedProperty.Alpha, new(0f, 0f, Interpolation.EaseOut), new(0.2f, 1f)),
        ];
        return new AnimationState(CelebrateState, tracks, length: t);
    }

    /// <summary>The pair mark's entrance on a matched card: a quick pop.</summary>
    public static readonly AnimationState MarkPop = new("Pop",
    [
        new FloatTrack("", AnimatedProperty.ScaleX, new(0f, 0f, Interpolation.BackOut), new(0.25f, 1f)),
        new FloatTrack("", AnimatedProperty.ScaleY, new(0f, 0f, Interpolation.BackOut), new(0.25f, 1f)),
    ], length: 0.25f);
}
