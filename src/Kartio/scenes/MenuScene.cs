using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;

namespace Kartio;

/// <summary>The picture-set menu: one thumbnail per set; a press on one starts the game with it.</summary>
public static class MenuScene
{
    public static SceneDefinition Definition() => new(Director.MenuScene, Build);

    private static void Build()
    {
        SharedObjects.Build();
        new GameObject("Login prompt").AddComponent<LoginPrompt>();
        SharedObjects.MainCamera(new Color(0.9f, 0.95f, 0.98f));

        var canvas = new GameObject("Interface").AddComponent<Canvas>();
        var title = new GameObject("Title", canvas.GameObject);
        var rect = title.AddComponent<InterfaceRect>();
        rect.Size = new Vector2(1600, 160);
        rect.Position = new Vector2(0, 430);
        var text = title.AddComponent<TextField>();
        text.Text = "<b>Kartio</b>";
        text.FontSize = 96;
        text.Color = new Color(0.11f, 0.29f, 0.47f);
        text.RaycastTarget = false;

        var menu = new GameObject("Thumbs");
        menu.Transform.LocalPosition = new Vector3(0, -0.4f, 0);
        menu.AddComponent<Thumbs>().thumb = ThumbTemplate;

        SharedObjects.BlackFrames();
    }

    private static GameObject ThumbTemplate()
    {
        var entry = new GameObject("Thumb");
        entry.AddComponent<SpriteRenderer>();
        entry.AddComponent<PointerArea>().Size = new Vector2(2f, 2f);
        entry.AddComponent<Thumb>();
        return entry;
    }
}
