using AssetForge;

namespace AssetForge.Tests;

public class CommandLineTests
{
    private static int Run(params string[] args) =>
        (int)typeof(PictureSets).Assembly.EntryPoint!.Invoke(null, [args])!;

    [Theory]
    [InlineData("--onli", "sets")]      // a mistyped option
    [InlineData("--only", "set")]       // a value that is not a part
    [InlineData("--only=voice")]
    [InlineData("--out")]               // an option without its value
    [InlineData("stray")]
    public void A_mistaken_command_line_makes_nothing_and_exits_with_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
    }

    [Fact]
    public void Help_exits_with_0()
    {
        Assert.Equal(0, Run("--help"));
    }
}
