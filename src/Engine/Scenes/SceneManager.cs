using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Scenes;

/// <summary>
/// The build order of scenes and the active scene. A load asked for during a frame happens at the end
/// of that frame: every object not marked to survive is destroyed, then the new scene's builder runs and
/// its objects wake together.
/// </summary>
public static class SceneManager
{
    /// <summary>The scene name that objects marked to survive scene loads report.</summary>
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    private static readonly List<SceneDefinition> Build = new();
    private static int _pendingIndex = -1;

    public static Scene ActiveScene { get; private set; } = Scene.None;

    public static IReadOnlyList<SceneDefinition> BuildOrder => Build;

    public static int SceneCount => Build.Count;

    /// <summary>Raised after a scene's objects have been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void SetBuildOrder(IEnumerable<SceneDefinition> scenes)
    {
        Build.Clear();
        foreach (var s in scenes)
        {
            if (Build.Any(b => b.Name == s.Name)) throw new ArgumentException($"Two scenes are named '{s.Name}'.");
            Build.Add(s);
        }
    }

    public static int IndexOf(string name) => Build.FindIndex(s => s.Name == name);

    /// <summary>Asks for the named scene; unknown names are logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            PlatformLog.Error($"Scene '{name}' is not in the build order.");
            return;
        }
        _pendingIndex = index;
    }

    /// <summary>Asks for the scene at this build index; an index outside the build order is logged and ignored.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Build.Count)
        {
            PlatformLog.Error($"Scene index {buildIndex} is outside the build order (0 to {Build.Count - 1}).");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public static bool LoadPending => _pendingIndex >= 0;

    internal static void Reset()
    {
        Build.Clear();
        _pendingIndex = -1;
        ActiveScene = Scene.None;
        SceneLoaded = null;
    }

    /// <summary>Loads the scene asked for last, if any. Called by the frame loop at the end of a frame.</summary>
    internal static void ApplyPendingLoad()
    {
        if (_pendingIndex < 0) return;
        var index = _pendingIndex;
        _pendingIndex = -1;
        LoadNow(index);
    }

    internal static void LoadNow(int index)
    {
        World.DestroySceneObjects();
        var definition = Build[index];
        ActiveScene = new Scene(definition.Name, index);
        World.BeginSceneBuild();
        try { definition.Build(); }
        catch (Exception e) { EngineErrors.Report($"building scene '{definition.Name}'", e); }
        finally { World.EndSceneBuild(); }
        SceneLoaded?.Invoke(ActiveScene);
    }
}
