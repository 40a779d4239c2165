/*
 * Checks how LocalStorage keeps the nick and password between runs: the nick in the settings file,
 * the password in the protected file of CredentialStore. A clear password found in the settings is
 * moved over on loading, and stays put if the move fails. Tests write in one run and call NewRun
 * before reading, so that the values come from disk and not from memory.
 */
using Engine.Hosting;
using Engine.Scenes;
using Engine.Settings;
using Norvane.Data;
using Norvane.Network.Data;

namespace Norvane.Tests.Core;

[Collection("Statics")]
public sealed class LocalStorageTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the random name gives every test its own
    /// empty installation.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-storage-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public void Dispose()
    {
        // The host goes first, so that nothing it does while shutting down comes after the
        // deletion.
        _host?.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // Each start is a fresh process state over the same user data folder, like a new run of the game.
    private void NewRun()
    {
        _host?.Dispose();
        _host = new HeadlessHost(new HeadlessOptions { UserDataFolder = _folder });
        _host.Start(new SceneDefinition("Empty", () => { }));
    }

    /// <summary>
    /// Reads the file at each use, so it shows what is on disk at that moment; it throws if nothing
    /// has been saved yet.
    /// </summary>
    private string SettingsFileText => File.ReadAllText(Path.Combine(_folder, SettingsStore.FileName));

    [Fact]
    public void A_fresh_installation_gives_an_empty_nick_and_password()
    {
        NewRun();

        var credentials = LocalStorage.LoadCredentials();

        Assert.Equal(("", ""), (credentials.Nick, credentials.Password));
    }

    [Fact]
    public void Saved_credentials_come_back_in_the_next_run_and_the_password_never_sits_in_the_settings()
    {
        NewRun();
        LocalStorage.SaveCredentials(new Credentials("demo", "pa55-word"));

        NewRun();
        var credentials = LocalStorage.LoadCredentials();

        Assert.Equal(("demo", "pa55-word"), (credentials.Nick, credentials.Password));
        Assert.Contains("demo", SettingsFileText);
        Assert.DoesNotContain("pa55-word", SettingsFileText);
        var protectedFile = File.ReadAllBytes(Path.Combine(_folder, CredentialStore.FileName));
        // The protected file need not be text, so its raw bytes are searched; IndexOf is negative
        // when the password does not occur.
        Assert.True(protectedFile.AsSpan().IndexOf("pa55-word"u8) < 0);
    }

    [Fact]
    public void A_password_found_in_the_settings_is_read_and_moved_into_the_protected_store()
    {
        NewRun();
        // Writes the entries directly, past SaveCredentials, to set up a password lying in clear
        // text.
        SettingsStore.SetString("user", "demo");
        SettingsStore.SetString("password", "old-clear-text");
        SettingsStore.Save();

        NewRun();
        Assert.Equal("old-clear-text", LocalStorage.LoadCredentials().Password);
        // Loading alone has to rewrite the settings file, as the test saves nothing itself.
        Assert.DoesNotContain("old-clear-text", SettingsFileText);

        NewRun();
        // Asks the protected store directly in a new run, which shows that the password was
        // written there and not just removed from the settings.
        Assert.Equal(("demo", "old-clear-text"), (LocalStorage.LoadCredentials().Nick, CredentialStore.Get("password")));
    }

    [Fact]
    public void A_clear_password_stays_where_it_was_while_the_protected_store_cannot_be_written()
    {
        NewRun();
        SettingsStore.SetString("password", "old-clear-text");
        SettingsStore.Save();
        // A folder where the protected file belongs makes every write of it fail.
        Directory.CreateDirectory(Path.Combine(_folder, CredentialStore.FileName));

        NewRun();
        Assert.Equal("old-clear-text", LocalStorage.LoadCredentials().Password);

        NewRun();
        // With the move failed, the settings hold the only copy; removing it would lose the
        // password for later runs.
        Assert.Contains("old-clear-text", SettingsFileText);
        Assert.Equal("old-clear-text", LocalStorage.LoadCredentials().Password);
    }

    [Fact]
    public void Reset_empties_both_entries_on_disk()
    {
        NewRun();
        LocalStorage.SaveCredentials(new Credentials("demo", "pa55-word"));
        LocalStorage.ResetCredentials();

        NewRun();
        var credentials = LocalStorage.LoadCredentials();

        Assert.Equal(("", ""), (credentials.Nick, credentials.Password));
    }
}
