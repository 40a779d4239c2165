using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Timing;

namespace Kartio;

/// <summary>
/// The sticker of a cleared table on its way into the album: it pops up large from the last pair, stays a
/// moment over the celebration, then flies into the book in the top corner, which bounces as it lands.
/// It is over before the next table's scene starts; the sticker is already kept by then.
/// </summary>
public sealed class StickerFlight : Component
{
    /// <summary>Where the sticker rests big, and its width there.</summary>
    public static readonly Vector3 ShowPlace = new(0f, 0.5f, -2f);

    public const float ShowSize = 3.6f;

    /// <summary>Where the book stands (right of the size buttons, clear of the gear) and its width.</summary>
    public static readonly Vector3 BookPlace = new(4.9f, 3.45f, -2f);

    public const float BookSize = 0.95f;

    /// <summary>The times of the flight: the pop ends, the rest ends, the sticker lands, the book settles.</summary>
    public const float PopEnd = 0.35f, RestEnd = 0.9f, Landed = 1.45f, Settled = 1.7f;

    public static StickerFlight? Instance { get; private set; }

    /// <summary>The flying sticker and the book it flies into; both hidden until a table is cleared.</summary>
    public SpriteRenderer? sticker;
    public SpriteRenderer? book;
    public SpriteRenderer? goldFrame;

    private Vector3 _from;
    private float _age = -1f;

    /// <summary>True from a cleared table until the sticker has landed and the book settled.</summary>
    public bool Flying => _age >= 0f;

    static StickerFlight() => StaticState.RegisterReset(() => Instance = null);

    /// <summary>Makes the flight's objects in the game scene: the sticker with its gold frame, and the book.</summary>
    public static StickerFlight Create()
    {
        var flight = new GameObject("StickerFlight").AddComponent<StickerFlight>();
        flight.sticker = Piece(flight.GameObject, "Sticker", ResourceLoader.LoadSprite(PictureSet.Sprite(Director.kartioIndex, "Thumb")), 42);
        var frame = Piece(flight.sticker.GameObject, "GoldFrame", ResourceLoader.LoadSprite(PictureSet.Common("GoldFrame")), 41);
        frame.Transform.LocalScale = new Vector3(1.12f, 1.12f, 1f);
        flight.goldFrame = frame;
        flight.book = Piece(flight.GameObject, "Book", ResourceLoader.LoadSprite(PictureSet.Common("Book")), 40);
        flight.book.Transform.Position = BookPlace;
        frame.GameObject.SetActive(true);
        flight.sticker.GameObject.SetActive(false);
        flight.book.GameObject.SetActive(false);
        return flight;
    }

    private static SpriteRenderer Piece(GameObject parent, string name, Sprite? picture, int order)
    {
        var renderer = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldSized.Of(picture, 1f);
        renderer.SortingOrder = order;
        renderer.RaycastTarget = false;
        return renderer;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Sends the set's sticker from the last pair (or the middle of the table) into the book.</summary>
    public void Fly(int set, StickerAlbum.Sticker kept, Vector3? from = null)
    {
        if (sticker is null || book is null) return;
        var picture = ResourceLoader.LoadSprite(PictureSet.Sprite(set, "Items/" + kept.Name));
        if (picture is null) return;
        sticker.Sprite = WorldSized.Of(picture, 1f);
        goldFrame?.GameObject.SetActive(kept.Gold);
        _from = (from ?? Vector3.Zero) with { Z = ShowPlace.Z };
        _age = 0f;
        sticker.GameObject.SetActive(true);
        book.GameObject.SetActive(true);
        Place(0f);
    }

    protected override void Update()
    {
        if (_age < 0f) return;
        _age += Time.DeltaTime;
        Place(_age);
        if (_age >= Settled)
        {
            _age = -1f;
            sticker?.GameObject.SetActive(false);
        }
    }

    private void Place(float t)
    {
        if (sticker is null || book is null) return;
        Vector3 at;
        float size;
        if (t < PopEnd)
        {
            var k = Ease(t / PopEnd);
            at = Vector3.Lerp(_from, ShowPlace, k);
            size = ShowSize * (0.4f + 0.6f * BackOut(t / PopEnd));
        }
        else if (t < RestEnd)
        {
            at = ShowPlace;
            size = ShowSize * (1f + 0.04f * MathF.Sin((t - PopEnd) * 12f));
        }
        else
        {
            var k = Ease(Math.Min(1f, (t - RestEnd) / (Landed - RestEnd)));
            // An arc up and over into the book, shrinking to the book's size.
            at = Vector3.Lerp(ShowPlace, BookPlace, k) + new Vector3(0f, 0.9f * MathF.Sin(k * MathF.PI), 0f);
            size = ShowSize + (BookSize * 0.7f - ShowSize) * k;
        }
        sticker.Transform.Position = at;
        sticker.Transform.LocalScale = new Vector3(size, size, 1f);
        sticker.Transform.LocalRotation = t < RestEnd ? 6f * MathF.Sin(t * 7f) : 0f;
        sticker.GameObject.SetActive(t < Landed);

        // The book comes up with the sticker and bounces once when it lands.
        var bookScale = t < PopEnd ? BackOut(t / PopEnd) : 1f;
        if (t >= Landed) bookScale = 1f + 0.35f * MathF.Sin(MathF.PI * Math.Min(1f, (t - Landed) / (Settled - Landed)));
        book.Transform.LocalScale = new Vector3(BookSize * bookScale, BookSize * bookScale, 1f);
    }

    private static float Ease(float k) => k * k * (3f - 2f * k);

    private static float BackOut(float k)
    {
        const float s = 1.7f;
        var u = k - 1f;
        return 1f + u * u * ((s + 1f) * u + s);
    }
}
