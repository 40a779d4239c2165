/*
 * Checks how TikkoSettings lays a JSON settings file over the values set in the scene. A usable
 * key replaces its value, a missing key keeps the scene's, and text that can't be used leaves the
 * scene's settings whole and logs one warning. xUnit creates the class anew for each test, so
 * every case gets its own PlatformScope, whose log the assertions read and which Dispose closes.
 */
using Engine.Platform;
using Norvane.Core;
using Norvane.Network;
using Norvane.Tests.Tools;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class TikkoSettingsTests : IDisposable
{
    /// <summary>
    /// These three values also serve as the expected result whenever nothing is overridden. The
    /// comparisons use separately built objects, so they rely on TikkoSettings comparing by value.
    /// </summary>
    private static readonly TikkoSettings Scene = new()
    {
        NetworkServises = true,
        TargetServer = RestAPI.TargetServer.Custom,
        SwitchTokenKey = 42,
    };

    private readonly PlatformScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Every_key_of_the_file_overrides_the_scene_and_missing_keys_keep_it()
    {
        // The comment and the trailing comma must be accepted, which strict JSON would refuse.
        // "tikkotest" matches TikkoTest regardless of case, and the domain comes back with a "/"
        // added at its end.
        var all = Scene.OverriddenByText("""
            {
              // a deployment against the test gateway
              "networkServises": false, "verbose": true, "targetServer": "tikkotest",
              "switchTokenKey": -7, "customDomain": "https://games.example/kartio",
            }
            """, "kartio.settings.json");
        var none = Scene.OverriddenByText("{}", "kartio.settings.json");

        Assert.Equal(new TikkoSettings
        {
            NetworkServises = false,
            Verbose = true,
            TargetServer = RestAPI.TargetServer.TikkoTest,
            SwitchTokenKey = -7,
            CustomDomain = "https://games.example/kartio/",
        }, all);
        Assert.Equal(Scene, none);
        Assert.Empty(_scope.Log.Lines);
    }

    /// <summary>
    /// The accepted key is spelled networkServises, so "networkServices" counts as unknown and is
    /// reported by name. A target server is refused as an unknown name, as the number 9 and as
    /// digits in quotes.
    /// </summary>
    [Theory]
    [InlineData("""{"targetServer": "Staging"}""", "targetServer")]
    [InlineData("""{"targetServer": 9}""", "targetServer")]
    [InlineData("""{"targetServer": "7"}""", "targetServer")]
    [InlineData("""{"customDomain": "games.example"}""", "customDomain")]
    [InlineData("""{"customDomain": "file:///etc/"}""", "customDomain")]
    [InlineData("""{"switchTokenKey": "1234567"}""", "switchTokenKey")]
    [InlineData("""{"networkServises": "yes"}""", "networkServises")]
    [InlineData("""{"networkServices": false}""", "networkServices")]
    [InlineData("""{"switchTokenKey": 1234567""", "not valid JSON")]
    [InlineData("""[1234567]""", "JSON object")]
    public void A_value_that_cannot_be_used_is_ignored_with_a_warning_that_keeps_values_out(string text, string named)
    {
        var result = Scene.OverriddenByText(text, "kartio.settings.json");

        Assert.Equal(Scene, result);
        var warning = Assert.Single(_scope.Log.LinesAt(LogLevel.Warning));
        Assert.Contains(named, warning);
        // Three rows carry 1234567: as a quoted key, in cut-off JSON and in an array. The warning
        // may name the key or the problem but not repeat the value.
        Assert.DoesNotContain("1234567", warning);
    }

    [Fact]
    public void A_missing_file_keeps_the_scene_settings()
    {
        // The new GUID names a folder that does not exist, so neither folder nor file is there,
        // and that must not be logged.
        Assert.Equal(Scene, Scene.OverriddenBy(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "kartio.settings.json")));
        Assert.Empty(_scope.Log.Lines);
    }
}
