/*
 * Checks how an ApplicationConfig record and an ApplicationPackage are written into a text
 * template through ParseConfigSections. Most tests go through Fill, which edits a new record,
 * pairs it with the package from FullPackage and returns the filled text for an exact comparison.
 * Other tests call the value writers directly, leave a package image out, or read the defaults of
 * a new record. The log tests run the same filling with verbose output and compare the returned
 * text with the logged text, using a sink registered on the static PlatformLog.
 */
using Engine.Platform;
using Norvane.Build;
using static Norvane.Build.ApplicationPackage;

namespace Norvane.Tests.Build;

/// <summary>
/// Tests here share no mutable state: each builds its own record and package, so an edit in one
/// case cannot reach another. They pass verbose as false and leave the log to the class below,
/// which counts captured lines.
/// </summary>
public class ApplicationConfigFillingTests
{
    /// <summary>
    /// Returns a new package on every call, so a test may remove an entry from its copy. The nested
    /// braces add to dictionaries that ApplicationPackage already holds, rather than assigning new
    /// ones. All three images have to be present even for templates that never mention them, since
    /// filling throws when one is missing. Internal access lets the log tests below use it too.
    /// </summary>
    internal static ApplicationPackage FullPackage() => new()
    {
        buildPath =
        {
            [ApplicationBuild.Data] = "web.data",
            [ApplicationBuild.Framework] = "web.framework.js",
            [ApplicationBuild.Wasm] = "web.wasm",
            [ApplicationBuild.Loader] = "web.loader.js",
        },
        imagePath =
        {
            [ApplicationImage.Poster] = "Images/poster.png",
            [ApplicationImage.Thumbnail] = "Images/thumbnail.png",
            [ApplicationImage.Icon] = "Images/icon.png",
        },
    };

    /// <summary>
    /// The default version is deliberately a value that no record holds, so finding it in the
    /// output shows that it came from the argument.
    /// </summary>
    private static string Fill(string template, Action<ApplicationConfig>? edit = null, string version = "1.4.2")
    {
        // The edit has to run before parsing, as the filled text is returned at once and later
        // changes to the record would not show in it. A null edit leaves the defaults in place.
        var config = new ApplicationConfig();
        edit?.Invoke(config);
        return config.ParseConfigSections(template, FullPackage(), version, verbose: false);
    }

    // Every placeholder against an untouched record: the defaults and how each kind of value is written.
    [Theory]
    [InlineData("~DESCRIPTION~", "")]
    [InlineData("~TEMPLATE-VERSION~", "")]
    [InlineData("~APPLICATION-ICON~", "GAME")]
    [InlineData("~APPLICATION-WIDTH~", "1920")]
    [InlineData("~APPLICATION-HEIGHT~", "1080")]
    [InlineData("~IMAGE-POSTER~", "Images/poster.png")]
    [InlineData("~IMAGE-THUMBNAIL~", "Images/thumbnail.png")]
    [InlineData("~IMAGE-ICON~", "Images/icon.png")]
    [InlineData("~TITLE~", "")]
    [InlineData("~AUTHOR~", "")]
    [InlineData("~APPLICATION-VERSION~", "1.4.2")]
    [InlineData("~VEXEL-VERSION~", "")]
    [InlineData("~APPLICATION-UUID~", "")]
    [InlineData("~PARENT-UUID~", "51390be4-d226-4648-b30b-23f0c9367dfd")]
    [InlineData("~RUNNABLE~", "true")]
    [InlineData("~PUBLISH-DATE-FROM~", "")]
    [InlineData("~DIFFICULTY~", "EASY")]
    [InlineData("~SAVE-STATE-ENABLED~", "true")]
    [InlineData("~SAVE-STATE-MAX-SLOTS~", "1")]
    [InlineData("~VEXEL-DATA~", "web.data")]
    [InlineData("~VEXEL-FRAMEWORK~", "web.framework.js")]
    [InlineData("~VEXEL-WASM~", "web.wasm")]
    [InlineData("~VEXEL-LOADER~", "web.loader.js")]
    [InlineData("~GOOGLE-PLAY-URL~", "")]
    [InlineData("~APPLICATION-STORE-URL~", "")]
    [InlineData("~KIOSK-AVAILABLE~", "false")]
    [InlineData("~KIOSK-AUTO-FULLSCREEN~", "false")]
    [InlineData("~KIOSK-AUTO-MUTE~", "false")]
    [InlineData("~METRIC-COUNTER-ENABLED~", "false")]
    [InlineData("~METRIC-COUNTER-KEYS~", "")]
    [InlineData("~METRIC-COUNTER-MULTI-PER-SESSION~", "")]
    [InlineData("~SCORE-BOARD-PAGE-SIZE~", "10")]
    [InlineData("~SCORE-BOARD-PLAYER-BEFORE~", "1")]
    [InlineData("~SCORE-BOARD-PLAYER-AFTER~", "1")]
    [InlineData("~SIGNATURE-ENABLED~", "false")]
    [InlineData("~SIGNATURE-METHOD~", "")]
    [InlineData("~SIGNATURE-SECRET~", "")]
    [InlineData("~SWITCH-USER-TOKEN-ENABLED~", "false")]
    [InlineData("~SWITCH-USER-TOKEN-EXPIRATION~", "0")]
    [InlineData("~CONFIG-BEHAVIOR-KIOSK~", "")]
    [InlineData("~SLUG~", "")]
    [InlineData("~PAGES~", PortalDomains.DefaultBrand + "/{programmeUuid()}/{slug}")]
    public void An_untouched_record_fills_each_placeholder_with_its_default(string placeholder, string expected) =>
        Assert.Equal($"k = {expected}", Fill($"k = {placeholder}"));

