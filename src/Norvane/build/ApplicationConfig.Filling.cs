using Norvane.Tools;
using static Norvane.Build.ApplicationPackage;

namespace Norvane.Build;

// Fills the portal's configuration file template. Nothing here parses the file: every step replaces its
// placeholders in the whole text, in a fixed order, so a value holding a later placeholder is filled too.
public sealed partial class ApplicationConfig
{
    internal const string FilledMessage = "The application configuration template has been successfully filled in.";

    /// <summary>
    /// Returns <paramref name="config"/> with every placeholder replaced from this record, the build's version
    /// and the package's files. With <paramref name="verbose"/> the result is logged without the signing secret.
    /// </summary>
    /// <exception cref="MissingPackageFileException">The package lacks a build file or an image.</exception>
    public string ParseConfigSections(string config, ApplicationPackage? applicationPackage, string bundleVersion, bool verbose)
    {
        var filled = Fill(config, applicationPackage, bundleVersion, withSecret: true);
        if (verbose)
            Trace.LogPropertyValueLine(FilledMessage, Fill(config, applicationPackage, bundleVersion, withSecret: false));
        return filled;
    }

    private string Fill(string config, ApplicationPackage? package, string bundleVersion, bool withSecret)
    {
        var text = config ?? "";
        text = Parse_Package(text);
        text = Parse_Template(text);
        text = Parse_InteractiveContainer(text, package?.imagePath);
        text = Parse_Application(text, package?.buildPath, bundleVersion);
        text = Parse_MobileApplication(text);
        text = Parse_Kiosk(text);
        text = Parse_MetricCounter(text);
        text = Parse_ScoreBoard(text);
        text = Parse_Signature(text, withSecret);
        text = Parse_SwitchUserToken(text);
        text = Parse__ConfigBehavior(text);
        text = Parse__Cms(text);
        return Parse_CustomSection(text);
    }

    /// <summary>Fills "~DESCRIPTION~".</summary>
    public string Parse_Package(string template) =>
        template.Replace("~DESCRIPTION~", ConfigValues.Text(section_package.description));

    /// <summary>Fills "~TEMPLATE-VERSION~".</summary>
    public string Parse_Template(string template) =>
        template.Replace("~TEMPLATE-VERSION~", ConfigValues.Text(section_template.version));

    /// <summary>Fills the frame's icon and size and the three image paths.</summary>
    public string Parse_InteractiveContainer(string template, Dictionary<ApplicationImage, string>? imagePath)
    {
        var c = section_integrativeContainer;
        return template
            .Replace("~APPLICATION-ICON~", ConfigValues.Upper(c.appIcon))
            .Replace("~APPLICATION-WIDTH~", ConfigValues.Int(c.width))
            .Replace("~APPLICATION-HEIGHT~", ConfigValues.Int(c.height))
            .Replace("~IMAGE-POSTER~", ConfigValues.Required(imagePath, ApplicationImage.Poster, "Images"))
            .Replace("~IMAGE-THUMBNAIL~", ConfigValues.Required(imagePath, ApplicationImage.Thumbnail, "Images"))
            .Replace("~IMAGE-ICON~", ConfigValues.Required(imagePath, ApplicationImage.Icon, "Images"));
    }

    /// <summary>Fills the application's identity, save-state values and the four build file names.</summary>
    public string Parse_Application(string template, Dictionary<ApplicationBuild, string>? buildPath, string bundleVersion)
    {
        var a = section_application;
        return template
            .Replace("~TITLE~", ConfigValues.Text(a.name))
            .Replace("~AUTHOR~", ConfigValues.Text(a.author))
            .Replace("~APPLICATION-VERSION~", ConfigValues.Text(bundleVersion))
            .Replace("~VEXEL-VERSION~", ConfigValues.Text(a.technologyVersion))
            .Replace("~APPLICATION-UUID~", ConfigValues.Text(a.appUuid))
            .Replace("~PARENT-UUID~", ConfigValues.Text(a.parentUuid))
            .Replace("~RUNNABLE~", ConfigValues.Bool(a.runnable))
            .Replace("~PUBLISH-DATE-FROM~", ConfigValues.Text(a.publishDateFrom))
            .Replace("~DIFFICULTY~", ConfigValues.Upper(a.difficulty))
            .Replace("~SAVE-STATE-ENABLED~", ConfigValues.Bool(a.saveStateEnabled))
            .Replace("~SAVE-STATE-MAX-SLOTS~", Get_Number(a.saveStateEnabled, a.saveStateMaxSlots))
            .Replace("~VEXEL-DATA~", ConfigValues.Required(buildPath, ApplicationBuild.Data, "Build"))
            .Replace("~VEXEL-FRAMEWORK~", ConfigValues.Required(buildPath, ApplicationBuild.Framework, "Build"))
            .Replace("~VEXEL-WASM~", ConfigValues.Required(buildPath, ApplicationBuild.Wasm, "Build"))
            .Replace("~VEXEL-LOADER~", ConfigValues.Required(buildPath, ApplicationBuild.Loader, "Build"));
    }

