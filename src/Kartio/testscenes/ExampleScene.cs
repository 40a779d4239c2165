using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;
using Norvane.Avatar;
using Norvane.Transition;

namespace Game;

/// <summary>
/// The example scene's objects: camera, a covering transition, the panel with its four text fields and
/// buttons, and the avatar image. It is not in the game's build order; a test harness puts it into its own.
/// </summary>
public static class ExampleScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Example";

    /// <summary>The scene for the test account and score board index given by its starter.</summary>
    public static SceneDefinition Definition(string? user, string? pass, string index) => new(Name, () => Build(user, pass, index));

    private static void Build(string? user, string? pass, string index)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        // Before the panel, which looks for the transition when it wakes.
        var cover = new GameObject("Transition");
        cover.AddComponent<Canvas>().SortingOrder = 90;
        var rect = cover.AddComponent<InterfaceRect>();
        rect.Size = new Vector2(6000, 6000);
        cover.AddComponent<InterfaceImage>();
        cover.AddComponent<TransitionCanvas>().color = new Color(1, 1, 1, 1);

        var canvas = new GameObject("Interface").AddComponent<Canvas>();
        var panel = new GameObject("Example", canvas.GameObject);
        panel.AddComponent<AudioSource>();
        // Children first: the component takes the text fields it finds among them when it wakes.
        Text(panel, "Headline", new Vector2(0, 470), 48);
        Text(panel, "Status", new Vector2(-480, 160), 28);
        Text(panel, "Log", new Vector2(-480, -260), 28);
        Text(panel, "ScoreBoard", new Vector2(480, 60), 28);
        var example = panel.AddComponent<Example>();
        (example.user, example.pass, example.index) = (user, pass, index);

        Button(panel, "Button_LoginForm", new Vector2(-720, -470), example.Button_LoginForm);
        Button(panel, "Button_ContestForm", new Vector2(-240, -470), example.Button_ContestForm);
        Button(panel, "Button_StreamingAssets", new Vector2(240, -470), example.Button_StreamingAssets);
        Button(panel, "Button_NextScene", new Vector2(720, -470), example.Button_NextScene);

        var avatar = new GameObject("Avatar", canvas.GameObject);
        avatar.AddComponent<InterfaceRect>().Position = new Vector2(480, 360);
        avatar.AddComponent<InterfaceImage>();
        avatar.AddComponent<AvatarViewerImage>();

    }

    private static void Text(GameObject parent, string name, Vector2 position, float size)
    {
        var field = new GameObject(name, parent);
        var rect = field.AddComponent<InterfaceRect>();
        rect.Position = position;
        rect.Size = new Vector2(900, 360);
        var text = field.AddComponent<TextField>();
        text.FontSize = size;
        text.Color = Color.Black;
        text.RaycastTarget = false;
    }

    private static void Button(GameObject parent, string name, Vector2 position, Action onClick)
    {
        var button = new GameObject(name, parent);
        var rect = button.AddComponent<InterfaceRect>();
        rect.Position = position;
        rect.Size = new Vector2(420, 90);
        button.AddComponent<InterfaceImage>();
        button.AddComponent<Button>().AddListener(onClick);
    }
}
