using Engine.Settings;
using Norvane.Network.Data;

namespace Norvane.Data;

/// <summary>
/// Keeps a user's nick and password on the device between runs: the nick in the settings store, the
/// password only in the protected credential store.
/// </summary>
public static class LocalStorage
{
    /// <summary>The settings store's key of the nick.</summary>
    public const string UserKey = "user";

    /// <summary>The credential store's name of the password (and the settings key older versions kept it under).</summary>
    public const string PasswordKey = "password";

    /// <summary>Stores both texts and writes them to disk.</summary>
    public static void SaveCredentials(Credentials credentials)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        SettingsStore.SetString(UserKey, credentials.Nick ?? "");
        CredentialStore.Set(PasswordKey, credentials.Password ?? "");
        CredentialStore.Save();
        SettingsStore.Save();
    }

    /// <summary>
    /// The stored nick and password; a missing entry reads as the empty text. A password still kept in
    /// the settings store in the clear is moved into the protected store and removed from the settings.
    /// </summary>
    public static Credentials LoadCredentials()
    {
        var nick = SettingsStore.GetString(UserKey, "");
        var password = CredentialStore.Get(PasswordKey);
        if (SettingsStore.HasKey(PasswordKey))
        {
            // A protected value is the newer one; the clear copy only fills in when there is none.
            if (string.IsNullOrEmpty(password))
            {
                password = SettingsStore.GetString(PasswordKey, "");
                CredentialStore.Set(PasswordKey, password);
                CredentialStore.Save();
            }
            SettingsStore.DeleteKey(PasswordKey);
            SettingsStore.Save();
        }
        return new Credentials(nick, password ?? "");
    }

    /// <summary>Empties both entries and writes that to disk.</summary>
    public static void ResetCredentials()
    {
        SettingsStore.SetString(UserKey, "");
        SettingsStore.DeleteKey(PasswordKey);
        CredentialStore.Set(PasswordKey, "");
        CredentialStore.Save();
        SettingsStore.Save();
    }
}
