using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// Shows one page of the sticker album: the set's thumbnail in the corner of the page and a grid of places
/// that fill with its stickers, the gold ones in a gold frame. The hands turn to the page before or after
/// (from the keyboard through the focus ring, as every button); the album opens at the set played last.
/// </summary>
public sealed class AlbumPage : Component
{
    public const int Columns = 6;
    public const int Rows = StickerAlbum.PageSize / Columns;
    public const float Place = 170f;
    public const float Step = 190f;

    private static readonly Color EmptyPlace = new(0.9f, 0.87f, 0.8f);

    /// <summary>The interface the page is drawn on.</summary>
    public GameObject? canvas;

    private readonly InterfaceImage[] _stickers = new InterfaceImage[StickerAlbum.PageSize];
    private readonly GameObject[] _frames = new GameObject[StickerAlbum.PageSize];
    private InterfaceImage? _thumb;
    private int _sets;

    /// <summary>The set whose page is open.</summary>
    public int Page { get; private set; }

    protected override void Start()
    {
        _sets = Director.Instance?.kartioCount ?? 0;
        if (canvas is null) return;
        var board = UiElement.Create(canvas, "Page", new Vector2(0, -20), new Vector2(Columns * Step + 260, Rows * Step + 80));
        Image(board, Common("Tray"), new Color(1f, 0.99f, 0.95f)).PreserveAspect = false;
        var thumb = UiElement.Create(canvas, "Set", new Vector2(-(Columns * Step) / 2f - 40, Rows * Step / 2f + 10), new Vector2(180, 180));
        _thumb = Image(thumb, null, Color.White);
        for (var i = 0; i < StickerAlbum.PageSize; i++)
        {
            var c = i % Columns;
            var r = i / Columns;
            var at = new Vector2((c - (Columns - 1) / 2f) * Step + 40, ((Rows - 1) / 2f - r) * Step - 20);
            Image(UiElement.Create(canvas, "Place", at, new Vector2(Place, Place)), Common("Tray"), EmptyPlace);
            var frame = UiElement.Create(canvas, "GoldFrame", at, new Vector2(Place + 22, Place + 22));
            Image(frame, Common("GoldFrame"), Color.White);
            _frames[i] = frame;
            _stickers[i] = Image(UiElement.Create(canvas, "Sticker", at, new Vector2(Place, Place)), null, Color.White);
        }
        Hand(canvas, "PagePrev", new Vector2(-870, -20), -1);
        Hand(canvas, "PageNext", new Vector2(870, -20), 1);
        Show(Math.Clamp(Director.kartioIndex, 0, Math.Max(0, _sets - 1)));
    }

    /// <summary>Turns <paramref name="by"/> pages, round from the last set to the first.</summary>
    public void Turn(int by)
    {
        if (_sets == 0) return;
        Show(((Page + by) % _sets + _sets) % _sets);
    }

    /// <summary>Opens the page of set <paramref name="set"/>.</summary>
    public void Show(int set)
    {
        Page = set;
        if (_thumb is not null) _thumb.Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(set, "Thumb"));
        var page = StickerAlbum.Page(set);
        for (var i = 0; i < StickerAlbum.PageSize; i++)
        {
            var sticker = i < page.Count ? ResourceLoader.LoadSprite(PictureSet.Sprite(set, "Items/" + page[i].Name)) : null;
            _stickers[i].Sprite = sticker;
            _stickers[i].GameObject.SetActive(sticker is not null);
            _frames[i].SetActive(sticker is not null && page[i].Gold);
        }
    }

    private void Hand(GameObject parent, string picture, Vector2 at, int by)
    {
        var hand = UiElement.Create(parent, picture, at, new Vector2(150, 150));
        Image(hand, Common(picture), Color.White).RaycastTarget = true;
        hand.AddComponent<Button>().AddListener(() => Turn(by));
        hand.AddComponent<ButtonClick>();
        hand.AddComponent<PressLook>();
    }

    private static Sprite? Common(string name) => ResourceLoader.LoadSprite(PictureSet.Common(name));

    private static InterfaceImage Image(GameObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
