using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;

namespace Kartio;

/// <summary>The pieces the parents' corner is made of: placed rectangles with a picture or a colour.</summary>
internal static class CornerParts
{
    public const string CommonPictures = PictureSet.SpriteRoot + "Common/";

    public static readonly Color Filled = new(0.1f, 0.55f, 0.6f);
    public static readonly Color Empty = new(0.82f, 0.82f, 0.8f);

    public static Sprite? Picture(string name) => ResourceLoader.LoadSprite(CommonPictures + name);

    public static InterfaceImage Image(GameObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<InterfaceImage>();
        image.Sprite = sprite;
        image.Color = color;
        // Icons keep their shape; the bars and the board stretch to their rectangles.
        image.PreserveAspect = sprite is not null && sprite.Name is not ("White" or "Tray");
        return image;
    }

    /// <summary>An icon from the common pictures, or a square of <paramref name="standIn"/> when the picture is missing.</summary>
    public static InterfaceImage Icon(GameObject parent, string picture, Vector2 position, float size, Color standIn)
    {
        var sprite = Picture(picture);
        return Image(UiElement.Create(parent, picture, position, new Vector2(size, size)), sprite, sprite is null ? standIn : Color.White);
    }

    public static void OnPress(InterfaceImage image, Action pressed) => image.AddComponent<Button>().AddListener(pressed);
}
