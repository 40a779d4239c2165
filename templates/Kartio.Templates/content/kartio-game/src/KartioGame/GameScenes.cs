using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;
using Norvane.Audio;
using Norvane.Core;

namespace KartioGame;

/// <summary>
/// The build order. The boot scene (index 0) holds the framework's core and the speaker, which both survive
/// scene loads; the core then starts the next scene in the order, the play scene.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Play = "Play";

    public static SceneDefinition[] BuildOrder() => [new(Boot, BuildBoot), new(Play, BuildPlay)];

    private static void BuildBoot()
    {
        // No network services here; switch them on (and give the application's UUID) to use the score board.
        var core = new GameObject("Tikko").AddComponent<Tikko>();
        core.networkServises = false;
        Speaker.Create();
    }

    private static void BuildPlay()
    {
        // The world's origin is the middle of the screen; the camera shows 5 units above and below it.
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.98f, 0.96f, 0.90f);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var picture = new GameObject("Picture");
        picture.AddComponent<SpriteRenderer>();
        picture.AddComponent<TapCounter>();

        // Interface elements are laid out in pixels of a 1920 × 1080 screen, from the middle of it.
        var canvas = new GameObject("Interface").AddComponent<Canvas>();
        var label = new GameObject("Taps", canvas.GameObject);
        var rect = label.AddComponent<InterfaceRect>();
        rect.Position = new Vector2(0, 400);
        rect.Size = new Vector2(800, 80);
        label.AddComponent<TextField>().Color = new Color(0.2f, 0.22f, 0.3f);
    }
}
