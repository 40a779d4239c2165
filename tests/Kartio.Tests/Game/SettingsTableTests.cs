/*
 * Checks the settings kept in the user folder: ranges with steps, choices kept by name, and one
 * setting per picture set. The first test writes a settings file by hand before the game starts;
 * the others start the game first and then set values, comparing what the setting returns with
 * what the store, and for volumes the mixer, holds. The settings named "test." exist only here,
 * and are made after Run because they use the running store. The last test puts a ChoiceRow on a
 * canvas of its own and works it by click and by calls.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Interface;
using Engine.Settings;

namespace Kartio.Tests.Game;

/// <summary>The table of kept settings: what a stored value reads as, what a new one is kept to, and files written before.</summary>
[Collection("Statics")]
public sealed class SettingsTableTests : IDisposable
{
    private readonly GameFiles _files = new();
    private readonly string _userData = Path.Combine(Path.GetTempPath(), "kartio-table-" + Guid.NewGuid().ToString("N"));
    private GameStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        _files.Dispose();
        if (Directory.Exists(_userData)) Directory.Delete(_userData, recursive: true);
    }

    private string SettingsFile => Path.Combine(_userData, SettingsStore.FileName);

    private GameStage Run()
    {
        _stage?.Dispose();
        _stage = new GameStage(_files.Set(0, items: 16), new HeadlessOptions { UserDataFolder = _userData }).Start();
        _stage.Host.Step();
        return _stage;
    }

    [Fact]
    public void A_settings_file_written_before_reads_the_same_and_keeps_its_keys()
    {
        // The game has not run yet, so nobody else has made the folder.
        Directory.CreateDirectory(_userData);
        File.WriteAllText(SettingsFile, """
            { "version": 1, "values": {
              "audio.effects": { "float": 1.5 }, "audio.music": { "float": 0.7 },
              "audio.muted": { "bool": true }, "audio.voice": { "float": "NaN" } } }
            """);
        Run();

        Assert.Equal(0.7f, GameSettings.Music.Value);
        // The stored 1.5 is above the range and reads as 1; the stored NaN reads as 1 as well.
        Assert.Equal(1f, GameSettings.Effects.Value);
        Assert.Equal(1f, GameSettings.Voice.Value);
        Assert.True(GameSettings.Muted.Value);
        Assert.Equal(0.7f, AudioMix.Music.Volume);

        // Three steps of 0.1 take 0.7 to 0.4. The file is read straight afterwards, so a change
        // must be written at once, as a clean 0.4, with the untouched mute kept beside it.
        GameSettings.Music.Move(-3);
        var text = File.ReadAllText(SettingsFile);
        Assert.Contains("\"audio.music\": {\n      \"float\": 0.4\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Contains("\"audio.muted\": {\n      \"bool\": true\n", text.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        Assert.Equal(0.4f, AudioMix.Music.Volume);
    }

    /// <summary>
    /// Values are rounded to tenths, 0.75 going up to 0.8, and held between 0 and 1. Infinity ends
    /// at the top, and NaN, which has no place in the range, becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.73f, 0.7f)]
    [InlineData(0.75f, 0.8f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.04f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_value_set_is_kept_to_the_range_and_to_whole_steps(float set, float stored)
    {
        Run();
        Assert.Equal(stored, GameSettings.Effects.Set(set));
        // The fallback of -5 lies outside the range, so a value that was never stored cannot pass
        // for a right one.
        Assert.Equal(stored, SettingsStore.GetFloat(GameSettings.Effects.Key, -5f));
        Assert.Equal(stored, AudioMix.Effects.Volume);
    }

    [Fact]
    public void Steps_add_up_exactly_and_stop_at_the_ends()
    {
        Run();
        // From 1 to 3 in steps of 0.25 makes 8 steps. Twenty moves up from 2 stop at 3, and three
        // down give 2.25, which is step 5 counted from the minimum.
        var range = new RangeSetting("test.range", 2f, min: 1f, max: 3f, step: 0.25f);
        Assert.Equal(8, range.Steps);
        Assert.Equal(2f, range.Value);
        for (var i = 0; i < 20; i++) range.Move(1);
        Assert.Equal(3f, range.Value);
        for (var i = 0; i < 3; i++) range.Move(-1);
        Assert.Equal(2.25f, range.Value);
        Assert.Equal(5, range.StepIndex);

        GameSettings.Voice.SetSteps(0);
        // Adding 0.1f seven times drifts away from 0.7f, so the exact comparison holds only if the
        // value is worked out from the whole number of steps.
        for (var i = 0; i < 7; i++) GameSettings.Voice.Move(1);
        Assert.Equal(0.7f, GameSettings.Voice.Value);
        for (var i = 0; i < 3; i++) GameSettings.Voice.Move(1);
        Assert.Equal(1f, GameSettings.Voice.Value);
    }

    [Fact]
    public void A_choice_is_kept_by_name_and_an_unknown_name_reads_as_the_default()
    {
        Run();
        // The arguments are the key, the default, then the options in order; a default that is not
        // among the options is refused, as shown below.
        var who = new ChoiceSetting("test.players", "one", "one", "two", "friend");
        Assert.Equal("one", who.Value);
        // Move stops at the last option, while Next goes round from the last to the first.
        who.Move(5);
        Assert.Equal("friend", SettingsStore.GetString(who.Key));
        who.Next();
        Assert.Equal(0, who.Index);
        SettingsStore.SetString(who.Key, "three");
        Assert.Equal("one", who.Value);
        // 2 would be a valid index, but only a stored name counts, so a number reads as the
        // default. Reading forgives an unknown value; Set throws on one.
        SettingsStore.SetInt(who.Key, 2);
        Assert.Equal("one", who.Value);
        Assert.Throws<ArgumentException>(() => who.Set("three"));
        Assert.Throws<ArgumentException>(() => new ChoiceSetting("test.bad", "four", "one", "two"));

        // Kept once per picture set, each under its own key.
        var skill = new PerSet<RangeSetting>("test.skill", key => new RangeSetting(key, 0.5f, min: 0f, max: 1f, step: 0.1f));
        skill.For(3).Set(0.9f);
        Assert.Equal("test.skill.3", skill.For(3).Key);
        Assert.Equal(0.9f, skill.For(3).Value);
        // Set 4 was never given a value, so it still reads the default 0.5 although set 3 holds
        // 0.9.
        Assert.Equal(0.5f, skill.For(4).Value);
    }

    [Fact]
    public void A_choice_row_shows_and_sets_its_choice_with_the_pointer_and_the_keys()
    {
        var stage = Run();
        var setting = new ChoiceSetting("test.first", "3x3", "2x2", "3x3");
        var row = new ChoiceRow(setting, "Small", "Large");
        var layer = new GameObject("Test row");
        layer.AddComponent<Canvas>().SortingOrder = 95;
        var picked = 0;
        row.Build(layer, 0f, () => picked++);
        row.Refresh();
        var tiles = layer.Children.Where(o => o.Name == "Tile").Select(o => o.GetComponent<InterfaceImage>()!).ToList();
        // The tiles follow the order of the options, and the filled one is the choice: at first
        // "3x3", the default, in second place.
        Assert.Equal([CornerParts.Empty, CornerParts.Filled], tiles.Select(t => t.Color));

        stage.Host.Click(layer.Children.Single(o => o.Name == "Small").GetComponent<InterfaceRect>()!.ScreenRect.Center);
        stage.Host.Step();
        // The tiles are compared after Refresh, which brings their colours in line with the
        // setting; the click itself is seen in the callback's count.
        row.Refresh();
        Assert.Equal(1, picked);
        Assert.Equal("2x2", setting.Value);
        Assert.Equal([CornerParts.Filled, CornerParts.Empty], tiles.Select(t => t.Color));

        // Press goes on to the next option, from "2x2" to "3x3", and Move(-1) goes back.
        row.Press();
        Assert.Equal("3x3", setting.Value);
        row.Move(-1);
        Assert.Equal("2x2", setting.Value);
        // Two options need two labels, so a single one is refused.
        Assert.Throws<ArgumentException>(() => new ChoiceRow(setting, "Small"));
    }
}