    /// <summary>
    /// Each row holds a label, an edit, a template and the exact expected text. Many rows come in
    /// on and off pairs, because a section's switch decides whether its values are written: five
    /// save slots give "true 5" when save states are on but "false 0" when they are off. The
    /// separators in the templates, such as | and brackets, make an empty value visible. The custom
    /// section rows show that its text is appended after filling, followed by two newlines, so
    /// placeholders inside it stay as they are.
    /// </summary>
    public static TheoryData<string, Action<ApplicationConfig>, string, string> EditedCases => new()
    {
        { "identity", c =>
            {
                c.section_package.description = "Pairs of pictures";
                c.section_template.version = "3";
                // Enum values are written in upper case, so Knowledge becomes KNOWLEDGE here and
                // Hard becomes HARD below.
                c.section_integrativeContainer.appIcon = IconType.Knowledge;
                c.section_integrativeContainer.width = 1280;
                c.section_application.name = "Kartio";
                c.section_application.author = "Studio";
                // This value must not appear in the output: the row expects 1.4.2, the version
                // passed to the parse call, which wins over the one in the record.
                c.section_application.version = "9.9";
                c.section_application.technologyVersion = "2024.1";
                c.section_application.appUuid = "u-1";
                // Booleans are written in lower case, as "false" and not the "False" that .NET's
                // own ToString gives.
                c.section_application.runnable = false;
                c.section_application.publishDateFrom = "2025-03-01";
                c.section_application.difficulty = DifficultyType.Hard;
            },
            "~DESCRIPTION~|~TEMPLATE-VERSION~|~APPLICATION-ICON~|~APPLICATION-WIDTH~|~TITLE~|~AUTHOR~|~APPLICATION-VERSION~|~VEXEL-VERSION~|~APPLICATION-UUID~|~RUNNABLE~|~PUBLISH-DATE-FROM~|~DIFFICULTY~",
            "Pairs of pictures|3|KNOWLEDGE|1280|Kartio|Studio|1.4.2|2024.1|u-1|false|2025-03-01|HARD" },
        { "save states off", c => { c.section_application.saveStateEnabled = false; c.section_application.saveStateMaxSlots = 5; },
            "~SAVE-STATE-ENABLED~ ~SAVE-STATE-MAX-SLOTS~", "false 0" },
        { "save states on", c => c.section_application.saveStateMaxSlots = 5,
            "~SAVE-STATE-ENABLED~ ~SAVE-STATE-MAX-SLOTS~", "true 5" },
        { "store links off", c => { c.section_mobileApplication.active = false; c.section_mobileApplication.appStoreUrl = "https://s"; },
            "[~GOOGLE-PLAY-URL~][~APPLICATION-STORE-URL~]", "[][]" },
        { "store links on", c => { c.section_mobileApplication.googlePlayUrl = "https://g"; c.section_mobileApplication.appStoreUrl = "https://s"; },
            "[~GOOGLE-PLAY-URL~][~APPLICATION-STORE-URL~]", "[https://g][https://s]" },
        { "kiosk unavailable ignores its automation", c => { c.section_kiosk.autoFullscreen = true; c.section_kiosk.autoMute = true; },
            "~KIOSK-AVAILABLE~ ~KIOSK-AUTO-FULLSCREEN~ ~KIOSK-AUTO-MUTE~ [~CONFIG-BEHAVIOR-KIOSK~]", "false false false []" },
        { "kiosk available", c => { c.section_kiosk.available = true; c.section_kiosk.autoMute = true; },
            "~KIOSK-AVAILABLE~ ~KIOSK-AUTO-FULLSCREEN~ ~KIOSK-AUTO-MUTE~ [~CONFIG-BEHAVIOR-KIOSK~]",
            "true true true [kiosk:enabled:autoFullscreen:autoMute]" },
        { "kiosk available without automation", c => { c.section_kiosk.available = true; c.section_kiosk.autoFullscreen = false; },
            "~KIOSK-AUTO-FULLSCREEN~ ~KIOSK-AUTO-MUTE~", "false false" },
        { "counters on", c =>
            {
                // The switch is needed for the keys to be written at all; the next row sets keys
                // without it and expects an empty value.
                c.section_metricCounter.enabled = true;
                c.section_metricCounter.metricKeys = new() { "a", "b", "c" };
                // This list is written on its own under a separate placeholder, so it gives "b"
                // while the full key list gives "a, b, c".
                c.section_metricCounter.updateMultiPerSession = new() { "b" };
            },
            "~METRIC-COUNTER-ENABLED~|~METRIC-COUNTER-KEYS~|~METRIC-COUNTER-MULTI-PER-SESSION~", "true|a, b, c|b" },
        { "counters off keep their keys out", c => c.section_metricCounter.metricKeys = new() { "a", "b" },
            "~METRIC-COUNTER-ENABLED~|~METRIC-COUNTER-KEYS~", "false|" },
        { "counters on with no keys", c => c.section_metricCounter.enabled = true, "[~METRIC-COUNTER-KEYS~]", "[]" },
        { "score board paging is written even when inactive", c =>
            {
                // Unlike the switched sections, these numbers are written although the row turns
                // nothing on.
                c.section_scoreBoard.pageSize = 25;
                c.section_scoreBoard.playerScoreBefore = 2;
                c.section_scoreBoard.playerScoreAfter = 3;
            },
            "~SCORE-BOARD-PAGE-SIZE~ ~SCORE-BOARD-PLAYER-BEFORE~ ~SCORE-BOARD-PLAYER-AFTER~", "25 2 3" },
        { "signing off hides method and secret", c => c.section_signature.secret = "s3cr3t",
            "~SIGNATURE-ENABLED~|~SIGNATURE-METHOD~|~SIGNATURE-SECRET~", "false||" },
        { "signing on", c => { c.section_signature.enabled = true; c.section_signature.secret = "s3cr3t"; },
            "~SIGNATURE-ENABLED~|~SIGNATURE-METHOD~|~SIGNATURE-SECRET~", "true|sha256|s3cr3t" },
        { "switch-user tokens off", c => c.section_switchUserToken.expirationMills = 60000,
            "~SWITCH-USER-TOKEN-ENABLED~ ~SWITCH-USER-TOKEN-EXPIRATION~", "false 0" },
        { "switch-user tokens on", c => { c.section_switchUserToken.enabled = true; c.section_switchUserToken.expirationMills = 3600000; },
            "~SWITCH-USER-TOKEN-ENABLED~ ~SWITCH-USER-TOKEN-EXPIRATION~", "true 3600000" },
        { "two locations", c =>
            {
                // The slug fills ~SLUG~, but the page patterns keep the literal text {slug}, so
                // "kartio" does not appear in the expected page list.
                c.section__cms.slug = "kartio";
                // Pages follow the order of this list, joined by a comma and a space. The custom
                // domain is used only for the Custom entry.
                c.section__cms.location = new() { LocationType.TikkoGames, LocationType.Custom };
                c.section__cms.domainCustom = "games.example.org";
            },
            "~SLUG~ = ~PAGES~", "kartio = " + PortalDomains.DefaultBrand + "/hry/{slug}, games.example.org/{slug}" },
        { "every location kind", c =>
            {
                // The id goes between the parentheses of programmeUuid(...). With the default
                // record those parentheses are empty.
                c.section__cms.showUuid = "show-7";
                // The cast value 9 matches no page pattern and gives an empty entry, yet it still
                // takes part in the join. That is why the expected text ends with a comma and a
                // space.
                c.section__cms.location = new() { LocationType.TikkoShow, LocationType.Art, (LocationType)9 };
            },
            "~PAGES~", PortalDomains.DefaultBrand + "/{programmeUuid(show-7)}/{slug}, " + PortalDomains.DefaultArt + "/{slug}, " },
        { "no locations", c => c.section__cms.location = new(), "[~PAGES~]", "[]" },
        { "a placeholder is replaced everywhere", c => c.section_application.name = "Kartio",
            "~TITLE~/~TITLE~\n~TITLE~", "Kartio/Kartio\nKartio" },
        { "placeholders are case-sensitive", c => c.section_application.name = "Kartio", "~title~ ~TITLE~", "~title~ Kartio" },
        { "a value holding a later placeholder is filled too", c =>
            {
                // The description is inserted before the title and author are replaced, so the
                // placeholders it brings in are filled as well. Changing the order of replacement
                // could change this result.
                c.section_package.description = "~TITLE~ by ~AUTHOR~";
                c.section_application.name = "Kartio";
                c.section_application.author = "Studio";
            },
            "~DESCRIPTION~", "Kartio by Studio" },
        { "custom section appended after the text", c => { c.section_customSection.active = true; c.section_customSection.text = "[ x ]\r\nk/String = v"; },
            "head", "head[ x ]\r\nk/String = v\n\n" },
        { "custom placeholders are not filled", c => { c.section_customSection.active = true; c.section_customSection.text = "~TITLE~"; },
            "", "~TITLE~\n\n" },
        { "inactive custom section", c => c.section_customSection.text = "[ x ]", "head", "head" },
    };

