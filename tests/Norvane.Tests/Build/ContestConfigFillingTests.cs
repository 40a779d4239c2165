/*
 * Checks how ContestConfig.ParseConfigSections turns a template into the contest's configuration
 * text. The text draws on several sources: the contest record, the application record, the package
 * with the prize picture and the version argument. Fill builds all of these with known values,
 * lets a test edit either record and returns the filled text, so most cases are one placeholder
 * and its expected value. The last test calls the method directly because it needs packages that
 * Fill does not supply.
 */
using Norvane.Build;
using static Norvane.Build.ContestPackage;

namespace Norvane.Tests.Build;

public class ContestConfigFillingTests
{
    /// <summary>
    /// Filling throws without a prize picture, so even tests that have nothing to do with images
    /// need this entry.
    /// </summary>
    private static ContestPackage PrizePackage() => new() { imagePath = { [ContestImage.Prize] = "Images/prize.png" } };

    /// <summary>
    /// The values differ from one another so that a placeholder filled from the wrong field shows
    /// up. In particular, appUuid and parentUuid are distinct: the contest's parent must be the
    /// application itself, not the application's own parent.
    /// </summary>
    private static ApplicationConfig Application()
    {
        var a = new ApplicationConfig();
        a.section_package.description = "Pairs";
        a.section_template.version = "3";
        a.section_application.name = "Kartio";
        a.section_application.author = "Studio";
        a.section_application.appUuid = "app-uuid";
        a.section_application.parentUuid = "portal-parent";
        a.section_application.publishDateFrom = "2025-03-01";
        a.section_application.difficulty = DifficultyType.Medium;
        a.section_application.saveStateMaxSlots = 3;
        return a;
    }

    /// <summary>
    /// The edits run after the standard values are set, so a test can override any of them, and
    /// before the template is filled.
    /// </summary>
    private static string Fill(string template, Action<ContestConfig>? edit = null, Action<ApplicationConfig>? editApplication = null)
    {
        var contest = new ContestConfig();
        contest.section_application.appUuid = "contest-uuid";
        edit?.Invoke(contest);
        var application = Application();
        editApplication?.Invoke(application);
        return contest.ParseConfigSections(template, PrizePackage(), application, "2.0.1", verbose: false);
    }

    /// <summary>
    /// Title, author, description, dates and difficulty come from the application, whereas
    /// APPLICATION-UUID comes from the contest and PARENT-UUID from the application's appUuid.
    /// Fields left unset in the contest give an empty string or a default, and placeholders unknown
    /// to the contest stay in the text untouched.
    /// </summary>
    [Theory]
    [InlineData("~DESCRIPTION~", "Pairs")]
    [InlineData("~TEMPLATE-VERSION~", "3")]
    [InlineData("~CONTEST-IMAGE-PRIZE~", "Images/prize.png")]
    [InlineData("~TITLE~", "Kartio")]
    [InlineData("~AUTHOR~", "Studio")]
    [InlineData("~APPLICATION-VERSION~", "2.0.1")]
    [InlineData("~APPLICATION-UUID~", "contest-uuid")]
    [InlineData("~PARENT-UUID~", "app-uuid")]
    [InlineData("~PUBLISH-DATE-FROM~", "2025-03-01")]
    [InlineData("~DIFFICULTY~", "MEDIUM")]
    [InlineData("~SAVE-STATE-ENABLED~", "true")]
    [InlineData("~SAVE-STATE-MAX-SLOTS~", "3")]
    [InlineData("~CONTEST-MESSAGE-UUID~", "")]
    [InlineData("~CONTEST-HEADLINE-COLOR~", "#000000")]
    [InlineData("~CONTEST-TEXT-COLOR~", "#000000")]
    [InlineData("~CONTEST-RULES-URL~", ContestConfig.DefaultRulesUrl)]
    // Placeholders of the application's own file are not the contest's business.
    [InlineData("~APPLICATION-ICON~", "~APPLICATION-ICON~")]
    [InlineData("~SIGNATURE-SECRET~", "~SIGNATURE-SECRET~")]
    public void Each_placeholder_takes_its_value_from_the_right_record(string placeholder, string expected) =>
        Assert.Equal($"v = {expected}", Fill($"v = {placeholder}"));

    [Fact]
    public void Contest_fields_and_a_disabled_save_state_are_written()
    {
        var text = Fill("~CONTEST-MESSAGE-UUID~|~CONTEST-START~|~CONTEST-END~|~CONTEST-HEADLINE~|~CONTEST-TEXT~|~CONTEST-RULES-URL~|~SAVE-STATE-ENABLED~ ~SAVE-STATE-MAX-SLOTS~",
            c =>
            {
                c.section_contest.messageUuid = "m-1";
                c.section_contest.contestStart = "2025-06-01 08:00";
                c.section_contest.contestEnd = "2025-06-30 20:00";
                c.section_contest.headline = "Win!";
                c.section_contest.text = "Find all pairs.";
                c.section_contest.rulesURL = "https://example.org/rules.pdf";
            },
            a => a.section_application.saveStateEnabled = false);
        // With saving disabled the slot count is written as 0, although the application record
        // still holds 3.
        Assert.Equal("m-1|2025-06-01 08:00|2025-06-30 20:00|Win!|Find all pairs.|https://example.org/rules.pdf|false 0", text);
    }

    /// <summary>
    /// Each channel is clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5, then 128, which
    /// is 80 in hex; 0.2 gives 51, or 33; 0.0039 gives 0.99, or 01. In the last row -1 becomes 00
    /// and 2 becomes FF. Alpha does not reach the text, as the white row with alpha 0 shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, "#000000")]
    [InlineData(1f, 0f, 0f, 1f, "#FF0000")]
    [InlineData(1f, 1f, 1f, 0f, "#FFFFFF")]
    [InlineData(0.5f, 0.2f, 0.8f, 1f, "#8033CC")]
    [InlineData(-1f, 2f, 0.0039f, 1f, "#00FF01")]
    public void Colours_are_six_capital_hex_digits_clamped_and_rounded(float r, float g, float b, float a, string expected)
    {
        var text = Fill("~CONTEST-HEADLINE-COLOR~ ~CONTEST-TEXT-COLOR~", c =>
        {
            c.section_contest.headlineColor = new ColorRecord(r, g, b, a);
            c.section_contest.textColor = new ColorRecord(r, g, b, a);
        });
        Assert.Equal($"{expected} {expected}", text);
    }

    /// <summary>
    /// The section text follows the template directly, with no separator before it and two line
    /// feeds after it. When inactive, its text is dropped and the template comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, "head", "head[ c ]\n\n")]
    [InlineData(false, "head", "head")]
    public void The_contest_custom_section_is_appended_when_active(bool active, string template, string expected) =>
        Assert.Equal(expected, Fill(template, c =>
        {
            c.section_customSection.active = active;
            c.section_customSection.text = "[ c ]";
        }));

    [Fact]
    public void Without_a_prize_picture_the_contest_template_cannot_be_filled()
    {
        var contest = new ContestConfig();
        var inherited = new ContestPackage();
        // A build path alone does not help: only the missing prize entry matters here, and a null
        // package is refused with the same exception.
        inherited.buildPath[ApplicationPackage.ApplicationBuild.Data] = "x";
        Assert.Throws<MissingPackageFileException>(() => contest.ParseConfigSections("~TITLE~", inherited, Application(), "1", false));
        Assert.Throws<MissingPackageFileException>(() => contest.ParseConfigSections("~TITLE~", null, Application(), "1", false));
        Assert.Equal(new[] { "Prize" }, ContestPackage.ImageFiles);
    }
}
