/*
 * Checks the settings store: typed values across a reload, defaults, and what happens to damaged
 * files, failed writes and leftover temporary files. The store reads its file on first use after a
 * reset, so tests can place a file in the fixture's temporary folder before their first call.
 * Changes reach the disk with Save, and Reload makes the next read start from that file. The
 * fixture's Dispose also clears the static BeforeReplace hook, so a failed test does not pass it
 * on.
 */
using Engine.Platform;
using Engine.Settings;

namespace Engine.Tests.Settings;

[Collection("Statics")]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    private string SettingsPath => _store.Temp.File(SettingsStore.FileName);

    [Fact]
    public void Values_survive_a_reload()
    {
        SettingsStore.SetString("user", "Zoë \"<nick>\"");
        SettingsStore.SetInt("level", -42);
        SettingsStore.SetFloat("volume", 0.3f);
        // JSON numbers cannot express NaN or infinity, so these two values test how the store
        // writes them instead.
        SettingsStore.SetFloat("odd", float.NaN);
        SettingsStore.SetFloat("far", float.NegativeInfinity);
        SettingsStore.SetBool("muted", true);
        SettingsStore.SetBool("off", false);
        SettingsStore.SetString("gone", "x");
        SettingsStore.DeleteKey("gone");
        SettingsStore.Save();

        StoreFixture.Reload();

        Assert.Equal("Zoë \"<nick>\"", SettingsStore.GetString("user"));
        Assert.Equal(-42, SettingsStore.GetInt("level"));
        // Compared without a tolerance: the written text must lead back to the same float.
        Assert.Equal(0.3f, SettingsStore.GetFloat("volume"));
        Assert.True(float.IsNaN(SettingsStore.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, SettingsStore.GetFloat("far"));
        Assert.True(SettingsStore.GetBool("muted"));
        // With true as the default, false can only come from the stored value, not from a missing
        // key.
        Assert.False(SettingsStore.GetBool("off", defaultValue: true));
        Assert.False(SettingsStore.HasKey("gone"));
        Assert.Equal(new[] { SettingsStore.FileName }, _store.Files);
        Assert.Empty(_store.Log.Lines);
    }

    [Fact]
    public void A_key_holds_one_type_and_other_types_read_as_the_default()
    {
        SettingsStore.SetInt("key", 3);
        Assert.Equal("fallback", SettingsStore.GetString("key", "fallback"));
        Assert.Equal(1.5f, SettingsStore.GetFloat("key", 1.5f));
        Assert.True(SettingsStore.GetBool("key", defaultValue: true));

        // Setting another type replaces the earlier value, so the integer 3 is gone and GetInt
        // falls back to 7.
        SettingsStore.SetString("key", "text");
        Assert.Equal(7, SettingsStore.GetInt("key", 7));
        Assert.Equal("", SettingsStore.GetString("missing"));
        Assert.Equal(0, SettingsStore.GetInt("missing"));

        SettingsStore.DeleteAll();
        SettingsStore.Save();
        StoreFixture.Reload();
        Assert.False(SettingsStore.HasKey("key"));
    }

    /// <summary>
    /// The cases cover text that is not JSON, an empty file, an array as root, a number for a bool,
    /// an integer above the int maximum of 2147483647, a text for a float, and an object broken off
    /// by stray text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"bool\":1}}}")]
    [InlineData("{\"version\":1,\"values\":{\"a\":{\"int\":99999999999}}}")]
    [InlineData("{\"version\":1,\"values\":{\"password\":{\"float\":\"hunter2\"}}}")]
    [InlineData("{\"values\":{\"password\":{\"string\":\"hunter2\"} hunter2")]
    public void A_damaged_file_is_set_aside_with_one_warning(string content)
    {
        File.WriteAllText(SettingsPath, content);

        Assert.False(SettingsStore.HasKey("a"));
        SettingsStore.SetInt("a", 1);
        SettingsStore.Save();

        // Entries holds all levels, so loading, setting and saving together may log just this one
        // line.
        var warning = Assert.Single(_store.Log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("settings.json.corrupt-1", warning.Line);
        Assert.DoesNotContain("hunter2", warning.Line);
        // A JSON parser's message can quote the character it stopped at, such as the h of the
        // stray word in the last case, so even that must not reach the log.
        Assert.DoesNotContain("'h'", warning.Line);
        Assert.Equal(content, File.ReadAllText(SettingsPath + ".corrupt-1"));
        Assert.Equal(new[] { "settings.json", "settings.json.corrupt-1" }, _store.Files);
    }

    [Fact]
    public void A_second_damaged_file_gets_the_next_free_name()
    {
        File.WriteAllText(SettingsPath + ".corrupt-1", "older");
        File.WriteAllText(SettingsPath, "newer");

        // The result does not matter; the call makes the store read the file.
        SettingsStore.HasKey("a");

        Assert.Equal("older", File.ReadAllText(SettingsPath + ".corrupt-1"));
        Assert.Equal("newer", File.ReadAllText(SettingsPath + ".corrupt-2"));
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_intact_and_no_temporary_file()
    {
        SettingsStore.SetString("user", "old");
        SettingsStore.Save();
        var before = File.ReadAllBytes(SettingsPath);

        string? temporary = null;
        // The hook gets the path of the temporary file before it replaces the settings file, so
        // throwing here imitates a write that fails at the last step.
        StoreFile.BeforeReplace = path =>
        {
            temporary = path;
            throw new IOException("disk pulled out");
        };
        SettingsStore.SetString("user", "new");
        // Save does not pass the exception on; it logs a warning, which is checked below.
        SettingsStore.Save();

        // Shows that the hook ran, without which the checks below would prove little.
        Assert.NotNull(temporary);
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(new[] { SettingsStore.FileName }, _store.Files);
        Assert.Contains("disk pulled out", Assert.Single(_store.Log.LinesAt(LogLevel.Warning)));

        // The change was kept in memory and goes out with the next save that works.
        StoreFile.BeforeReplace = null;
        SettingsStore.Save();
        StoreFixture.Reload();
        Assert.Equal("new", SettingsStore.GetString("user"));
    }

    [Fact]
    public void Temporary_files_left_by_an_interrupted_write_are_removed_when_a_store_is_first_used()
    {
        var stale = new[] { SettingsStore.FileName, CredentialStore.FileName, CredentialStore.KeyFileName }
            .Select(name => $"{name}.{Guid.NewGuid():N}.tmp").ToArray();
        // Each name misses one part of the pattern "store file, GUID, .tmp": the first has no .tmp
        // ending, the second no GUID, and the third belongs to no store.
        string[] kept = [SettingsStore.FileName + ".corrupt-1", SettingsStore.FileName + ".notes.tmp", $"other.json.{Guid.NewGuid():N}.tmp"];
        foreach (var name in stale.Concat(kept)) File.WriteAllText(_store.Temp.File(name), "{\"password\":\"in clear\"}");

        // Both stores are used once, as the leftovers include files of each.
        SettingsStore.GetString("user");
        CredentialStore.Get("password");

        Assert.Equal(kept.Order(StringComparer.Ordinal), _store.Files);
    }
}
