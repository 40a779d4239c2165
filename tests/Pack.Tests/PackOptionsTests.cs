/*
 * Checks how PackOptions.Parse turns command-line arguments into either options or an error text.
 * The success cases expect a null error, the mistakes expect null options and a telling part of
 * the message. The last test covers the paths derived from --root.
 */
namespace Pack.Tests;

public class PackOptionsTests
{
    /// <summary>
    /// The package name is accepted in any of the shown casings and a value may follow a space or
    /// an equals sign. Only ios is shown here without a version.
    /// </summary>
    [Theory]
    [InlineData("webgl --version 1.0.0", PackProduct.Webgl, "1.0.0", null)]
    [InlineData("WebGL --version=2 --title Kartio --root /p", PackProduct.Webgl, "2", "Kartio")]
    [InlineData("contest --version 3", PackProduct.Contest, "3", null)]
    [InlineData("ios", PackProduct.Ios, null, null)]
    [InlineData("server --version 4 --title T", PackProduct.Server, "4", "T")]
    public void A_command_line_names_the_package_and_its_values(string line, PackProduct product, string? version, string? title)
    {
        var (options, error) = PackOptions.Parse(line.Split(' '));
        Assert.Null(error);
        Assert.Equal((product, version, title), (options!.Product, options.Version, options.Title));
    }

    /// <summary>
    /// "1" must be refused as a name, since .NET's enum parsing would accept a number. An option
    /// name after --title must not be swallowed as the title.
    /// </summary>
    [Theory]
    [InlineData("", "Name a package")]
    [InlineData("android --version 1", "Unknown package")]
    [InlineData("1 --version 1", "Unknown package")]
    [InlineData("webgl", "needs --version")]
    [InlineData("server --version", "Required argument missing for option: '--version'")]
    [InlineData("webgl --title --version 1.0.0", "The option --title needs a value; it is followed by the option --version.")]
    [InlineData("contest --version 1 --title T", "takes no --title")]
    [InlineData("webgl --version 1 --colour red", "Unrecognized command or argument '--colour'")]
    [InlineData("webgl --versoin 1", "'--versoin' was not matched. Did you mean one of the following?")]
    public void A_mistake_is_named(string line, string expected)
    {
        // Splitting an empty string gives one empty argument, not none, so the empty case passes
        // an empty array.
        var (options, error) = PackOptions.Parse(line.Length == 0 ? [] : line.Split(' '));
        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_configuration_assets_default_to_the_engine_projects_config_folder()
    {
        var (options, _) = PackOptions.Parse(["ios", "--root", "/project"]);
        // GetFullPath gives the expected path the platform's own form, such as a drive letter on
        // Windows.
        Assert.Equal(Path.GetFullPath("/project/dev/Template-Vexel-III/Assets/Config/ApplicationConfig.json"), options!.ApplicationConfigFile);
        Assert.Equal(Path.GetFullPath("/project/dev/Template-Vexel-III/Assets/Config/ContestConfig.json"), options.ContestConfigFile);
    }
}
