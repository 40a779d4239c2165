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
    [InlineData("--set", "99")]         // no such picture set
    [InlineData("--set", "one")]
    [InlineData("--set", "1", "--only", "sets")]
    public void A_mistaken_command_line_makes_nothing_and_exits_with_2(params string[] args)
    {
        Assert.Equal(2, Run(args));
    }

    [Fact]
    public void One_set_alone_writes_that_set_and_nothing_of_the_others()
    {
        var folder = Directory.CreateTempSubdirectory("assetforge-set-").FullName;
        try
        {
            Assert.Equal(0, Run("--set", "0", "--out", folder));

            var written = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(folder, f)).ToList();
            // Set 0 carries the game's sound effects; no other set, the intro or the shared art is touched.
            Assert.All(written, f => Assert.Matches("^(Sprites/Kartio/0/|AudioClips/Kartio/0/|AudioClips/Kartio/Sounds/)", f));
            Assert.Contains("Sprites/Kartio/0/Thumb.png", written);
            Assert.Contains("AudioClips/Kartio/0/music.wav", written);
            Assert.Contains(written, f => f.StartsWith("Sprites/Kartio/0/Items/", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Help_exits_with_0()
    {
        Assert.Equal(0, Run("--help"));
    }
}
