/*
 * Checks that the credential store keeps values across a reload, leaves no plain text on disk and
 * recovers from damaged files. StoreFixture supplies a temporary user data folder and a log, and
 * its Reload drops the stores' memory, so the next Get has to read the files. The damage cases
 * alter the data or key file between Save and Reload.
 */
using System.Text;
using Engine.Platform;
using Engine.Settings;

namespace Engine.Tests.Settings;

[Collection("Statics")]
public sealed class CredentialStoreTests : IDisposable
{
    private const string Secret = "correct horse battery staple";

    private readonly StoreFixture _store = new();

    public void Dispose() => _store.Dispose();

    private string DataPath => _store.Temp.File(CredentialStore.FileName);

    private string KeyPath => _store.Temp.File(CredentialStore.KeyFileName);

    [Fact]
    public void Values_survive_a_reload_and_never_reach_the_disk_in_plain_text()
    {
        CredentialStore.Set("password", Secret);
        CredentialStore.Set("other", "x");
        CredentialStore.Delete("other");
        CredentialStore.Save();

        foreach (var file in Directory.GetFiles(_store.Temp.Path))
        {
            var bytes = File.ReadAllBytes(file);
            Assert.DoesNotContain(Secret, Encoding.UTF8.GetString(bytes));
            // Strings are UTF-16 in memory, so a raw copy would escape the UTF-8 search.
            Assert.DoesNotContain(Secret, Encoding.Unicode.GetString(bytes));
            Assert.DoesNotContain("password", Encoding.UTF8.GetString(bytes));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        }
        // The exact list also shows that saving left no temporary file behind.
        Assert.Equal(new[] { CredentialStore.KeyFileName, CredentialStore.FileName }.Order(StringComparer.Ordinal), _store.Files);

        StoreFixture.Reload();
        Assert.Equal(Secret, CredentialStore.Get("password"));
        Assert.Null(CredentialStore.Get("other"));
        Assert.Empty(_store.Log.Lines);
    }

    /// <summary>
    /// Each action gets the data path and the key path: two cases damage the data file, three the
    /// key file. The label names the case in failed assertions.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Damage => new()
    {
        { "altered byte", (data, _) => { var b = File.ReadAllBytes(data); b[^1] ^= 1; File.WriteAllBytes(data, b); } },
        { "cut short", (data, _) => File.WriteAllBytes(data, File.ReadAllBytes(data)[..10]) },
        { "key lost", (_, key) => File.Delete(key) },
        { "other key", (_, key) => File.WriteAllBytes(key, new byte[32]) },
        { "broken key", (_, key) => File.WriteAllBytes(key, new byte[5]) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_store_is_set_aside_and_starts_empty(string what, Action<string, string> damage)
    {
        CredentialStore.Set("password", Secret);
        CredentialStore.Save();
        damage(DataPath, KeyPath);
        StoreFixture.Reload();

        Assert.True(CredentialStore.Get("password") is null, what);
        // It is the data file that moves aside even when only the key was damaged, as its content
        // cannot be read without that key.
        Assert.True(File.Exists(DataPath + ".corrupt-1"), what);
        Assert.All(_store.Log.Lines, line => Assert.DoesNotContain(Secret, line));
        Assert.Contains(_store.Log.LinesAt(LogLevel.Warning), line => line.Contains(CredentialStore.FileName + ".corrupt-1"));

        // The store works again afterwards.
        CredentialStore.Set("password", "new");
        CredentialStore.Save();
        StoreFixture.Reload();
        Assert.Equal("new", CredentialStore.Get("password"));
    }
}
