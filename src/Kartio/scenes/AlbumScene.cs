using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;

namespace Kartio;

/// <summary>
/// The sticker album: one page per picture set with the stickers its cleared tables gave, turned with two
/// pointing hands; nothing to read. It opens from the book on the menu; the back arrow returns there.
/// </summary>
public static class AlbumScene
{
    public const string Name = "Album";

    /// <summary>Where the book stands on the menu, in interface units: the top left corner, across from the parents' gear.</summary>
    public static readonly Vector2 BookPosition = new(-830, 455);

    public const float BookHeight = 150f;

    public static SceneDefinition Definition() => new(Name, Build);

    private static void Build()
    {
        SharedObjects.Build();
        SharedObjects.MainCamera(MenuScene.Backdrop);
        var canvas = new GameObject("Interface").AddComponent<Canvas>();
        canvas.AddComponent<InterfaceRect>().Size = new Vector2(1920, 1080);

        var backdrop = UiElement.Create(canvas.GameObject, "Backdrop", Vector2.Zero, new Vector2(1920, 1080));
        backdrop.AddComponent<InterfaceImage>().Sprite = ResourceLoader.LoadSprite(PictureSet.Sprite(0, "Background"));

        var back = UiElement.Create(canvas.GameObject, "ButtonBack", new Vector2(-830, 455), new Vector2(ButtonBack.Height, ButtonBack.Height));
        back.AddComponent<InterfaceImage>();
        back.AddComponent<Button>();
        back.AddComponent<ButtonBack>();
        back.AddComponent<ButtonClick>();
        back.AddComponent<PressLook>();

        new GameObject("Album").AddComponent<AlbumPage>().canvas = canvas.GameObject;
        SharedObjects.BlackFrames();
    }

    /// <summary>The book on the menu that opens the album.</summary>
    public static GameObject MenuButton()
    {
        var canvas = new GameObject("Album button").AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var book = UiElement.Create(canvas.GameObject, "Book", BookPosition, new Vector2(BookHeight, BookHeight));
        var image = book.AddComponent<InterfaceImage>();
        image.Sprite = ResourceLoader.LoadSprite(PictureSet.Common("Book"));
        image.PreserveAspect = true;
        book.AddComponent<Button>().AddListener(() => SceneManager.LoadScene(Name));
        book.AddComponent<ButtonClick>();
        book.AddComponent<PressLook>();
        return book;
    }
}
