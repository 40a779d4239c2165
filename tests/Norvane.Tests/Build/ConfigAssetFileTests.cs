/*
 * Checks how the JSON configuration records are loaded and written. Test cases put JSON text into
 * a temporary folder through the File helper, load it with ApplicationConfig or ContestConfig, and
 * look at the resulting sections or at the ConfigFileException. One test leaves the temporary
 * folder alone and reads the configuration assets kept in the repository, so editing those assets
 * can break it.
 */
using Engine.Json;
using Norvane.Build;

namespace Norvane.Tests.Build;

public sealed class ConfigAssetFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases never see each
    /// other's files, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("config-asset-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string File(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        // Inside this class the simple name File means the helper method, so the framework class
        // has to be written with its namespace.
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    internal static string RepositoryFile(string relative) => Repository.File(relative);

    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    [InlineData("{\"section_kiosk\":null,\"section__cms\":{\"slug\":\"kartio\"},\"unknown\":[1,2]}")]
    public void A_missing_file_or_key_keeps_the_defaults(string? json)
    {
        // A null case points at a path that was never created, which tests the missing file rather
        // than an empty one.
        var path = json is null ? Path.Combine(_folder, "absent.json") : File("partial.json", json);

        var c = ApplicationConfig.Load(path);

        Assert.Equal((1920, 1080), (c.section_integrativeContainer.width, c.section_integrativeContainer.height));
        Assert.Equal("51390be4-d226-4648-b30b-23f0c9367dfd", c.section_application.parentUuid);
        // In the third case the section is present but holds only a slug, so the default location
        // must survive a partly filled section.
        Assert.Equal(new[] { LocationType.TikkoShow }, c.section__cms.location);
        Assert.Equal(ConfigExample.Section, c.section_customSection.text);
        Assert.True(c.section_kiosk.autoFullscreen);
        Assert.Equal("", c.section_package.packageName);
        Assert.Equal(1f, ContestConfig.Load(path).section_contest.textColor.a);
    }

    [Fact]
    public void A_written_record_reads_back_the_same()
    {
        var c = new ApplicationConfig();
        c.section_application.difficulty = DifficultyType.Hard;
        c.section_switchUserToken.expirationMills = 1.5;
        c.section__cms.location = new() { LocationType.Art, LocationType.Custom };
        c.section_metricCounter.metricKeys = new() { "a" };
        var json = JsonRecord.Write(c);

        // Comparing the rewritten text covers the whole record at once: a changed value lost in
        // reading would fall back to its default and alter the text.
        Assert.Equal(json, JsonRecord.Write(ApplicationConfig.Load(File("app.json", json))));
        // This pins the section order and shows that empty strings are written out, not skipped.
        Assert.StartsWith("{\"section_package\":{\"packageName\":\"\",\"description\":\"\"},\"section_template\"", json);
    }

    /// <summary>
    /// Text that breaks off is located by line, while a value of the wrong type is located by its
    /// JSON path or key.
    /// </summary>
    [Theory]
    [InlineData("{\"section_application\":{\"name\":\"Kartio\"", "line 1")]
    [InlineData("{\n  \"section_integrativeContainer\": {\n    \"width\": \"wide\"\n  }\n}", "$.section_integrativeContainer.width")]
    [InlineData("{\"section_application\":{\"difficulty\":\"Impossible\"}}", "difficulty")]
    [InlineData("{\"section__cms\":{\"location\":[\"TikkoShow\",7.5]}}", "location")]
    [InlineData("[]", "$")]
    public void A_malformed_file_names_the_file_and_the_position(string json, string position)
    {
        var path = File("broken.json", json);

        var e = Assert.Throws<ConfigFileException>(() => ApplicationConfig.Load(path));

        Assert.StartsWith(path + ": ", e.Message);
        Assert.Contains(position, e.Message);
        Assert.Equal(path, e.Path);
    }

    [Fact]
    public void The_games_configuration_assets_read_with_their_identity()
    {
        var application = ApplicationConfig.Load(RepositoryFile("src/Kartio/Assets/Config/ApplicationConfig.json"));
        var contest = ContestConfig.Load(RepositoryFile("src/Kartio/Assets/Config/ContestConfig.json"));

        Assert.Equal("5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17", application.section_application.appUuid);
        Assert.Equal(("kartio", "Kartio"), (application.section_package.packageName, application.section_application.name));
        Assert.Equal(new[] { LocationType.TikkoGames }, application.section__cms.location);
        Assert.Equal("#CAD454", ConfigValues.Hex(contest.section_contest.headlineColor));
        Assert.NotEqual(application.section_application.appUuid, contest.section_application.appUuid);
    }
}
