using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;

namespace Kartio;

/// <summary>
/// The two players' faces at the top corners of the table, with nothing to read. The face whose turn it is
/// grows, glows and gently bobs, and a soft light in its colour lies over its side of the table; the other
/// waits a little smaller. Found pairs fly from the table to their finder's face and stack beside it in
/// piles of five, so a child can see and count who has more. At the end both faces jump for joy and the
/// one with more pairs (both on a tie) gets the big star.
/// </summary>
public sealed class PlayerFaces : Component
{
    public const float FaceSize = 1.05f;
    public const float ActiveScale = 1.3f, WaitingScale = 0.85f;
    public static readonly Vector2 FacePlace = new(5.0f, 3.47f);

    /// <summary>Where the first pile of a player's pairs stands (mirrored for the second player), the piles' step and the rise within a pile.</summary>
    public static readonly Vector2 FirstPile = new(4.0f, 3.3f);

    public const float PileStep = 0.58f, PileRise = 0.1f, PairSize = 0.54f;
    public const int PerPile = 5;

    /// <summary>How long a found pair flies to its finder.</summary>
    public const float FlightTime = 0.7f;

    public const float StarSize = 1.0f;

    /// <summary>The faces' colours: the first child's orange, the second child's violet, the friend's yellow.</summary>
    public static readonly Color[] Colours = [new(1f, 0.62f, 0.24f), new(0.61f, 0.42f, 0.91f), new(1f, 0.84f, 0.29f)];

    private readonly GameObject[] _faces = new GameObject[2];
    private readonly SpriteRenderer[] _halos = new SpriteRenderer[2];
    private readonly SpriteRenderer[] _sides = new SpriteRenderer[2];
    private readonly SpriteRenderer[] _edges = new SpriteRenderer[2];
    private readonly GameObject?[] _stars = new GameObject?[2];
    private readonly int[] _stacked = new int[2];
    private readonly float[] _jump = new float[2];
    private readonly List<Flight> _flights = new();
    private int _current;
    private float _time;

    private sealed record Flight(GameObject Piece, Vector3 From, Vector3 To, float FromSize)
    {
        public float Age { get; set; }
    }

    /// <summary>Makes the faces, the halos and the side lights for the mode's two players.</summary>
    public static PlayerFaces Create(GameObject parent, PlayersMode mode)
    {
        var faces = new GameObject("Faces", parent).AddComponent<PlayerFaces>();
        var glow = ResourceLoader.LoadSprite(PictureSet.Common("Glow"));
        for (var p = 0; p < 2; p++)
        {
            var look = p == 0 ? "FaceChild1" : mode == PlayersMode.Friend ? "FaceFriend" : "FaceChild2";
            var colour = Colours[p == 0 ? 0 : mode == PlayersMode.Friend ? 2 : 1];
            var sign = p == 0 ? -1f : 1f;

            var side = new GameObject("Side light " + p, faces.GameObject).AddComponent<SpriteRenderer>();
            side.Sprite = WorldSized.Of(glow, 1f);
            side.Color = colour with { A = 0f };
            // Over the block's tray and under the cards, so the light shows between them.
            side.SortingOrder = -45;
            side.RaycastTarget = false;
            side.Transform.LocalPosition = new Vector3(sign * 4.2f, 0.4f, 0);
            side.Transform.LocalScale = new Vector3(10f, 10f, 1f);
            faces._sides[p] = side;

            // A bright band along the player's end of the table's top edge, behind the face.
            var edge = new GameObject("Edge light " + p, faces.GameObject).AddComponent<SpriteRenderer>();
            edge.Sprite = WorldSized.Of(glow, 1f);
            edge.Color = Color.Lerp(colour, Color.White, 0.2f) with { A = 0f };
            edge.SortingOrder = -40;
            edge.RaycastTarget = false;
            edge.Transform.LocalPosition = new Vector3(sign * 4.0f, 3.7f, 0);
            edge.Transform.LocalScale = new Vector3(9f, 2.6f, 1f);
            faces._edges[p] = edge;

            var face = new GameObject("Face " + p, faces.GameObject);
            face.Transform.LocalPosition = new Vector3(sign * FacePlace.X, FacePlace.Y, 0);
            var picture = face.AddComponent<SpriteRenderer>();
            picture.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common(look)), FaceSize);
            picture.SortingOrder = 12;
            picture.RaycastTarget = false;
            faces._faces[p] = face;

