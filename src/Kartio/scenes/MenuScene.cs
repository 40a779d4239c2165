using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;

namespace Kartio;

/// <summary>The picture-set menu: one large thumbnail per set, nothing to read; a press on one starts the game with it.</summary>
public static class MenuScene
{
    /// <summary>The menu camera's smallest half height: with a few sets a thumbnail fills a third of the view's height.</summary>
    public const float CameraSize = 3f;

    /// <summary>The bright backdrop of the menu.</summary>
    public static readonly Color Backdrop = new(1f, 0.95f, 0.78f);

    public static SceneDefinition Definition() => new(Director.MenuScene, Build);

    private static void Build()
    {
        SharedObjects.Build();
        // No title or other words: a single set leaves this scene at once and shows only the backdrop for a frame.
        SharedObjects.MainCamera(Backdrop).OrthographicSize = CameraSize;
        new GameObject("Thumbs").AddComponent<Thumbs>().thumb = ThumbTemplate;
        PlayersRow.Create();

        // The first set's landscape behind the menu, wide enough for any number of rows.
        var backdrop = new GameObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Sprite(0, "Background")), 2f * 6f * 16f / 9f);
        backdrop.SortingOrder = -100;
        AlbumScene.MenuButton();
        SharedObjects.BlackFrames();
    }

    private static GameObject ThumbTemplate()
    {
        var entry = new GameObject("Thumb");
        entry.AddComponent<SpriteRenderer>().SortingOrder = 2;
        entry.AddComponent<PointerArea>().Size = new Vector2(AppConfig.defaultThumbSpacing, AppConfig.defaultThumbSpacing);
        var thumb = entry.AddComponent<Thumb>();

        var tray = new GameObject("Tray", entry);
        var renderer = tray.AddComponent<SpriteRenderer>();
        renderer.Sprite = WorldSized.Of(ResourceLoader.LoadSprite(PictureSet.Common("Tray")), AppConfig.defaultThumbSpacing - 0.12f);
        renderer.SortingOrder = 1;
        thumb.tray = renderer;
        return entry;
    }
}
