using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// The keyboard focus ring on a layer above the game, a little larger than its target. On a card or a
/// thumbnail it is the shared ring picture stretched over it; the round buttons are much smaller, and
/// the picture's band shrinks with them to a thin line, so there the ring is a frame of bars as thick
/// as the band on a card: dark, white, dark. Without the picture every target gets the frame.
/// </summary>
public sealed class FocusRing : Component
{
    public const string Picture = PictureSet.SpriteRoot + "Common/FocusRing";

    /// <summary>How far the ring reaches past the target, as a share of the target's size.</summary>
    private const float Margin = 0.12f;

    /// <summary>
    /// The reach past a menu thumbnail: the thumbnails stand almost edge to edge, so the ring lies over the
    /// thumbnail's own rim rather than over its neighbours.
    /// </summary>
    private const float ThumbMargin = 0.02f;

    /// <summary>The ring picture's band (dark, white, dark) as a share of the picture's size.</summary>
    public const float PictureBand = 0.135f;

    /// <summary>The frame's band until the picture was shown on a card: the band on a 4 × 4 card, in interface units.</summary>
    private const float DefaultBand = 34f;

    /// <summary>How far a button's frame reaches past the button, as a share of its band.</summary>
    private const float ButtonReach = 0.7f;

    private InterfaceRect? _rect;
    private InterfaceImage? _picture;
    private GameObject? _frame;
    private readonly InterfaceRect[] _bars = new InterfaceRect[8];
    private float _cardBand = DefaultBand;

    /// <summary>Where the ring last stood, in screen pixels.</summary>
    public Vector2? LastCenter { get; private set; }

    /// <summary>How thick the ring's band is drawn now, in interface units.</summary>
    public float Band { get; private set; }

    /// <summary>Makes the ring's layer; it starts hidden.</summary>
    public static FocusRing Create(GameObject owner)
    {
        var layer = new GameObject("Focus ring", owner);
        layer.AddComponent<Canvas>().SortingOrder = 50;
        var ringObject = new GameObject("Ring", layer);
        var rect = ringObject.AddComponent<InterfaceRect>();
        rect.Anchor = Vector2.Zero;
        var ring = ringObject.AddComponent<FocusRing>();
        ring._rect = rect;
        if (ResourceLoader.LoadSprite(Picture) is { } sprite) ring._picture = Image(ringObject, sprite, Color.White);
        ring._frame = ring.Frame(ringObject);
        ringObject.SetActive(false);
        return ring;
    }

    /// <summary>Lays the ring over <paramref name="target"/>, or hides it for null.</summary>
    public void Show(GameObject? target)
    {
        var canvas = _rect?.Canvas;
        var rect = target is null ? default : FocusTargets.RectOf(target);
        if (canvas is null || !(canvas.ScaleFactor > 0f) || rect.Width <= 0f)
        {
            if (GameObject.ActiveSelf) GameObject.SetActive(false);
            return;
        }
        var scale = canvas.ScaleFactor;
        var size = new Vector2(rect.Width, rect.Height) / scale;
        var card = target!.GetComponent<Card>() is not null;
        var thumb = !card && target.GetComponent<Thumb>() is not null;
        if (card || thumb)
        {
            var grow = (thumb ? ThumbMargin : Margin) * MathF.Max(size.X, size.Y);
            size += new Vector2(2 * grow);
            Band = PictureBand * MathF.Max(size.X, size.Y);
            if (card) _cardBand = Band;
        }
        else
        {
            // A button's frame lies mostly outside it, so its picture stays in sight, but not so far out that
            // it leaves the view: the buttons stand close to the top edge.
            Band = _cardBand;
            size += new Vector2(2 * ButtonReach * Band);
        }
        var framed = _picture is null || !(card || thumb);
        _rect!.Position = rect.Center / scale;
        _rect.Size = size;
        if (_picture is not null) _picture.Enabled = !framed;
        if (_frame!.ActiveSelf != framed) _frame.SetActive(framed);
        if (framed) LayOut(size, Band);
        LastCenter = rect.Center;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    private static InterfaceImage Image(GameObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Four dark bars along the edges and four white bars inside them, placed by <see cref="LayOut"/>.</summary>
    private GameObject Frame(GameObject ring)
    {
        var frame = new GameObject("Frame", ring);
        frame.AddComponent<InterfaceRect>().Size = Vector2.Zero;
        var dark = new Color(0.1f, 0.1f, 0.15f);
        for (var i = 0; i < _bars.Length; i++)
        {
            var bar = new GameObject("Edge", frame);
            _bars[i] = bar.AddComponent<InterfaceRect>();
            Image(bar, null, i < 4 ? dark : Color.White);
        }
        return frame;
    }

    /// <summary>The bars for a ring of <paramref name="size"/> with a band of <paramref name="band"/>, in the picture's shares: a fifth dark, three fifths white, a fifth dark.</summary>
    private void LayOut(Vector2 size, float band)
    {
        Edges(0, size, inset: 0f, band);
        Edges(4, size, inset: 0.22f * band, 0.56f * band);
    }

    private void Edges(int first, Vector2 size, float inset, float thickness)
    {
        var (w, h) = (size.X - 2 * inset, size.Y - 2 * inset);
        var (x, y) = (0.5f * (w - thickness), 0.5f * (h - thickness));
        Place(_bars[first], new Vector2(0, y), new Vector2(w, thickness));
        Place(_bars[first + 1], new Vector2(0, -y), new Vector2(w, thickness));
        Place(_bars[first + 2], new Vector2(-x, 0), new Vector2(thickness, h));
        Place(_bars[first + 3], new Vector2(x, 0), new Vector2(thickness, h));
    }

    private static void Place(InterfaceRect bar, Vector2 position, Vector2 size)
    {
        bar.Position = position;
        bar.Size = size;
    }
}