            var halo = new GameObject("Halo", face).AddComponent<SpriteRenderer>();
            halo.Sprite = WorldSized.Of(glow, FaceSize * 1.9f);
            halo.Color = Color.Lerp(colour, Color.White, 0.4f) with { A = 0f };
            halo.SortingOrder = 11;
            halo.RaycastTarget = false;
            faces._halos[p] = halo;
        }
        return faces;
    }

    /// <summary>Where player <paramref name="player"/>'s face is.</summary>
    public Vector3 FaceAt(int player) => _faces[player].Transform.Position;

    /// <summary>How many found pairs sit in player <paramref name="player"/>'s piles or are flying there.</summary>
    public int Stacked(int player) => _stacked[player];

    /// <summary>True while the big star shows on player <paramref name="player"/>'s face.</summary>
    public bool HasStar(int player) => _stars[player] is { ActiveSelf: true };

    /// <summary>The scale player <paramref name="player"/>'s face is growing or shrinking to.</summary>
    public float TargetScale(int player) => player == _current ? ActiveScale : WaitingScale;

    public void TurnChanged(int current)
    {
        _current = current;
        _jump[current] = 1f;
    }

    /// <summary>Both cards of a found pair fly to the finder's face as small copies and land on the finder's piles.</summary>
    public void PairFound(int player, Card first, Card second)
    {
        var n = _stacked[player]++;
        var sign = player == 0 ? -1f : 1f;
        var pile = n / PerPile;
        var spot = new Vector3(sign * (FirstPile.X - pile * PileStep), FirstPile.Y + (n % PerPile) * PileRise, 0);
        var k = 0;
        foreach (var card in new[] { first, second })
        {
            var face = card.front?.GetComponent<SpriteRenderer>()?.Sprite;
            var piece = new GameObject("Found pair", GameObject);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = WorldSized.Of(face, 1f);
            renderer.SortingOrder = 14 + 2 * n + k;
            renderer.RaycastTarget = false;
            var size = GameScene.CardSize * (Cards.Instance?.scaleRatio ?? 1f);
            var to = spot + new Vector3(k * 0.06f * -sign, k * -0.04f, 0);
            piece.Transform.Position = card.Transform.Position with { Z = 0 };
            piece.Transform.LocalScale = new Vector3(size, size, 1f);
            _flights.Add(new Flight(piece, piece.Transform.Position, to, size));
            k++;
        }
        _jump[player] = 1f;
    }

    /// <summary>Both players jump for joy; the one with more pairs (both on a tie) gets the big star.</summary>
    public void Praise(TurnTable table)
    {
        var star = ResourceLoader.LoadSprite(PictureSet.Common("Star"));
        for (var p = 0; p < 2; p++)
        {
            _jump[p] = 1f;
            if (!table.Starred(p)) continue;
            var piece = new GameObject("Big star", _faces[p]);
            piece.Transform.LocalPosition = new Vector3((p == 0 ? 1 : -1) * FaceSize * 0.42f, FaceSize * 0.35f, 0);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = WorldSized.Of(star, 1f);
            renderer.SortingOrder = 13;
            renderer.RaycastTarget = false;
            piece.Transform.LocalScale = Vector3.Zero;
            _stars[p] = piece;
        }
        _current = -1;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _time += dt;
        var settle = 1f - MathF.Exp(-dt * 8f);
        for (var p = 0; p < 2; p++)
        {
            var active = p == _current;
            var face = _faces[p].Transform;
            _jump[p] = MathF.Max(0f, _jump[p] - dt * 2.2f);
            var bob = active ? 0.04f * MathF.Sin(_time * 3.2f) : 0f;
            var hop = MathF.Sin(_jump[p] * MathF.PI) * 0.25f;
            var target = _current < 0 ? 1.1f : TargetScale(p);
            var scale = face.LocalScale.X + (target + bob - face.LocalScale.X) * settle;
            face.LocalScale = new Vector3(scale, scale, 1f);
            face.LocalPosition = new Vector3(face.LocalPosition.X, FacePlace.Y + hop - (1f - scale / ActiveScale) * 0.2f, 0);

            var pulse = 0.75f + 0.25f * MathF.Sin(_time * 3.2f);
            Fade(_halos[p], active ? 0.9f * pulse : 0f, settle);
            Fade(_sides[p], active ? 0.45f : 0f, settle);
            Fade(_edges[p], active ? 0.95f : 0f, settle);
            if (_stars[p] is { } star)
            {
                var grow = MathF.Min(1f, star.Transform.LocalScale.X / StarSize + dt * 3f);
                var size = StarSize * grow * (1f + 0.06f * MathF.Sin(_time * 4f));
                star.Transform.LocalScale = new Vector3(size, size, 1f);
                star.Transform.LocalRotation = 10f * MathF.Sin(_time * 2f);
            }
        }
        for (var i = _flights.Count - 1; i >= 0; i--)
        {
            var f = _flights[i];
            f.Age += dt;
            var t = MathF.Min(1f, f.Age / FlightTime);
            var e = 1f - (1f - t) * (1f - t) * (1f - t);
            // An arc up and over, so the pair is seen leaving the table for the face.
            var position = Vector3.Lerp(f.From, f.To, e) + new Vector3(0, MathF.Sin(t * MathF.PI) * 0.8f, 0);
            f.Piece.Transform.Position = position;
            var size = f.FromSize + (PairSize - f.FromSize) * e;
            f.Piece.Transform.LocalScale = new Vector3(size, size, 1f);
            if (t >= 1f) _flights.RemoveAt(i);
        }
    }

    private static void Fade(SpriteRenderer renderer, float alpha, float settle)
    {
        var c = renderer.Color;
        renderer.Color = c with { A = c.A + (alpha - c.A) * settle };
    }
}
