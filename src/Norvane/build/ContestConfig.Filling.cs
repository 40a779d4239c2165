using Norvane.Tools;
using static Norvane.Build.ContestPackage;

namespace Norvane.Build;

// Fills the contest configuration file template the same way the application's template is filled: plain
// replacements in a fixed order, taking the application's identity from its record.
public sealed partial class ContestConfig
{
    internal const string FilledMessage = "The contest configuration template has been successfully filled in.";

    /// <summary>
    /// Returns <paramref name="config"/> with every contest placeholder replaced from this record, the
    /// application's record, the build's version and the prize picture of the package.
    /// </summary>
    /// <exception cref="MissingPackageFileException">The package has no prize picture.</exception>
    public string ParseConfigSections(string config, ContestPackage? contestPackage, ApplicationConfig applicationConfig,
        string bundleVersion, bool verbose)
    {
        var imagePath = contestPackage?.imagePath;
        var text = config ?? "";
        text = Parse_Package(text, applicationConfig);
        text = Parse_Template(text, applicationConfig);
        text = Parse_InteractiveContainer(text, imagePath);
        text = Parse_Application(text, applicationConfig, bundleVersion);
        text = Parse_Contest(text, imagePath);
        text = Parse_CustomSection(text);
        if (verbose)
            Trace.LogPropertyValueLine(FilledMessage, text);
        return text;
    }

    /// <summary>Fills "~DESCRIPTION~" from the application's record.</summary>
    public string Parse_Package(string template, ApplicationConfig applicationConfig) =>
        template.Replace("~DESCRIPTION~", ConfigValues.Text(applicationConfig.section_package.description));

    /// <summary>Fills "~TEMPLATE-VERSION~" from the application's record.</summary>
    public string Parse_Template(string template, ApplicationConfig applicationConfig) =>
        template.Replace("~TEMPLATE-VERSION~", ConfigValues.Text(applicationConfig.section_template.version));

    /// <summary>Fills the prize picture's path.</summary>
    public string Parse_InteractiveContainer(string template, Dictionary<ContestImage, string>? imagePath) =>
        template.Replace("~CONTEST-IMAGE-PRIZE~", ConfigValues.Required(imagePath, ContestImage.Prize, "Images"));

    /// <summary>
    /// Fills the identity: the contest's own UUID, with the application as its parent, and the application's
    /// title, author, publication and save-state values.
    /// </summary>
    public string Parse_Application(string template, ApplicationConfig applicationConfig, string bundleVersion)
    {
        var a = applicationConfig.section_application;
        return template
            .Replace("~TITLE~", ConfigValues.Text(a.name))
            .Replace("~AUTHOR~", ConfigValues.Text(a.author))
            .Replace("~APPLICATION-VERSION~", ConfigValues.Text(bundleVersion))
            .Replace("~APPLICATION-UUID~", ConfigValues.Text(section_application.appUuid))
            .Replace("~PARENT-UUID~", ConfigValues.Text(a.appUuid))
            .Replace("~PUBLISH-DATE-FROM~", ConfigValues.Text(a.publishDateFrom))
            .Replace("~DIFFICULTY~", ConfigValues.Upper(a.difficulty))
            .Replace("~SAVE-STATE-ENABLED~", ConfigValues.Bool(a.saveStateEnabled))
            .Replace("~SAVE-STATE-MAX-SLOTS~", Get_Number(a.saveStateEnabled, a.saveStateMaxSlots));
    }

    /// <summary>Fills the contest form's texts, colours, dates, prize and rules address.</summary>
    public string Parse_Contest(string template, Dictionary<ContestImage, string>? imagePath)
    {
        var c = section_contest;
        return template
            .Replace("~CONTEST-MESSAGE-UUID~", ConfigValues.Text(c.messageUuid))
            .Replace("~CONTEST-START~", ConfigValues.Text(c.contestStart))
            .Replace("~CONTEST-END~", ConfigValues.Text(c.contestEnd))
            .Replace("~CONTEST-HEADLINE~", ConfigValues.Text(c.headline))
            .Replace("~CONTEST-HEADLINE-COLOR~", ConfigValues.Hex(c.headlineColor))
            .Replace("~CONTEST-TEXT~", ConfigValues.Text(c.text))
            .Replace("~CONTEST-TEXT-COLOR~", ConfigValues.Hex(c.textColor))
            .Replace("~CONTEST-IMAGE-PRIZE~", ConfigValues.Required(imagePath, ContestImage.Prize, "Images"))
            .Replace("~CONTEST-RULES-URL~", ConfigValues.Text(c.rulesURL));
    }

    /// <summary>Appends the custom text and two line feeds when the custom section is active.</summary>
    public string Parse_CustomSection(string template) =>
        section_customSection.active ? template + section_customSection.text + "\n\n" : template;

    /// <summary>The value when enabled, otherwise 0, in the general numeric format.</summary>
    public static string Get_Number(bool enabled, double value) => ApplicationConfig.Get_Number(enabled, value);

    /// <summary>The value when enabled (unset as empty text), otherwise empty text.</summary>
    public static string Get_String(bool enabled, string? value) => ApplicationConfig.Get_String(enabled, value);
}
