using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Norvane.Build;
using Norvane.Core;
using Norvane.Network;

namespace Kartio;

/// <summary>
/// The first scene (build index 0): the framework's core with this game's settings and configuration
/// records, and the brand intro. On the web it also opens the hosting page's line connection.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>The file beside the program that can override <see cref="CoreSettings"/> for a deployment.</summary>
    public const string SettingsFileName = "kartio.settings.json";

    /// <summary>
    /// The core's settings of this game: network services on, against the local gateway. The switch-token
    /// key has no value of its own here; a deployment gives it in the settings file.
    /// </summary>
    public static readonly TikkoSettings CoreSettings = new()
    {
        NetworkServises = true,
        Verbose = false,
        TargetServer = RestAPI.TargetServer.Custom,
        SwitchTokenKey = 0,
        CustomDomain = Tikko.DefaultCustomDomain,
    };

    /// <summary>Where the configuration records are kept next to the program.</summary>
    public static string ConfigFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Config");

    public static SceneDefinition Definition(TikkoSettings settings, HostPageLines? page = null) =>
        new(Name, () => Build(settings, page));

    private static void Build(TikkoSettings settings, HostPageLines? page)
    {
        var core = new GameObject("Tikko").AddComponent<Tikko>();
        settings.ApplyTo(core);
        core.applicationConfig = Load(ApplicationConfig.Load, "ApplicationConfig.json");
        core.contestConfig = Load(ContestConfig.Load, "ContestConfig.json");

        IntroJingle.Build();

        // Opened only now: the host has started, so no call of the page is lost to its start.
        page?.Open();
    }

    /// <summary>A configuration record from <see cref="ConfigFolder"/>; the built-in defaults when the file is unusable.</summary>
    internal static T Load<T>(Func<string, T> load, string fileName) where T : new()
    {
        try
        {
            return load(Path.Combine(ConfigFolder, fileName));
        }
        catch (ConfigFileException e)
        {
            PlatformLog.Error($"{e.Message}; the built-in defaults apply.");
            return new T();
        }
    }
}
