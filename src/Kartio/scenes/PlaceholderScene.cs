using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;

namespace Kartio;

/// <summary>
/// A plain scene with a title, holding a place in the build order until the game's own scene takes it.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>A titled scene; <paramref name="askForLogin"/> adds the web login prompt.</summary>
    public static SceneDefinition Definition(string name, string title, bool askForLogin = false) => new(name, () =>
    {
        if (askForLogin) new GameObject("Login prompt").AddComponent<LoginPrompt>();

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.9f, 0.95f, 0.98f);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("Title", canvas.GameObject);
        label.AddComponent<InterfaceRect>().Size = new Vector2(1600, 200);
        var text = label.AddComponent<TextField>();
        text.Text = title;
        text.FontSize = 96;
        text.Color = new Color(0.11f, 0.29f, 0.47f);
    });
}
