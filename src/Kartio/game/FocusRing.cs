using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>
/// The keyboard focus ring: the shared ring picture laid over the focused target, a little larger than
/// it, on a layer above the game. Without the picture it draws a white frame with a dark edge.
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

    private InterfaceRect? _rect;

    /// <summary>Where the ring last stood, in screen pixels.</summary>
    public Vector2? LastCenter { get; private set; }

    /// <summary>Makes the ring's layer; it starts hidden.</summary>
    public static FocusRing Create(GameObject owner)
    {
        var layer = new GameObject("Focus ring", owner);
        layer.AddComponent<Canvas>().SortingOrder = 50;
        var ringObject = new GameObject("Ring", layer);
        var rect = ringObject.AddComponent<InterfaceRect>();
        rect.Anchor = Vector2.Zero;
        if (ResourceLoader.LoadSprite(Picture) is { } sprite) Image(ringObject, sprite, Color.White);
        else Frame(ringObject);
        var ring = ringObject.AddComponent<FocusRing>();
        ring._rect = rect;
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
        var grow = (target!.GetComponent<Thumb>() is null ? Margin : ThumbMargin) * MathF.Max(rect.Width, rect.Height);
        _rect!.Position = rect.Center / scale;
        _rect.Size = new Vector2(rect.Width + 2 * grow, rect.Height + 2 * grow) / scale;
        LastCenter = rect.Center;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
    }

    private static void Image(GameObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
    }

    /// <summary>Four dark bars with four white bars inside them, stretched with the ring.</summary>
    private static void Frame(GameObject ring)
    {
        var dark = new Color(0.1f, 0.1f, 0.15f);
        Bars(ring, dark, inset: 0f, thickness: 0.09f);
        Bars(ring, Color.White, inset: 0.02f, thickness: 0.05f);
    }

    private static void Bars(GameObject ring, Color color, float inset, float thickness)
    {
        (Vector2 Min, Vector2 Max)[] sides =
        [
            (new(inset, inset), new(1 - inset, inset + thickness)),
            (new(inset, 1 - inset - thickness), new(1 - inset, 1 - inset)),
            (new(inset, inset), new(inset + thickness, 1 - inset)),
            (new(1 - inset - thickness, inset), new(1 - inset, 1 - inset)),
        ];
        foreach (var (min, max) in sides)
        {
            var bar = new GameObject("Edge", ring);
            var rect = bar.AddComponent<InterfaceRect>();
            rect.Anchor = (min + max) * 0.5f;
            rect.Size = Vector2.Zero;
            bar.AddComponent<StretchWithParent>().Share = max - min;
            Image(bar, null, color);
        }
    }

    /// <summary>Keeps a bar a fixed share of the ring's size as the ring changes size.</summary>
    private sealed class StretchWithParent : Component
    {
        public Vector2 Share;

        protected override void Update()
        {
            var parent = GameObject.Parent?.GetComponent<InterfaceRect>();
            var rect = GetComponent<InterfaceRect>();
            if (parent is not null && rect is not null) rect.Size = parent.Size * Share;
        }
    }
}
