using Engine.Scenes;
using Norvane.Core;

namespace Kartio;

/// <summary>
/// The application's scenes in build order: 0 the start scene with the core and the intro, 1 the scene
/// after the intro, 2 the scene entered when the intro and scene 1 are skipped, 3 the sticker album.
/// </summary>
public static class BuildOrder
{
    public const string Menu = Director.MenuScene;
    public const string Game = Director.GameScene;

    public static IReadOnlyList<SceneDefinition> Create(TikkoSettings settings, HostPageLines? page = null) =>
    [
        StartScene.Definition(settings, page),
        MenuScene.Definition(),
        GameScene.Definition(),
        AlbumScene.Definition(),
    ];
}