    /// <summary>Fills the store links, empty when the links are not published.</summary>
    public string Parse_MobileApplication(string template)
    {
        var m = section_mobileApplication;
        return template
            .Replace("~GOOGLE-PLAY-URL~", Get_String(m.active, m.googlePlayUrl))
            .Replace("~APPLICATION-STORE-URL~", Get_String(m.active, m.appStoreUrl));
    }

    /// <summary>Fills the kiosk flags; the automation flags are false unless the kiosk is available.</summary>
    public string Parse_Kiosk(string template)
    {
        var k = section_kiosk;
        return template
            .Replace("~KIOSK-AVAILABLE~", ConfigValues.Bool(k.available))
            .Replace("~KIOSK-AUTO-FULLSCREEN~", ConfigValues.Bool(k.available && k.autoFullscreen))
            .Replace("~KIOSK-AUTO-MUTE~", ConfigValues.Bool(k.available && k.autoMute));
    }

    /// <summary>Fills the counter switch and the two key lists.</summary>
    public string Parse_MetricCounter(string template)
    {
        var m = section_metricCounter;
        return template
            .Replace("~METRIC-COUNTER-ENABLED~", ConfigValues.Bool(m.enabled))
            .Replace("~METRIC-COUNTER-KEYS~", Get_StringArray(m.enabled, m.metricKeys))
            .Replace("~METRIC-COUNTER-MULTI-PER-SESSION~", Get_StringArray(m.enabled, m.updateMultiPerSession));
    }

    /// <summary>Fills the score board paging.</summary>
    public string Parse_ScoreBoard(string template)
    {
        var s = section_scoreBoard;
        return template
            .Replace("~SCORE-BOARD-PAGE-SIZE~", ConfigValues.Int(s.pageSize))
            .Replace("~SCORE-BOARD-PLAYER-BEFORE~", ConfigValues.Int(s.playerScoreBefore))
            .Replace("~SCORE-BOARD-PLAYER-AFTER~", ConfigValues.Int(s.playerScoreAfter));
    }

    /// <summary>Fills the signing switch, method and secret; method and secret are empty when signing is off.</summary>
    public string Parse_Signature(string template) => Parse_Signature(template, withSecret: true);

    private string Parse_Signature(string template, bool withSecret)
    {
        var s = section_signature;
        return template
            .Replace("~SIGNATURE-ENABLED~", ConfigValues.Bool(s.enabled))
            .Replace("~SIGNATURE-METHOD~", s.enabled ? ConfigValues.Lower(s.method) : "")
            .Replace("~SIGNATURE-SECRET~", s.enabled && withSecret ? ConfigValues.Text(s.secret) : "");
    }

    /// <summary>Fills the switch-user token switch and lifetime.</summary>
    public string Parse_SwitchUserToken(string template)
    {
        var s = section_switchUserToken;
        return template
            .Replace("~SWITCH-USER-TOKEN-ENABLED~", ConfigValues.Bool(s.enabled))
            .Replace("~SWITCH-USER-TOKEN-EXPIRATION~", Get_Number(s.enabled, s.expirationMills));
    }

    /// <summary>Fills the portal's behaviour list: the kiosk behaviour when the kiosk is available.</summary>
    public string Parse__ConfigBehavior(string template) =>
        template.Replace("~CONFIG-BEHAVIOR-KIOSK~", section_kiosk.available ? "kiosk:enabled:autoFullscreen:autoMute" : "");

    /// <summary>Fills the slug and the publication address patterns.</summary>
    public string Parse__Cms(string template) =>
        template
            .Replace("~SLUG~", ConfigValues.Text(section__cms.slug))
            .Replace("~PAGES~", Get__Cms_Locations(section__cms.location));

    /// <summary>Appends the custom text and two line feeds when the custom section is active.</summary>
    public string Parse_CustomSection(string template) =>
        section_customSection.active ? template + section_customSection.text + "\n\n" : template;

    /// <summary>The value when enabled, otherwise 0, in the general numeric format.</summary>
    public static string Get_Number(bool enabled, double value) => ConfigValues.Number(enabled ? value : 0);

    /// <summary>The value when enabled (unset as empty text), otherwise empty text.</summary>
    public static string Get_String(bool enabled, string? value) => enabled ? ConfigValues.Text(value) : "";

    /// <summary>The items joined by ", " when enabled, otherwise empty text.</summary>
    public static string Get_StringArray(bool enabled, IEnumerable<string?>? values) =>
        enabled && values is not null ? string.Join(", ", values.Select(ConfigValues.Text)) : "";

    /// <summary>One portal address pattern per location, joined by ", ".</summary>
    public string Get__Cms_Locations(IEnumerable<LocationType>? locations) =>
        locations is null ? "" : string.Join(", ", locations.Select(LocationPattern));

    // "{slug}" and "{programmeUuid(...)}" are markers the portal resolves itself.
    private string LocationPattern(LocationType location) => location switch
    {
        LocationType.TikkoGames => PortalDomains.Brand + "/hry/{slug}",
        LocationType.TikkoShow => PortalDomains.Brand + "/{programmeUuid(" + section__cms.showUuid + ")}/{slug}",
        LocationType.Art => PortalDomains.Art + "/{slug}",
        LocationType.Custom => section__cms.domainCustom + "/{slug}",
        _ => "",
    };
}