    [Theory]
    [MemberData(nameof(EditedCases))]
    public void An_edited_record_fills_its_values(string name, Action<ApplicationConfig> edit, string template, string expected)
    {
        // The label takes no part in the check. It identifies the row in the test results, and the
        // discard counts as a use of the parameter.
        _ = name;
        Assert.Equal(expected, Fill(template, edit));
    }

    [Fact]
    public void A_template_without_placeholders_comes_back_unchanged_with_the_default_custom_text_when_active()
    {
        // Mixes line endings, a blank line and loose tildes around ordinary words, all of which
        // must come back character for character.
        const string template = "[ application ]\r\n\r\nname/String = fixed ~ not a placeholder ~\r\n; done";
        Assert.Equal(template, Fill(template));
        // Only the switch is set, so the appended text is the section's default,
        // ConfigExample.Section.
        Assert.Equal(template + ConfigExample.Section + "\n\n", Fill(template, c => c.section_customSection.active = true));
    }

    /// <summary>
    /// 1e20 is beyond the range of long and would print as 1E+20 by default, so neither a cast nor
    /// a plain ToString gives the expected digits. One third is cut to 15 significant digits. A
    /// disabled value gives "0" rather than an empty text, so 250 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0, "0")]
    [InlineData(true, 250.0, "250")]
    [InlineData(true, 86400000.0, "86400000")]
    [InlineData(true, 1e20, "100000000000000000000")]
    [InlineData(true, 1.5, "1.5")]
    [InlineData(true, 0.1, "0.1")]
    [InlineData(true, 1.0 / 3.0, "0.333333333333333")]
    [InlineData(true, -2.0, "-2")]
    [InlineData(false, 250.0, "0")]
    public void Get_Number_writes_integral_values_without_point_or_exponent(bool enabled, double value, string expected) =>
        Assert.Equal(expected, ApplicationConfig.Get_Number(enabled, value));

