using Engine.Core;

namespace Norvane.Build;

/// <summary>
/// The application's configuration record: its identity on the gateway and everything the packager writes
/// into the portal's configuration file. Every section is always present and starts at its defaults.
/// </summary>
public sealed partial class ApplicationConfig : DataAsset
{
    public Section_Package section_package = new();
    public Section_Template section_template = new();
    public Section_IntegrativeContainer section_integrativeContainer = new();
    public Section_Application section_application = new();
    public Section_MobileApplication section_mobileApplication = new();
    public Section_ScoreBoard section_scoreBoard = new();
    public Section_Signature section_signature = new();
    public Section_Multiplayer section_multiplayer = new();
    public Section_Kiosk section_kiosk = new();
    public Section_MetricCounter section_metricCounter = new();
    public Section_SwitchUserToken section_switchUserToken = new();
    public Section__Cms section__cms = new();
    public Section_CustomSection section_customSection = new();

    /// <summary>The record in the JSON asset file at <paramref name="path"/>; defaults where the file or a key is missing.</summary>
    /// <exception cref="ConfigFileException">The file is malformed; the message names the file and the position.</exception>
    public static ApplicationConfig Load(string path) => ConfigAssetFile.Load<ApplicationConfig>(path);
}
