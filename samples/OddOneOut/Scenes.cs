using System.Numerics;
using Engine.Core;
using Engine.Interface;
using Engine.Rendering;
using Engine.Scenes;
using Norvane.Audio;
using Norvane.Build;
using Norvane.Core;
using Norvane.Network;

namespace OddOneOut;

/// <summary>
/// The build order: the boot scene (index 0) holds the framework's core, the speaker and the session, which
/// survive scene loads; the core then starts the play scene (index 1). There is no intro, so the core goes
/// straight on; a "skip" argument lands on the play scene too.
/// </summary>
public static class Scenes
{
    public const string Boot = "Boot";
    public const string Play = "Play";

    /// <summary>Where the game keeps its configuration record: the one file the packager reads as well.</summary>
    public static string ConfigFile => Path.Combine(AppContext.BaseDirectory, "Assets", "Config", "ApplicationConfig.json");

    public static SceneDefinition[] BuildOrder(GameSettings settings) =>
        [new(Boot, () => BuildBoot(settings)), new(Play, BuildPlay)];

    #region boot-scene
    private static void BuildBoot(GameSettings settings)
    {
        var core = new GameObject("Tikko").AddComponent<Tikko>();
        core.applicationConfig = ApplicationConfig.Load(ConfigFile);
        core.applicationConfig.section_signature.secret = settings.SigningSecret ?? "";
        core.networkServises = true;
        core.targetServer = RestAPI.TargetServer.Custom;
        core.customDomain = settings.Gateway;

        Speaker.Create();
        new GameObject("Session").AddComponent<Session>().settings = settings;
    }
    #endregion

    #region play-scene
    private static void BuildPlay()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.98f, 0.96f, 0.90f);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);

        var round = new GameObject("Round").AddComponent<Round>();
        for (var slot = 0; slot < Round.Slots; slot++)
        {
            var picture = new GameObject($"Picture {slot}", round.GameObject).AddComponent<Picture>();
            picture.Transform.LocalPosition = new Vector3((slot - 1.5f) * 3.2f, 0.4f, 0);
            picture.AddComponent<SpriteRenderer>();
        }

        var canvas = new GameObject("Hud").AddComponent<Canvas>();
        canvas.AddComponent<Hud>().round = round;
        Text(canvas.GameObject, "Streak", new Vector2(0, 440), 56f);
        Text(canvas.GameObject, "Scores", new Vector2(0, -380), 30f);
    }
    #endregion

    private static void Text(GameObject parent, string name, Vector2 position, float size)
    {
        var field = new GameObject(name, parent);
        var rect = field.AddComponent<InterfaceRect>();
        rect.Position = position;
        rect.Size = new Vector2(1800, size * 5);
        var text = field.AddComponent<TextField>();
        text.FontSize = size;
        text.Color = new Color(0.20f, 0.22f, 0.30f);
    }
}