    /// <summary>
    /// A null value and a disabled one both give an empty text, so the output alone does not tell
    /// them apart.
    /// </summary>
    [Theory]
    [InlineData(true, "x", "x")]
    [InlineData(true, null, "")]
    [InlineData(false, "x", "")]
    public void Get_String_gives_the_value_only_when_enabled(bool enabled, string? value, string expected) =>
        Assert.Equal(expected, ApplicationConfig.Get_String(enabled, value));

    /// <summary>
    /// An empty list gives an empty text with no stray separator. The rows hold arrays because
    /// attribute arguments cannot be lists, hence the ToList call.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "a", "b", "c" }, "a, b, c")]
    [InlineData(true, new[] { "only" }, "only")]
    [InlineData(true, new string[0], "")]
    [InlineData(false, new[] { "a" }, "")]
    public void Get_StringArray_joins_items_with_comma_and_space(bool enabled, string[] values, string expected) =>
        Assert.Equal(expected, ApplicationConfig.Get_StringArray(enabled, values.ToList()));

    /// <summary>
    /// The Poster row uses a template that asks for no image and still expects the exception, so
    /// the images are required whatever the template contains.
    /// </summary>
    [Theory]
    [InlineData(ApplicationImage.Icon, "~IMAGE-ICON~")]
    [InlineData(ApplicationImage.Poster, "nothing to fill")]
    public void A_package_without_one_of_its_images_cannot_be_filled(ApplicationImage missing, string template)
    {
        var package = FullPackage();
        package.imagePath.Remove(missing);
        // The entry is gone from the dictionary, and the lookup must surface as this exception
        // type with the image's name in the message, not as a bare KeyNotFoundException.
        var e = Assert.Throws<MissingPackageFileException>(() =>
            new ApplicationConfig().ParseConfigSections(template, package, "1", verbose: false));
        Assert.Contains(missing.ToString(), e.Message);
        // A null package is reported by the same exception type, not by a null reference failure.
        Assert.Throws<MissingPackageFileException>(() => new ApplicationConfig().ParseConfigSections(template, null, "1", false));
    }

    [Fact]
    public void Sections_of_a_new_record_hold_the_documented_defaults()
    {
        // Reads the fields directly, so it also covers defaults that the switches hide from the
        // filled text.
        var c = new ApplicationConfig();
        Assert.Equal((1920, 1080), (c.section_integrativeContainer.width, c.section_integrativeContainer.height));
        Assert.Equal((true, 1), (c.section_application.saveStateEnabled, c.section_application.saveStateMaxSlots));
        Assert.Equal((10, 1, 1), (c.section_scoreBoard.pageSize, c.section_scoreBoard.playerScoreBefore, c.section_scoreBoard.playerScoreAfter));
        Assert.False(c.section_metricCounter.enabled || c.section_signature.enabled || c.section_kiosk.available);
        // Automatic fullscreen is on by default but is written as false until the kiosk is
        // available. That is why the "kiosk available" row above gets true for it without setting
        // it.
        Assert.True(c.section_kiosk.autoStart && c.section_kiosk.autoFullscreen && !c.section_kiosk.autoMute);
        Assert.Equal(new[] { LocationType.TikkoShow }, c.section__cms.location);
        Assert.True(c.section__cms.active && c.section_mobileApplication.active && c.section_application.runnable);
        Assert.Equal(ConfigExample.Section, c.section_customSection.text);
        // Compares the three lists as one sequence, so the order of the names matters as well as
        // their spelling.
        Assert.Equal(
            new[] { "Build", "Images", "StreamingAssets", "Scripts", "Data", "Framework", "Wasm", "Loader", "Poster", "Thumbnail", "Icon" },
            ApplicationPackage.Folders.Concat(ApplicationPackage.BuildFiles).Concat(ApplicationPackage.ImageFiles));
    }
}

/// <summary>
/// The sink is added to the static PlatformLog, so this class joins the "Statics" collection, whose
/// test classes xUnit does not run in parallel with each other. A line logged meanwhile by another
/// test would break the single-line check.
/// </summary>
[Collection("Statics")]
public class ApplicationConfigFillingLogTests
{
    [Fact]
    public void The_verbose_fill_logs_the_filled_text_without_the_signing_secret()
    {
        var sink = new MemoryLogSink();
        PlatformLog.AddSink(sink);
        try
        {
            var config = new ApplicationConfig();
            // Signing has to be on: when it is off the secret is written as empty, and its absence
            // from the log would prove nothing.
            config.section_signature.enabled = true;
            config.section_signature.secret = "Zq7-secret-value";
            config.section_application.name = "Kartio";

            var filled = config.ParseConfigSections("t=~TITLE~ s=~SIGNATURE-SECRET~ m=~SIGNATURE-METHOD~",
                ApplicationConfigFillingTests.FullPackage(), "1", verbose: true);

            // The returned text must still carry the real secret, so blanking it for the log may
            // not alter the result.
            Assert.Equal("t=Kartio s=Zq7-secret-value m=sha256", filled);
            var line = Assert.Single(sink.Lines);
            Assert.Contains("The application configuration template has been successfully filled in.", line);
            // Only the secret is blanked in the logged copy; the signing method next to it stays
            // readable.
            Assert.Contains("t=Kartio s= m=sha256", line);
            // Searches the whole line, so the secret may not turn up outside the filled text
            // either.
            Assert.DoesNotContain("Zq7-secret-value", line);
        }
        finally
        {
            // Runs even when an assertion fails, so the sink does not go on collecting lines from
            // later tests.
            PlatformLog.RemoveSink(sink);
        }
    }
}
